namespace Quillmere.Runtime.Ads;

/// <summary>How a shown advertisement ended.</summary>
public enum AdShowCompletionState
{
    SKIPPED = 0,
    COMPLETED = 1,
    UNKNOWN = 2,
}

/// <summary>What went wrong in the advertising network.</summary>
public enum AdError
{
    InitializationFailed,
    NotInitialized,
    NoFill,
    NotReady,
    ShowFailed,
}

/// <summary>Hears how the network's initialisation went.</summary>
public interface IAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdError error, string message);
}

/// <summary>Hears how loading a placement went.</summary>
public interface IAdsLoadListener
{
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, AdError error, string message);
}

/// <summary>Hears how showing a placement went.</summary>
public interface IAdsShowListener
{
    void OnAdShowFailure(string placementId, AdError error, string message);
    void OnAdShowStart(string placementId);
    void OnAdShowClick(string placementId);
    void OnAdShowComplete(string placementId, AdShowCompletionState state);
}
