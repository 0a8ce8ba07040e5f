using Quillmere.Game.Hunt;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Replays;

/// <summary>A "Watch" button: the results' for the hunt just ended, or a hunting log line's for its hunt. A tap asks the
/// host to play the hunt's replay in the window; a hunt whose replay is gone (never written, or trimmed) says so on the
/// button instead.</summary>
public sealed class WatchButton : Behaviour
{
#pragma warning disable CA2211 // The replay a player asked to watch, for the host to take up; reset by QuillmereGame.ResetStatics.
    public static string? requested;
#pragma warning restore CA2211

    /// <summary>The hunt of a log line; for the results' button, null: the hunt that just ended.</summary>
    public HuntRecord? hunt;

    public Button? button;

    public void Watch()
    {
        var which = hunt ?? (LVLManager.manager.IsLive() ? LVLManager.manager.LoggedHunt : null);
        var path = which is null ? null : ReplayStore.Find(Runtime.Device, which);
        if (path is null)
        {
            if (button is not null) button.Caption = Runtime.Localisation.Get("replay.missing");
            return;
        }
        requested = path;
    }

    /// <summary>Whether <paramref name="shown"/> has a replay to watch (a log line shows its button only then).</summary>
    public bool Has(HuntRecord shown) => ReplayStore.Find(Runtime.Device, shown) is not null;
}
