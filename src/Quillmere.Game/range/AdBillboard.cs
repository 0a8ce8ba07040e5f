using System.Numerics;
using Quillmere.Game.Ads;
using Quillmere.Game.Controls;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Range;

/// <summary>The billboard the second advertising network serves. Near it, a panel offers a short film ("Watch", or
/// Enter, shows the rewarded video) and says whether one is ready; a line of thanks follows a film watched to the end. Walking
/// right up to the board shows the automatic advertisement, once each time the player comes up to it. The board pays
/// nothing.</summary>
public sealed class AdBillboard : Behaviour
{
    public Transform? player;
    public Transform? board;
    public SceneObject? panel;
    public Button? watchButton;
    public TextLabel? status;
    public TextLabel? thanks;
    public MeshRenderer? poster;

    /// <summary>How near the board its panel shows, and how near the automatic advertisement plays.</summary>
    public float panelReach = 9f;
    public float walkUpReach = 4f;

    /// <summary>Seconds the thanks stay on the screen.</summary>
    public float thanksFor = 6f;

    public const string RewardedID = "rewardedVideo";
    public const string AutoID = "auto";

    private AltAdsHandler? _handler;
    private readonly AltAdsHandler.AdCompletionState _completed;
    private readonly Action _watch;
    private bool _walkedUp;
    private bool _wasShowing;
    private float _thankedAt = -1f;
    private (bool Ready, int Language) _shown = (false, -1);

    public AdBillboard()
    {
        _completed = OnAdComplete;
        _watch = Watch;
    }

    /// <summary>Films watched to the end here.</summary>
    public int Watched { get; private set; }

    /// <summary>Automatic advertisements shown on walking up.</summary>
    public int AutomaticShown { get; private set; }

    protected override void OnFirstFrame()
    {
        _handler = AltAdsHandler.adsHandler;
        if (_handler is not null) _handler.OnAdComplete += _completed;
        _handler?.LoadAd(RewardedID);
        _handler?.LoadAd(AutoID);
        watchButton?.onClick.AddListener(_watch);
        thanks?.Object.SetActive(false);
    }

    /// <summary>Shows the rewarded video when one is ready; otherwise asks for one.</summary>
    public void Watch()
    {
        if (!_handler.IsLive()) return;
        if (AltAdsHandler.altRewardedReady) _handler.ShowAd(RewardedID);
        else _handler.LoadAd(RewardedID);
    }

    private void OnAdComplete(string adID, AdShowCompletionState state)
    {
        if (adID != RewardedID || state != AdShowCompletionState.COMPLETED) return;
        Watched++;
        _thankedAt = (float)Time.Time;
        thanks?.Object.SetActive(true);
    }

    protected override void OnFrame()
    {
        var near = player is not null && board is not null ? Vector3.Distance(Flat(player.Position), Flat(board.Position)) : float.MaxValue;
        if (panel is not null && panel.ActiveSelf != near <= panelReach) panel.SetActive(near <= panelReach);
        if (near <= panelReach && Runtime.Input.Down(GameAction.Billboard)) Watch();

        // When an advertisement closes, the next one is asked for (a ready one is left as it is).
        var showing = Runtime.AltAdsIfMade?.Showing is not null;
        if (_wasShowing && !showing && _handler.IsLive()) _handler.LoadAd(RewardedID);
        _wasShowing = showing;

        if (near > walkUpReach + 1f) _walkedUp = false;
        else if (near <= walkUpReach && !_walkedUp && !showing && _handler.IsLive())
        {
            _walkedUp = true;
            if (AltAdsHandler.altAutoReady)
            {
                _handler.ShowAutomatic();
                AutomaticShown++;
            }
        }

        if (_thankedAt >= 0 && Time.Time - _thankedAt >= thanksFor)
        {
            _thankedAt = -1f;
            thanks?.Object.SetActive(false);
        }

        var ready = AltAdsHandler.altRewardedReady;
        if (_shown == (ready, Runtime.Localisation.Version)) return;
        _shown = (ready, Runtime.Localisation.Version);
        if (status is not null) status.text = Runtime.Localisation.Get(ready ? "range.adReady" : "range.adLoading");
        if (watchButton is not null) watchButton.interactable = ready;
        if (poster is not null) poster.Tint = ready ? new Rgba(255, 255, 255) : new Rgba(170, 170, 170);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    protected override void OnDestroyed()
    {
        if (_handler is not null) _handler.OnAdComplete -= _completed;
        watchButton?.onClick.RemoveListener(_watch);
    }
}
