using Quillmere.Runtime.Scenes;

namespace Quillmere.Game.Hunt;

/// <summary>What covers the screen while a scene loads: the host shows "Loading" while <see cref="IsShown"/>.</summary>
public static class LoadingCover
{
    private static SceneLoad? _current;

    public static bool IsShown => _current is { IsDone: false };

    public static void Show(SceneLoad load)
    {
        _current = load;
    }
}
