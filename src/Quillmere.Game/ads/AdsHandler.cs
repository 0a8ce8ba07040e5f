using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Sequences;

namespace Quillmere.Game.Ads;

/// <summary>The game's doorway to the advertising network: initialises it, loads and shows placements, keeps one
/// readiness flag per placement, retries failures every 15 s of game time and reports every finished advertisement.</summary>
public sealed class AdsHandler : Behaviour, IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    public delegate void AdCompletionState(string adID, AdShowCompletionState state);

#pragma warning disable CA2211 // The live handler and the placements' readiness are reached by every scene's components; reset by QuillmereGame.ResetStatics.
    public static AdsHandler? adsHandler;
    public static bool moneyReady;
    public static bool interReady;
    public static bool startingInterReady;
    public static bool doubleReady;
#pragma warning restore CA2211
    public const string interId = "Interstitial_Android";
    public const string startingInterId = "StartingInterstitial_Android";
    public const string rewardedId = "Rewarded_Android";
    public const string doubleRewardId = "DoubleReward_Android";

    /// <summary>Raised when the network reports that it is ready.</summary>
    public static event Action? OnAdsSDKInitialized;

    /// <summary>The network's game identifier: a setting, "QUILLMERE_AD_GAME_ID" when set.</summary>
    public static string GameId { get; } = Environment.GetEnvironmentVariable("QUILLMERE_AD_GAME_ID") is { Length: > 0 } id ? id : "4815162";

    public WaitSeconds waitFifteen = Wait.Seconds(15f);

    public event AdCompletionState? OnAdComplete;

    private AdNetwork Network => Runtime.Ads;

    /// <summary>Whether the network reports itself initialised.</summary>
    public static bool IsInitialized(Runtime.Frame.GameRuntime runtime) => runtime.Ads.IsInitialized;

    protected override void OnCreated()
    {
        if (adsHandler.IsLive() && adsHandler != this)
        {
            DestroyComponent();
            return;
        }
        adsHandler = this;
        if (!Network.IsInitialized) Network.Initialize(GameId, false, this);
    }

    public void LoadAd(string adID)
    {
        if (FlagOf(adID)) return;
        Network.Load(adID, this);
    }

    public void ShowAd(string adID)
    {
        Network.Show(adID, this);
        SetFlag(adID, false);
    }

    private static bool FlagOf(string adID) => adID switch
    {
        interId => interReady,
        startingInterId => startingInterReady,
        rewardedId => moneyReady,
        doubleRewardId => doubleReady,
        _ => false,
    };

    private static void SetFlag(string adID, bool value)
    {
        switch (adID)
        {
            case interId: interReady = value; break;
            case startingInterId: startingInterReady = value; break;
            case rewardedId: moneyReady = value; break;
            case doubleRewardId: doubleReady = value; break;
        }
    }

    public void OnInitializationComplete() => OnAdsSDKInitialized?.Invoke();

    public void OnInitializationFailed(AdError error, string message) => StartSequence(ReInitialize());

    public void OnAdLoaded(string placementId) => SetFlag(placementId, true);

    public void OnAdFailedToLoad(string placementId, AdError error, string message) => StartSequence(ReloadAd(placementId));

    public void OnAdShowFailure(string placementId, AdError error, string message) { }

    public void OnAdShowStart(string placementId) { }

    public void OnAdShowClick(string placementId) { }

    public void OnAdShowComplete(string placementId, AdShowCompletionState state) => OnAdComplete?.Invoke(placementId, state);

    private IEnumerator<Wait?> ReloadAd(string adID)
    {
        yield return waitFifteen;
        Network.Load(adID, this);
    }

    private IEnumerator<Wait?> ReInitialize()
    {
        yield return waitFifteen;
        Network.Initialize(GameId, false, this);
    }

    protected override void OnDestroyed()
    {
        if (adsHandler == this) adsHandler = null;
    }

    /// <summary>The four placements' readiness as one number (a replay keeps it with the hunt's start).</summary>
    public static byte ReadinessFlags
    {
        get => (byte)((moneyReady ? 1 : 0) | (interReady ? 2 : 0) | (startingInterReady ? 4 : 0) | (doubleReady ? 8 : 0));
        set
        {
            moneyReady = (value & 1) != 0;
            interReady = (value & 2) != 0;
            startingInterReady = (value & 4) != 0;
            doubleReady = (value & 8) != 0;
        }
    }

    /// <summary>Hears what a handler that is gone would have heard: a request made by a handler of a scene since left
    /// still marks its placement ready and still tells that the network is ready; retries were its own, and end with
    /// it. A re-run gives the requests on their way at a hunt's start to this one.</summary>
    internal static readonly OrphanListener Orphan = new();

    internal sealed class OrphanListener : IAdsInitializationListener, IAdsLoadListener
    {
        public void OnInitializationComplete() => OnAdsSDKInitialized?.Invoke();

        public void OnInitializationFailed(AdError error, string message) { }

        public void OnAdLoaded(string placementId) => SetFlag(placementId, true);

        public void OnAdFailedToLoad(string placementId, AdError error, string message) { }
    }

    /// <summary>Forgets the flags and listeners that outlive scenes (a fresh start of the game in one process).</summary>
    public static void ResetStatics()
    {
        adsHandler = null;
        moneyReady = interReady = startingInterReady = doubleReady = false;
        OnAdsSDKInitialized = null;
    }
}
