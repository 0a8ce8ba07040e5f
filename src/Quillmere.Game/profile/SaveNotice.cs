using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Profile;

/// <summary>Tells the player, once, that progress could not be saved and why; the notice goes after a few seconds,
/// and is told again only after a save has worked in between. It lives across scene loads.</summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>Seconds of real time the notice stays up (real time: the results freeze game time).</summary>
    public float showSeconds = 8f;

    public Canvas? canvas;
    public TextLabel? message;
    private bool _told;
    private double _hideAt;

    /// <summary>A save worked: the next failure is worth telling again.</summary>
    public static void Saved(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.FindFirst<SaveNotice>() is { } notice) notice._told = false;
    }

    /// <summary>A save failed with <paramref name="error"/>: the player is told unless already told.</summary>
    public static void Failed(GameRuntime runtime, Exception error)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(error);
        runtime.FindFirst<SaveNotice>()?.Tell(Reason(error));
    }

    /// <summary>What the player reads: that nothing was saved, why, and that the last saved progress is kept.</summary>
    public static string Reason(Exception error) => error switch
    {
        UnauthorizedAccessException => "Progress could not be saved: the save folder may not be written to. The last saved progress is kept.",
        // ENOSPC (28) and EDQUOT (122) on Linux; ERROR_DISK_FULL (112) and ERROR_HANDLE_DISK_FULL (39) on Windows.
        IOException { HResult: 28 or 122 or 112 or 39 or unchecked((int)0x80070070) or unchecked((int)0x80070027) } =>
            "Progress could not be saved: the disk is full. The last saved progress is kept.",
        _ => "Progress could not be saved: " + error.Message.TrimEnd('.') + ". The last saved progress is kept.",
    };

    public bool IsShown => canvas is { Enabled: true };

    public string Text => message?.text ?? "";

    private void Tell(string text)
    {
        if (_told) return;
        _told = true;
        if (message is not null) message.text = text;
        if (canvas is not null) canvas.Enabled = true;
        _hideAt = Time.RealTime + showSeconds;
    }

    protected override void OnCreated() => Runtime.KeepAcrossLoads(Object);

    protected override void OnFrame()
    {
        if (canvas is { Enabled: true } && Time.RealTime >= _hideAt) canvas.Enabled = false;
    }
}
