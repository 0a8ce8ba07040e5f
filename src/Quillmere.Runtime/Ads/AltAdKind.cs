namespace Quillmere.Runtime.Ads;

/// <summary>The kinds of advertisement the second network loads into an interstitial ad object.</summary>
public enum AltAdKind
{
    Automatic,
    Video,
    Rewarded,
}
