using Quillmere.Runtime.Frame;

namespace Quillmere.Runtime.Ads;

/// <summary>The second advertising network, simulated in-process: it sets itself up when first used, fills
/// interstitial ad objects with video, rewarded or automatic advertisements and shows them full screen, with the
/// delays and failures of its <see cref="Profile"/> (the same profiles as the first network). Every event arrives on
/// the main thread, at the start of a frame.</summary>
public sealed class AltAdNetwork : FrameSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<(double Due, AltInterstitialAd Ad, Action<AltInterstitialAd> Callback)> _pending = [];
    private readonly List<string> _calls = new(CallsKept);
    private readonly double _readyAt;
    private int _adsShown;
    private bool _backWasDown;

    public AltAdNetwork(GameRuntime runtime, AdProfile profile)
    {
        _runtime = runtime;
        Profile = profile;
        _readyAt = runtime.Clock.RealTime + profile.InitDelay;
    }

    public const int CallsKept = 64;

    public override FramePhase Phase => FramePhase.SceneLoads;

    public AdProfile Profile { get; }

    /// <summary>Test advertisements are asked for (on until the game switches them off).</summary>
    public bool TestAds { get; set; } = true;

    /// <summary>An advertisement is shown when the app comes back from the background (on until switched off).</summary>
    public bool ReturnAds { get; set; } = true;

    /// <summary>Whether the network has set itself up; a failing-init profile never does.</summary>
    public bool IsInitialized => !Profile.InitFails && _runtime.Clock.RealTime >= _readyAt;

    /// <summary>The advertisement on screen, or null.</summary>
    public AltShowingAd? Showing { get; private set; }

    /// <summary>The most recent calls the game made, oldest first ("create", "load Video", "show Rewarded"), for
    /// tests; only the last <see cref="CallsKept"/> are kept.</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Calls the game made since the network was made.</summary>
    public long CallCount { get; private set; }

    private void Log(string call)
    {
        CallCount++;
        if (_calls.Count == CallsKept) _calls.RemoveAt(0);
        _calls.Add(call);
    }

    /// <summary>Makes an empty interstitial ad object.</summary>
    public AltInterstitialAd CreateInterstitial()
    {
        Log("create");
        return new AltInterstitialAd(this);
    }

    internal void Load(AltInterstitialAd ad, AltAdKind kind)
    {
        Log("load " + kind);
        After(Profile.LoadDelay, ad, a =>
        {
            if (!IsInitialized) a.RaiseLoadingFailed("The network is not initialised.");
            else if (Profile.NoFill) a.RaiseLoadingFailed("No advertisement to show.");
            else
            {
                a.IsLoaded = true;
                a.RaiseLoaded();
            }
        });
    }

    internal void Show(AltInterstitialAd ad)
    {
        Log("show " + ad.Kind);
        After(0f, ad, a =>
        {
            // A show while another is on screen keeps the ad loaded; a failed show uses it up.
            if (Showing is not null || !a.IsLoaded) return;
            a.IsLoaded = false;
            if (Profile.ShowFails) return;
            var length = a.Kind == AltAdKind.Rewarded ? Profile.RewardedSeconds : Profile.InterstitialSeconds;
            Showing = new AltShowingAd(a, AltAdProducts.Pick(_adsShown++), _runtime.Clock.RealTime, length);
            a.RaiseShown();
        });
    }

    /// <summary>Seconds left of the advertisement on screen.</summary>
    public float RemainingSeconds => Showing is { } s ? (float)Math.Max(0, s.Length - (_runtime.Clock.RealTime - s.StartedAt)) : 0f;

    /// <summary>The player leaves the advertisement (the back key): a video left before its end reports nothing.</summary>
    public void Dismiss()
    {
        if (Showing is not { } s) return;
        Showing = null;
        var watched = _runtime.Clock.RealTime - s.StartedAt >= s.Length;
        if (watched && s.Ad.Kind != AltAdKind.Automatic) After(0f, s.Ad, a => a.RaiseVideoCompleted());
    }

    /// <summary>The player's input while this network's advertisement shows, which takes all of it: Escape leaves it.
    /// The advertisement also ends by itself after its length. Returns false when none shows.</summary>
    public bool TakeInput(in Input.DeviceFrame frame)
    {
        var back = frame.BackHeld;
        var backPressed = back && !_backWasDown;
        _backWasDown = back;
        if (Showing is null) return false;
        if (backPressed) Dismiss();
        return true;
    }

    private void After(float seconds, AltInterstitialAd ad, Action<AltInterstitialAd> callback) =>
        _pending.Add((_runtime.Clock.RealTime + seconds, ad, callback));

    public override void Step(GameRuntime runtime)
    {
        // The second network's advertisements play to their end and close themselves.
        if (Showing is not null && RemainingSeconds <= 0) Dismiss();
        if (_pending.Count == 0) return;
        var now = runtime.Clock.RealTime;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due > now) continue;
            var (_, ad, callback) = _pending[i];
            _pending.RemoveAt(i--);
            try { callback(ad); }
            catch (Exception e) { runtime.Errors.Report(null, e); }
        }
    }
}

/// <summary>An advertisement of the second network on screen.</summary>
public sealed record AltShowingAd(AltInterstitialAd Ad, AdProduct Product, double StartedAt, float Length);
