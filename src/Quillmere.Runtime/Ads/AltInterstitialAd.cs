namespace Quillmere.Runtime.Ads;

/// <summary>An interstitial ad object of the second network: loaded with a kind, then shown once per load. Its events
/// arrive on the main thread, at the start of a frame.</summary>
public sealed class AltInterstitialAd
{
    private readonly AltAdNetwork _network;

    internal AltInterstitialAd(AltAdNetwork network) => _network = network;

    /// <summary>An advertisement has been loaded into this object.</summary>
    public event Action<AltInterstitialAd>? Loaded;

    /// <summary>Loading failed; the text says why.</summary>
    public event Action<AltInterstitialAd, string>? LoadingFailed;

    /// <summary>The advertisement is on screen.</summary>
    public event Action<AltInterstitialAd>? Shown;

    /// <summary>A video or rewarded advertisement has been watched to its end.</summary>
    public event Action<AltInterstitialAd>? VideoCompleted;

    /// <summary>The kind of the advertisement loaded, or being loaded.</summary>
    public AltAdKind Kind { get; private set; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Asks the network for an advertisement of <paramref name="kind"/>.</summary>
    public void Load(AltAdKind kind)
    {
        Kind = kind;
        _network.Load(this, kind);
    }

    /// <summary>Shows the loaded advertisement; nothing is reported when there is none or it cannot be shown.</summary>
    public void Show() => _network.Show(this);

    internal void RaiseLoaded() => Loaded?.Invoke(this);
    internal void RaiseLoadingFailed(string message) => LoadingFailed?.Invoke(this, message);
    internal void RaiseShown() => Shown?.Invoke(this);
    internal void RaiseVideoCompleted() => VideoCompleted?.Invoke(this);
}
