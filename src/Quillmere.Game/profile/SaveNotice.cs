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

    /// <summary>The notice's plate with the message on it, which each screen's <see cref="Menus.NoticeRoom"/> hangs where
    /// it has room.</summary>
    public UIElement? panel;
    private bool _told;
    private double _hideAt;
    private (string Key, string Detail) _reason = ("", "");
    private int _language = -1;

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
        runtime.FindFirst<SaveNotice>()?.Tell(ReasonKey(error));
    }

    /// <summary>What the player reads, in the current language: that nothing was saved, why, and that the last saved
    /// progress is kept.</summary>
    public static string Reason(GameRuntime runtime, Exception error)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(error);
        var (key, detail) = ReasonKey(error);
        return Words(runtime, key, detail);
    }

    // The key of the reason in the string table, and for a reason of another kind the system's own words.
    private static (string Key, string Detail) ReasonKey(Exception error) => error switch
    {
        UnauthorizedAccessException => ("save.readOnly", ""),
        // ENOSPC (28) and EDQUOT (122) on Linux; ERROR_DISK_FULL (112) and ERROR_HANDLE_DISK_FULL (39) on Windows.
        IOException { HResult: 28 or 122 or 112 or 39 or unchecked((int)0x80070070) or unchecked((int)0x80070027) } => ("save.full", ""),
        _ => ("save.other", error.Message.TrimEnd('.')),
    };

    private static string Words(GameRuntime runtime, string key, string detail)
    {
        var text = runtime.Localisation.Get(key);
        return detail.Length == 0 ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, text, detail);
    }

    public bool IsShown => canvas is { Enabled: true };

    public string Text => message?.text ?? "";

    private void Tell((string Key, string Detail) reason)
    {
        if (_told) return;
        _told = true;
        _reason = reason;
        ShowReason();
        if (canvas is not null) canvas.Enabled = true;
        _hideAt = Time.RealTime + showSeconds;
    }

    private void ShowReason()
    {
        _language = Runtime.Localisation.Version;
        if (message is not null) message.text = Words(Runtime, _reason.Key, _reason.Detail);
    }

    protected override void OnCreated() => Runtime.KeepAcrossLoads(Object);

    protected override void OnFrame()
    {
        if (canvas is not { Enabled: true }) return;
        if (Time.RealTime >= _hideAt) canvas.Enabled = false;
        // A language switched while the notice is up shows in the new language at once.
        else if (_language != Runtime.Localisation.Version) ShowReason();
    }
}
