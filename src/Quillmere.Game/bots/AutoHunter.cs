using System.Globalization;
using System.Numerics;
using Quillmere.Game.Ads;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Bots;

/// <summary>A small aiming bot that plays a hunt through the input layer, as a player with a mouse would: it turns
/// the view with the captured mouse towards the nearest duck (leading it by the pellets' flight time) and presses
/// Space when the sight is on it. At the end of the hunt it takes the results' offer to double the money when the
/// offer is there, clicks it with the pointer and watches the advertisement to its end, or, when seeded, now and then
/// closes it early; then it reports what it did.</summary>
public sealed class AutoHunter
{
    /// <summary>What became of the results' offer to double the money.</summary>
    public enum OfferOutcome
    {
        /// <summary>The advertisement was watched to its end and the money paid a second time.</summary>
        Doubled,
        /// <summary>The bot closed the advertisement before its end: nothing more paid.</summary>
        ClosedEarly,
        /// <summary>The hunt earned money but no advertisement was ready: the offer was not made.</summary>
        NoAdvertisement,
        /// <summary>The hunt earned nothing: no offer.</summary>
        NothingToDouble,
        /// <summary>The offer was taken but no advertisement came on screen.</summary>
        DidNotShow,
        /// <summary>The advertisement ended some other way and nothing more was paid.</summary>
        NotDoubled,
    }

    private enum OfferStep
    {
        None,
        PressOffer,
        ReleaseOffer,
        AwaitingAd,
        Watching,
        ReleaseClose,
        AwaitingEnd,
        Settled,
    }

    /// <summary>Chance that a seeded bot closes an advertisement early.</summary>
    public const double CloseEarlyChance = 1.0 / 3.0;

    /// <summary>Real seconds the bot waits for an advertisement to come on screen, or to report its end.</summary>
    public const double PatienceSeconds = 1.0;


    private const float PelletSpeed = 265f;
    private const float Range = 48f;
    private readonly List<Duck> _ducks = new(64);
    private float _degreesPerPixel = 0.12f;
    private float _lastYaw = float.NaN;
    private float _lastDeltaX;
    private bool _pressSpace;
    private bool _pressCall;
    private Call? _call;
    private bool _lookedForCall;
    private Duck? _target;

    // The bot's own generator, so that its choices leave the draws of the game's shared generator as they are.
    private readonly System.Random? _random;
    private readonly AdsHandler.AdCompletionState _onAdComplete;
    private AdsHandler? _heardFrom;
    private OfferStep _offer;
    private PauseMenu? _menu;
    private string _head = "";
    private Vector2 _offerAt;
    private double _waitingSince;
    private double _closeEarlyAt = double.NaN;
    private bool _closedEarly;
    private AdShowCompletionState? _adEnded;

    /// <summary>A bot that always watches advertisements to their end; with <paramref name="seed"/>, one that now and
    /// then closes them early, drawing from a generator of its own.</summary>
    public AutoHunter(int? seed = null)
    {
        _random = seed is { } s ? new System.Random(s) : null;
        _onAdComplete = HeardAdComplete;
    }

    /// <summary>What became of the double offer, once the report is made.</summary>
    public OfferOutcome? Offer { get; private set; }

    /// <summary>The report's words for <paramref name="outcome"/>.</summary>
    public static string Describe(OfferOutcome outcome) => outcome switch
    {
        OfferOutcome.Doubled => "doubled",
        OfferOutcome.ClosedEarly => "closed early",
        OfferOutcome.NoAdvertisement => "no advertisement",
        OfferOutcome.NothingToDouble => "nothing to double",
        OfferOutcome.DidNotShow => "the advertisement did not show",
        _ => "not doubled",
    };

    /// <summary>The line printed at the end of the hunt, once it has ended and the offer to double its money is settled.</summary>
    public string? Report { get; private set; }

    /// <summary>Real seconds since the report was made.</summary>
    public double ReportedAt { get; private set; } = double.NaN;

    /// <summary>The input the bot gives for the next frame.</summary>
    public DeviceFrame NextInput(GameRuntime runtime, float realSeconds)
    {
        var frame = new DeviceFrame
        {
            RealSeconds = realSeconds,
            CursorCaptured = true,
            PointerPosition = new Vector2(runtime.Input.ScreenWidth / 2f, runtime.Input.ScreenHeight / 2f),
        };
        CheckForResults(runtime);
        if (_offer is not OfferStep.None and not OfferStep.Settled) return OfferInput(runtime, frame);
        if (runtime.Clock.TimeScale == 0 || runtime.Ads.Showing is not null) return frame;

        var camera = runtime.FindFirst<Camera>();
        var gun = OptionsMenu.gun;
        if (camera is null || gun is null || gun.IsDestroyed) return frame;
        var eye = camera.Transform.Position;
        var body = camera.Transform.Parent ?? camera.Transform;

        // Where the ground has duck calls, the bot calls whenever the calls are ready and a duck could answer: the near
        // call for a duck close to the decoys, else the far one. A key press needs a release in between.
        if (_pressCall) _pressCall = false;
        else if (CallToMake(runtime) is { } key)
        {
            frame.Hold(key);
            _pressCall = true;
            return frame;
        }

        _target = PickTarget(runtime, eye);
        if (_target is null) return frame;

        var mover = _target.Mover;
        var position = _target.Transform.Position;
        var velocity = mover is { go: true } ? _target.Transform.Forward * mover.speed : Vector3.Zero;
        var aimPoint = position + velocity * (Vector3.Distance(eye, position) / PelletSpeed);
        var wanted = aimPoint - eye;
        var wantedYaw = MathF.Atan2(wanted.X, wanted.Z) * Rotations.RadToDeg;
        var wantedPitch = -MathF.Atan2(wanted.Y, new Vector2(wanted.X, wanted.Z).Length()) * Rotations.RadToDeg;

        var forward = camera.Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * Rotations.RadToDeg;
        var pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Rotations.RadToDeg;

        // Learn how far a pixel turns the view, whatever the control method and speed.
        if (!float.IsNaN(_lastYaw) && MathF.Abs(_lastDeltaX) > 2f)
        {
            var seen = Rotations.Wrap180(yaw - _lastYaw) / _lastDeltaX;
            if (seen > 0.005f && seen < 2f) _degreesPerPixel = _degreesPerPixel * 0.7f + seen * 0.3f;
        }
        var yawError = Rotations.Wrap180(wantedYaw - yaw);
        var pitchError = wantedPitch - pitch;
        var dx = Math.Clamp(yawError / _degreesPerPixel * 0.5f, -160f, 160f);
        var dy = Math.Clamp(pitchError / _degreesPerPixel * 0.5f, -120f, 120f);
        frame.PointerDelta = new Vector2(dx, dy);
        _lastYaw = yaw;
        _lastDeltaX = dx;

        var onTarget = MathF.Abs(yawError) < 1.1f && MathF.Abs(pitchError) < 1.1f && wanted.Length() < Range;
        // A key press needs a release in between.
        _pressSpace = onTarget && !_pressSpace && !gun.IsReloading && gun.ammoInGun > 0;
        if (_pressSpace) frame.Hold(Key.Space);
        return frame;
    }

    private Key? CallToMake(GameRuntime runtime)
    {
        if (!_lookedForCall)
        {
            _call = runtime.FindFirst<Call>();
            _lookedForCall = true;
        }
        if (_call is not { IsDestroyed: false } call || call.BlockedSeconds > 0 || call.buttons.Length == 0 || !call.buttons[0].interactable) return null;
        foreach (var duck in call.duckList)
        {
            if (duck is not { IsDestroyed: false, isShot: false, Mover: { isQuitting: false, followingCall: false } }) continue;
            return Vector3.Distance(duck.Transform.Position, duck.decoysPosition) <= call.nearCallRange ? Key.Q : Key.E;
        }
        return null;
    }

    private Duck? PickTarget(GameRuntime runtime, Vector3 eye)
    {
        if (_target is { isShot: false, IsDestroyed: false } && Vector3.Distance(_target.Transform.Position, eye) < Range) return _target;
        _ducks.Clear();
        runtime.FindAll(_ducks);
        Duck? best = null;
        var bestDistance = float.MaxValue;
        foreach (var duck in _ducks)
        {
            if (duck.isShot || duck.IsDestroying) continue;
            var d = Vector3.Distance(duck.Transform.Position, eye);
            if (d < Range && d < bestDistance)
            {
                best = duck;
                bestDistance = d;
            }
        }
        _ducks.Clear();
        return best;
    }

    private void CheckForResults(GameRuntime runtime)
    {
        if (_offer != OfferStep.None) return;
        var menu = runtime.FindFirst<PauseMenu>();
        var manager = LVLManager.manager;
        if (menu is null || manager is null || manager.IsDestroyed || !menu.IsPaused || runtime.Clock.TimeScale != 0) return;
        if (manager.SpawnsMade < manager.spawnsCount || manager.LatestCopy is { IsDestroyed: false }) return;
        var shots = OptionsMenu.gun is { IsDestroyed: false } gun ? gun.ShotsFired : 0;
        _head = string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {manager.duckCount.ducksShot} ducks shot, {shots} shells fired, {menu.score} money earned");
        _menu = menu;
        // The results show the offer only when the hunt earned money and an advertisement was ready.
        if (menu.doupleButton is { ActiveInHierarchy: true } offer && offer.Get<Button>() is { } button && AdsHandler.adsHandler.IsLive())
        {
            var (x, y, w, h) = button.ScreenRect(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
            _offerAt = new Vector2(x + w / 2, y + h / 2);
            _heardFrom = AdsHandler.adsHandler;
            _heardFrom.OnAdComplete += _onAdComplete;
            _offer = OfferStep.PressOffer;
            return;
        }
        Settle(runtime, menu.score > 0 ? OfferOutcome.NoAdvertisement : OfferOutcome.NothingToDouble);
    }

    // On the results: a click on the offer (press, then release), then the advertisement watched to its end or closed
    // early with its close button, then the report once the advertisement has said how it ended.
    private DeviceFrame OfferInput(GameRuntime runtime, DeviceFrame frame)
    {
        frame.CursorCaptured = false;
        frame.PointerPosition = _offerAt;
        var now = runtime.Clock.RealTime;
        var ads = runtime.Ads;
        switch (_offer)
        {
            case OfferStep.PressOffer:
                frame.LeftButton = true;
                _offer = OfferStep.ReleaseOffer;
                break;
            case OfferStep.ReleaseOffer:
                _offer = OfferStep.AwaitingAd;
                _waitingSince = now;
                break;
            case OfferStep.AwaitingAd:
                if (_adEnded is { } endedAtOnce) Settle(runtime, Outcome(endedAtOnce));
                else if (ads.Showing is { PlacementId: AdsHandler.doubleRewardId } ad)
                {
                    _offer = OfferStep.Watching;
                    // A seeded bot closes one advertisement in three early, at a moment it may be closed.
                    if (_random is not null && _random.NextDouble() < CloseEarlyChance && ad.Length > ad.SkippableAfter)
                        _closeEarlyAt = ad.StartedAt + ad.SkippableAfter + (ad.Length - ad.SkippableAfter) * _random.NextDouble() * 0.9;
                }
                else if (now - _waitingSince > PatienceSeconds) Settle(runtime, OfferOutcome.DidNotShow);
                break;
            case OfferStep.Watching:
                if (ads.Showing is null)
                {
                    _offer = OfferStep.AwaitingEnd;
                    _waitingSince = now;
                    break;
                }
                var closeEarly = !double.IsNaN(_closeEarlyAt) && now >= _closeEarlyAt && ads.RemainingSeconds > 0;
                if (ads.CanClose && (closeEarly || ads.RemainingSeconds <= 0))
                {
                    var (x, y, w, h) = AdNetwork.CloseButton(runtime.Input.ScreenWidth);
                    frame.PointerPosition = new Vector2(x + w / 2, y + h / 2);
                    frame.LeftButton = true;
                    _closedEarly = closeEarly;
                    _offer = OfferStep.ReleaseClose;
                }
                break;
            case OfferStep.ReleaseClose:
                _offer = ads.Showing is null ? OfferStep.AwaitingEnd : OfferStep.Watching;
                _waitingSince = now;
                break;
            case OfferStep.AwaitingEnd:
                if (_adEnded is { } state) Settle(runtime, Outcome(state));
                else if (now - _waitingSince > PatienceSeconds) Settle(runtime, OfferOutcome.NotDoubled);
                break;
        }
        return frame;
    }

    private OfferOutcome Outcome(AdShowCompletionState state) => state switch
    {
        AdShowCompletionState.COMPLETED when _menu is { DoubleFired: true } => OfferOutcome.Doubled,
        AdShowCompletionState.SKIPPED when _closedEarly => OfferOutcome.ClosedEarly,
        _ => OfferOutcome.NotDoubled,
    };

    private void HeardAdComplete(string adID, AdShowCompletionState state)
    {
        if (adID == AdsHandler.doubleRewardId) _adEnded = state;
    }

    private void Settle(GameRuntime runtime, OfferOutcome outcome)
    {
        if (_heardFrom is not null) _heardFrom.OnAdComplete -= _onAdComplete;
        _heardFrom = null;
        _offer = OfferStep.Settled;
        Offer = outcome;
        Report = _head + "; double offer: " + Describe(outcome);
        ReportedAt = runtime.Clock.RealTime;
    }
}
