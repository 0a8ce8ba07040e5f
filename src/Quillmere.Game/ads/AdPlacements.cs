using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Ads;

/// <summary>The advertisements a screen offers: loaded now, or as soon as the network is initialised, with their
/// results heard until the screen goes.</summary>
internal sealed class AdPlacements
{
    private readonly string[] _ids;
    private readonly Action _loadOnInit;
    private AdsHandler? _handler;
    private AdsHandler.AdCompletionState? _onResult;

    public AdPlacements(params string[] ids)
    {
        _ids = ids;
        _loadOnInit = Load;
    }

    /// <summary>Loads the placements (now or once the network is ready) and passes their results to
    /// <paramref name="onResult"/>.</summary>
    public void Start(GameRuntime runtime, AdsHandler.AdCompletionState onResult)
    {
        if (runtime.Ads.IsInitialized) Load();
        else AdsHandler.OnAdsSDKInitialized += _loadOnInit;
        if (!AdsHandler.adsHandler.IsLive()) return;
        _handler = AdsHandler.adsHandler;
        _onResult = onResult;
        _handler.OnAdComplete += onResult;
    }

    /// <summary>Hears no more: the screen is gone.</summary>
    public void Stop()
    {
        AdsHandler.OnAdsSDKInitialized -= _loadOnInit;
        if (_handler is not null && _onResult is not null) _handler.OnAdComplete -= _onResult;
        _handler = null;
    }

    private void Load()
    {
        var handler = AdsHandler.adsHandler;
        if (!handler.IsLive()) return;
        foreach (var id in _ids) handler.LoadAd(id);
    }
}
