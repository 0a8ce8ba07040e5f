using System.Globalization;
using System.Numerics;
using Quillmere.Game.Ads;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Weapons;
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
/// <remarks>In the tutorial it shoots the cans off the stand, picks the Joystick method, empties the gun for the firing
/// lesson, starts the final hunt from the shell counter's panel and hunts its ducks; it taps buttons as a player does,
/// with the cursor free.</remarks>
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
    private readonly List<Button> _buttons = new(64);
    private TutorialManager? _tutorial;
    private Runtime.Scenes.Scene? _tutorialScene;
    private Button? _pressing;
    private Duck? _counted;
    private int _tutorialDucksShot;

    private readonly List<AimTrainingObject> _targets = new(8);
    private readonly string _methodButton;
    private Button? _reading;
    private double _readingSince;
    private double _standClearedAt = double.NaN, _shellsAt = double.NaN;

    /// <summary>The tutorial's button of the hunt's start, by its object's name; the method buttons are named
    /// "Tutorial method.NAME" after their texts' keys.</summary>
    public const string StartHuntButton = "Start the hunt";

    /// <summary>Game seconds the bot looks at a panel before it taps the panel's button, as a player reads it.</summary>
    public const float ReadingSeconds = 2f;

    /// <summary>The control methods the bot can play the tutorial with, by the names their buttons show in English.</summary>
    public static readonly IReadOnlyList<string> TutorialMethods = ["Joystick", "Tilt", "Mouse"];

    /// <summary>A bot that picks <paramref name="tutorialMethod"/> (one of <see cref="TutorialMethods"/>) in the
    /// tutorial. With <paramref name="accuracy"/> (0 to 1) it aims each shot off by an error it draws, so that about
    /// that share of its shots at single ducks brings one down; without it, it aims as well as it can.</summary>
    /// <exception cref="ArgumentException">The bot cannot aim with that method.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="accuracy"/> is not a number from 0 to 1.</exception>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The bot plays as a person: its own draws leave the game's shared sequence as the game would have it.")]
    public AutoHunter(int? seed = null, string tutorialMethod = "Joystick", double? accuracy = null)
    {
        _random = seed is { } s ? new System.Random(s) : null;
        _onAdComplete = HeardAdComplete;
        if (!TutorialMethods.Contains(tutorialMethod))
            throw new ArgumentException($"The bot plays the tutorial with {string.Join(", ", TutorialMethods)}, not \"{tutorialMethod}\".", nameof(tutorialMethod));
        _methodButton = "Tutorial method." + tutorialMethod;
        if (accuracy is { } p)
        {
            if (!IsAccuracy(p)) throw new ArgumentOutOfRangeException(nameof(accuracy), p, "The bot's accuracy is a share of shots from 0 to 1.");
            _aimSpread = AimSpread(p);
            // A generator apart from the one that closes advertisements, so that aiming leaves those choices as they were.
            _aimRandom = seed is { } s2 ? new System.Random(unchecked(s2 * 7919 + 104729)) : new System.Random();
            _aimError = DrawAimError();
        }
    }

    /// <summary>Whether <paramref name="accuracy"/> is a share of shots the bot can be told to hit: a number from 0 to 1.</summary>
    public static bool IsAccuracy(double accuracy) => accuracy is >= 0 and <= 1;

    /// <summary>Degrees off the lead point within which a shot of the pump-action brings a duck down, on the average
    /// of the bot's distances: about the half angle of the pellets' cone and half a duck.</summary>
    /// <remarks>This and <see cref="OwnAccuracy"/> were fitted to whole hunts of the bot on the grounds of single
    /// ducks, so that the share of shots that hit comes out near the accuracy asked from 0.2 to 0.9.</remarks>
    public const float HitRadius = 3f;

    /// <summary>Share of the shots within <see cref="HitRadius"/> that bring the duck down (the rest are spoilt by a
    /// duck turning while the pellets fly).</summary>
    public const double OwnAccuracy = 0.85;

    /// <summary>The spread in degrees (the standard deviation of each of the two directions) of the error that leaves
    /// <paramref name="accuracy"/> of the shots on target: an error within <see cref="HitRadius"/> hits as often as the
    /// bot's own aim does, one beyond it misses.</summary>
    public static float AimSpread(double accuracy)
    {
        var wanted = accuracy / OwnAccuracy;
        if (wanted >= 1) return 0f;
        if (wanted <= 0) return MaxAimSpread;
        // A round error of spread s falls within radius R with chance 1 − exp(−R² / 2s²).
        return MathF.Min(MaxAimSpread, HitRadius / MathF.Sqrt((float)(-2 * Math.Log(1 - wanted))));
    }

    /// <summary>The widest aim error: a bot told never to hit aims this far off, on the average.</summary>
    public const float MaxAimSpread = 40f;

    private readonly System.Random? _aimRandom;
    private readonly float _aimSpread;

    // Degrees right and up of the lead point where the next shot goes; drawn again after every shot.
    private Vector2 _aimError;

    private Vector2 DrawAimError()
    {
        if (_aimRandom is null || _aimSpread == 0) return Vector2.Zero;
        // Two independent normal draws (Box–Muller): a round error, most often small, now and then wide.
        var radius = _aimSpread * MathF.Sqrt(-2f * MathF.Log(1f - (float)_aimRandom.NextDouble()));
        var angle = 2f * MathF.PI * (float)_aimRandom.NextDouble();
        return new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
    }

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
        var tutorial = Tutorial(runtime);
        if (tutorial is not null && Tap(runtime, ref frame)) return frame;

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

        if (_target is { isShot: true } && _target != _counted)
        {
            _counted = _target;
            _tutorialDucksShot++;
        }
        var before = _target;
        _target = PickTarget(runtime, eye);
        // A new duck is aimed at afresh.
        if (_target != before && _target is not null) _aimError = DrawAimError();
        Vector3 aimPoint;
        if (_target is not null)
        {
            var mover = _target.Mover;
            var position = _target.Transform.Position;
            var velocity = mover is { go: true } ? _target.Transform.Forward * mover.speed : Vector3.Zero;
            aimPoint = position + velocity * (Vector3.Distance(eye, position) / PelletSpeed);
        }
        else if (tutorial is not null && StandingCan(tutorial) is { } can) aimPoint = can.Position;
        else if (tutorial is not null && ShownTarget(runtime) is { } board)
        {
            // A training target fills while the sight is on it: aim, never fire.
            aimPoint = board.Position;
            Turn(ref frame, camera.Transform, eye, aimPoint, out _, out _);
            return frame;
        }
        else
        {
            // The firing lesson: every shell in the gun, at the sky ahead.
            if (tutorial is { InFireLesson: true })
            {
                _pressSpace = !_pressSpace && !gun.IsReloading && gun.ammoInGun > 0;
                if (_pressSpace) frame.Hold(Key.Space);
            }
            return frame;
        }
        var wanted = aimPoint - eye;
        Turn(ref frame, camera.Transform, eye, aimPoint, out var yawError, out var pitchError, _aimError);

        var onTarget = MathF.Abs(yawError) < 1.1f && MathF.Abs(pitchError) < 1.1f && wanted.Length() < Range;
        // A key press needs a release in between.
        _pressSpace = onTarget && !_pressSpace && !gun.IsReloading && gun.ammoInGun > 0;
        if (_pressSpace)
        {
            frame.Hold(Key.Space);
            // The next shot is aimed afresh, and off by its own error.
            _aimError = DrawAimError();
        }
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

    /// <summary>Moves the captured mouse to turn the view towards <paramref name="aimPoint"/>, or <paramref name="off"/>
    /// degrees right and up of it, learning how far a pixel turns it whatever the control method and speed.</summary>
    private void Turn(ref DeviceFrame frame, Transform camera, Vector3 eye, Vector3 aimPoint, out float yawError, out float pitchError, Vector2 off = default)
    {
        var wanted = aimPoint - eye;
        var wantedYaw = MathF.Atan2(wanted.X, wanted.Z) * Rotations.RadToDeg;
        var wantedPitch = -MathF.Atan2(wanted.Y, new Vector2(wanted.X, wanted.Z).Length()) * Rotations.RadToDeg;
        if (off != Vector2.Zero)
        {
            // Degrees to the side are wider in yaw the higher the view looks; the view is kept within the pitch every
            // control method can reach, or the bot would wait for ever to be on its mark.
            wantedYaw += off.X / MathF.Max(0.2f, MathF.Cos(wantedPitch * Rotations.DegToRad));
            wantedPitch = Math.Clamp(wantedPitch - off.Y, -55f, 25f);
        }

        var forward = camera.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * Rotations.RadToDeg;
        var pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Rotations.RadToDeg;

        if (!float.IsNaN(_lastYaw) && MathF.Abs(_lastDeltaX) > 2f)
        {
            var seen = Rotations.Wrap180(yaw - _lastYaw) / _lastDeltaX;
            if (seen > 0.005f && seen < 2f) _degreesPerPixel = _degreesPerPixel * 0.7f + seen * 0.3f;
        }
        yawError = Rotations.Wrap180(wantedYaw - yaw);
        pitchError = wantedPitch - pitch;
        var dx = Math.Clamp(yawError / _degreesPerPixel * 0.5f, -160f, 160f);
        var dy = Math.Clamp(pitchError / _degreesPerPixel * 0.5f, -120f, 120f);
        frame.PointerDelta = new Vector2(dx, dy);
        _lastYaw = yaw;
        _lastDeltaX = dx;
    }

    /// <summary>The tutorial of the scene shown, looked for once a scene (a run that starts on the launch finds it once
    /// the launch has loaded it).</summary>
    private TutorialManager? Tutorial(GameRuntime runtime)
    {
        if (_tutorialScene != runtime.ActiveScene || (_tutorial is not null && _tutorial.IsDestroyed))
        {
            _tutorial = runtime.FindFirst<TutorialManager>();
            _tutorialScene = runtime.ActiveScene;
        }
        return _tutorial;
    }

    /// <summary>The training target shown now, or null.</summary>
    private Transform? ShownTarget(GameRuntime runtime)
    {
        _targets.Clear();
        runtime.FindAll(_targets);
        Transform? shown = null;
        foreach (var target in _targets)
        {
            if (target.IsActiveAndEnabled) shown = target.Transform;
        }
        _targets.Clear();
        return shown;
    }

    /// <summary>The first can still standing on the stand, or null.</summary>
    private static Transform? StandingCan(TutorialManager tutorial)
    {
        if (tutorial.IsEnding) return null;
        foreach (var can in tutorial.standCansI)
        {
            if (!can.Object.IsDestroyed && can.Position.Y > TutorialManager.FallenHeight) return can;
        }
        return null;
    }

    /// <summary>Taps the tutorial button that is shown, over two frames: pressed on it with the cursor free, then let go.
    /// Returns whether this frame belongs to a tap.</summary>
    private bool Tap(GameRuntime runtime, ref DeviceFrame frame)
    {
        if (_pressing is { } pressed)
        {
            _pressing = null;
            frame.CursorCaptured = false;
            frame.PointerPosition = Middle(runtime, pressed);
            return true;
        }
        _buttons.Clear();
        runtime.FindAll(_buttons);
        Button? shown = null;
        foreach (var button in _buttons)
        {
            if (button.IsVisible && button.interactable && (button.Object.Name == _methodButton || button.Object.Name == StartHuntButton)) shown = button;
        }
        _buttons.Clear();
        if (shown is null) return false;
        var now = runtime.Clock.Time;
        if (shown != _reading)
        {
            _reading = shown;
            _readingSince = now;
            if (shown.Object.Name == StartHuntButton) _shellsAt = now;
            else _standClearedAt = now;
        }
        // The bot reads the panel first; the view stands still meanwhile.
        if (now - _readingSince < ReadingSeconds) return true;
        _reading = null;
        _pressing = shown;
        frame.CursorCaptured = false;
        frame.PointerPosition = Middle(runtime, shown);
        frame.LeftButton = true;
        return true;
    }

    private static Vector2 Middle(GameRuntime runtime, Button button)
    {
        var (x, y, w, h) = button.ScreenRect(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
        return new Vector2(x + w / 2f, y + h / 2f);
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
        if (Report is not null) return;
        if (_tutorial is { IsDestroyed: false } tutorial)
        {
            if (!tutorial.IsOver) return;
            var fired = OptionsMenu.gun is { IsDestroyed: false } g ? g.ShotsFired : 0;
            Report = string.Create(CultureInfo.InvariantCulture,
                $"autoplay: tutorial finished: {tutorial.CansShot} cans shot, {tutorial.SpawnsMade} ducks, {_tutorialDucksShot} shot, {fired} shells fired; the method choice at {_standClearedAt:0.0} s, the shell counter at {_shellsAt:0.0} s, the end at {runtime.Clock.Time:0.0} s");
            ReportedAt = runtime.Clock.RealTime;
            return;
        }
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
                    var (x, y, w, h) = AdNetwork.CloseButton();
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
