using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Scenes;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>Covers the screen while a scene loads: its canvas is shown from the start of a load until the load is
/// done. It lives across scene loads, so the cover stays up while the old scene goes and the new one comes.</summary>
public sealed class LoadingCover : Behaviour
{
    public Canvas? cover;
    private SceneLoad? _current;

    /// <summary>Covers <paramref name="load"/> with the cover of <paramref name="runtime"/>, when the game has one.</summary>
    public static void Show(GameRuntime runtime, SceneLoad load)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.FindFirst<LoadingCover>()?.Cover(load);
    }

    public bool IsShown => cover is { Enabled: true };

    public void Cover(SceneLoad load)
    {
        _current = load;
        if (cover is not null) cover.Enabled = !load.IsDone;
    }

    protected override void OnCreated() => Runtime.KeepAcrossLoads(Object);

    protected override void OnFrame()
    {
        if (_current is not { IsDone: true }) return;
        _current = null;
        if (cover is not null) cover.Enabled = false;
    }
}
