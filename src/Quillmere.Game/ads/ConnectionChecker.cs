using Quillmere.Runtime.Device;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Ads;

/// <summary>Shows the notice that there is no internet connection for as long as the device reports no network: it
/// checks at start and every 2 s of game time. One lives for the whole run; later copies remove themselves.</summary>
public sealed class ConnectionChecker : Behaviour
{
    public Canvas? noInternetCanvas;

    /// <summary>The notice's banner, which each screen's <see cref="Menus.NoticeRoom"/> hangs where it has room.</summary>
    public UIElement? notice;
#pragma warning disable CA2211 // The live checker, for the copies in later scenes; reset by QuillmereGame.ResetStatics.
    private static ConnectionChecker? checker;
#pragma warning restore CA2211

    /// <summary>The live checker, or null.</summary>
    public static ConnectionChecker? Checker => checker.IsLive() ? checker : null;

    public bool IsNoticeShown => noInternetCanvas is { Enabled: true };

    protected override void OnCreated()
    {
        if (checker.IsLive() && checker != this)
        {
            Object.Destroy();
            return;
        }
        checker = this;
        Runtime.KeepAcrossLoads(Object);
    }

    protected override void OnDestroyed()
    {
        if (checker == this) checker = null;
    }

    protected override void OnFirstFrame() => Restart();

    /// <summary>Checks now and then every 2 s from now on, as at the start: a hunt's ground does this as it is built,
    /// so that the checks of a hunt fall at the same moments of it however long the menus before it took.</summary>
    public void Restart()
    {
        StopSequence(nameof(ContinuousChecking));
        StopSequence(nameof(DelayedCheck));
        CheckConnectivity();
        StartSequence(nameof(ContinuousChecking), ContinuousChecking());
    }

    /// <summary>Checks again 1 s of game time from now (the notice's button).</summary>
    public void ReCheckConnectivity() => StartSequence(nameof(DelayedCheck), DelayedCheck());

    public void CheckConnectivity()
    {
        if (noInternetCanvas is not null) noInternetCanvas.Enabled = Runtime.Device.InternetReachability == NetworkReachability.NotReachable;
    }

    private IEnumerator<Wait?> ContinuousChecking()
    {
        var two = Wait.Seconds(2f);
        while (true)
        {
            CheckConnectivity();
            yield return two;
        }
    }

    private IEnumerator<Wait?> DelayedCheck()
    {
        yield return Wait.Seconds(1f);
        CheckConnectivity();
    }

    internal static void ResetStatics() => checker = null;
}
