using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Sequences;

namespace Quillmere.Game.Ads;

/// <summary>The game's doorway to the second advertising network: keeps an interstitial, a rewarded video, a
/// double-reward video and an automatic advertisement, loads and shows them on the scene's request, keeps one
/// readiness flag for each, retries failed loads after 15 s of game time and reports shown or watched advertisements.</summary>
public sealed class AltAdsHandler : Behaviour
{
    public delegate void AdCompletionState(string adID, AdShowCompletionState state);

#pragma warning disable CA2211 // The live facade, the ad objects and their readiness outlive scenes; reset by QuillmereGame.ResetStatics.
    public static AltAdsHandler? adsHandler;
    public static bool altInterReady;
    public static bool altRewardedReady;
    public static bool altDoubleReady;
    public static bool altAutoReady;
    public static AltInterstitialAd? altInterAd;
    public static AltInterstitialAd? altRewardedAd;
    public static AltInterstitialAd? altDoubleAd;
    public static AltInterstitialAd? altAutoAd;
#pragma warning restore CA2211

    private readonly string interID = "video";
    private readonly string rewardedID = "rewardedVideo";
    private readonly string doubleID = "doupleReward";
    private const string autoID = "auto";

    /// <summary>The identifier reported when the automatic advertisement has been shown.</summary>
    public const string AutoCompletedID = "automatic";

    private static readonly WaitSeconds waitFifteen = Wait.Seconds(15f);

    public event AdCompletionState? OnAdComplete;

    // One failure retry waits per advertisement at most: the automatic ad is loaded after every other ad's failure
    // as well as retried after its own, so without this its waiting retries would grow by one every 15 s.
    private readonly bool[] _retryWaiting = new bool[4];

    protected override void OnCreated()
    {
        if (adsHandler.IsLive())
        {
            DestroyComponent();
            return;
        }
        adsHandler = this;
        var network = Runtime.AltAds;
        network.TestAds = false;
        network.ReturnAds = false;
        altInterAd ??= Create(network, static _ => altInterReady = true, static _ => Failed("video"), isVideo: false, static _ => Completed("video"));
        altRewardedAd ??= Create(network, static _ => altRewardedReady = true, static _ => Failed("rewardedVideo"), isVideo: true, static _ => Completed("rewardedVideo"));
        altDoubleAd ??= Create(network, static _ => altDoubleReady = true, static _ => Failed("doupleReward"), isVideo: true, static _ => Completed("doupleReward"));
        altAutoAd ??= Create(network, static _ => altAutoReady = true, static _ => Failed(autoID), isVideo: false, static _ => AutoShown());
    }

    private static AltInterstitialAd Create(AltAdNetwork network, Action<AltInterstitialAd> loaded, Action<AltInterstitialAd> failed, bool isVideo, Action<AltInterstitialAd> completed)
    {
        var ad = network.CreateInterstitial();
        ad.Loaded += loaded;
        ad.LoadingFailed += (a, _) => failed(a);
        if (isVideo) ad.VideoCompleted += completed;
        else ad.Shown += completed;
        return ad;
    }

    // The ad objects outlive the facade that made them; their events go to the live facade, and to none between scenes.
    private static void Failed(string adID)
    {
        if (!adsHandler.IsLive()) return;
        if (adID != autoID) adsHandler.LoadAd(autoID);
        adsHandler.RetryAfterFailure(adID);
    }

    private void RetryAfterFailure(string adID)
    {
        var slot = SlotOf(adID);
        if (_retryWaiting[slot]) return;
        _retryWaiting[slot] = true;
        StartSequence(RetryLater(adID, slot));
    }

    private static int SlotOf(string adID) => adID switch
    {
        "video" => 0,
        "rewardedVideo" => 1,
        "doupleReward" => 2,
        _ => 3,
    };

    private IEnumerator<Wait?> RetryLater(string adID, int slot)
    {
        try
        {
            yield return waitFifteen;
        }
        finally
        {
            _retryWaiting[slot] = false;
        }
        LoadAd(adID);
    }

    private static void Completed(string adID)
    {
        if (adsHandler.IsLive()) adsHandler.OnAdComplete?.Invoke(adID, AdShowCompletionState.COMPLETED);
    }

    private static void AutoShown()
    {
        Completed(AutoCompletedID);
        if (adsHandler.IsLive()) adsHandler.LoadAd(autoID);
        else if (!altAutoReady) altAutoAd?.Load(AltAdKind.Automatic);
    }

    public void LoadAd(string adID)
    {
        if (adID == interID) { if (!altInterReady) altInterAd?.Load(AltAdKind.Video); }
        else if (adID == rewardedID) { if (!altRewardedReady) altRewardedAd?.Load(AltAdKind.Rewarded); }
        else if (adID == doubleID) { if (!altDoubleReady) altDoubleAd?.Load(AltAdKind.Rewarded); }
        else if (adID == autoID) { if (!altAutoReady) altAutoAd?.Load(AltAdKind.Automatic); }
    }

    public void ShowAd(string adID)
    {
        if (adID == interID) { altInterAd?.Show(); altInterReady = false; }
        else if (adID == rewardedID) { altRewardedAd?.Show(); altRewardedReady = false; }
        else if (adID == doubleID) { altDoubleAd?.Show(); altDoubleReady = false; }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound by scenes on the facade, like its other operations.")]
    public void ShowAutomatic()
    {
        altAutoAd?.Show();
        altAutoReady = false;
    }

    public void ReloadAd(string adID) => StartSequence(ReloadAdLater(adID));

    private IEnumerator<Wait?> ReloadAdLater(string adID)
    {
        yield return waitFifteen;
        LoadAd(adID);
    }

    protected override void OnDestroyed()
    {
        if (adsHandler == this) adsHandler = null;
    }

    /// <summary>Forgets the facade, the ad objects and their flags (a fresh start of the game in one process).</summary>
    public static void ResetStatics()
    {
        adsHandler = null;
        altInterReady = altRewardedReady = altDoubleReady = altAutoReady = false;
        altInterAd = altRewardedAd = altDoubleAd = altAutoAd = null;
    }
}
