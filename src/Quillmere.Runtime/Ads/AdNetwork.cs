using Quillmere.Runtime.Frame;

namespace Quillmere.Runtime.Ads;

/// <summary>The first advertising network, simulated in-process: it initialises, loads placements and shows
/// full-screen advertisements for made-up products, with the delays and failures of its <see cref="Profile"/>.
/// Every callback arrives on the main thread, at the start of a frame.</summary>
public sealed class AdNetwork(GameRuntime runtime, AdProfile profile) : FrameSystem
{
    private readonly List<(double Due, Action Callback, PendingWork Work, string Subject)> _pending = [];

    // What a waiting callback does: an initialisation or a load can be taken up by another runtime; the rest cannot.
    private enum PendingWork : byte { Initialize, Load, Other }
    private readonly HashSet<string> _loaded = [];
    private bool _initializing;
    private int _adsShown;

    public override FramePhase Phase => FramePhase.SceneLoads;

    public AdProfile Profile { get; set; } = profile;
    public bool IsInitialized { get; private set; }

    /// <summary>The advertisement on screen, or null.</summary>
    public ShowingAd? Showing { get; private set; }

    /// <summary>The most recent calls the game made, oldest first ("init", "load Rewarded_Android", "show ..."), for
    /// tests; only the last <see cref="CallsKept"/> are kept, so a long session does not grow it without end.</summary>
    public IReadOnlyList<string> Calls => _calls;

    public const int CallsKept = 64;
    private readonly List<string> _calls = new(CallsKept);
    private bool _clickWasDown;
    private bool _backWasDown;

    /// <summary>Calls the game made since the network was made, however many <see cref="Calls"/> still lists.</summary>
    public long CallCount { get; private set; }

    private void Log(string call)
    {
        CallCount++;
        if (_calls.Count == CallsKept) _calls.RemoveAt(0);
        _calls.Add(call);
    }

    /// <summary>The close button of a showing advertisement: x, y of the top-left corner, width, height in pixels. It sits
    /// in the top-left corner, across the window from the hunt's pause button and the menu's +200 button in the top
    /// right, so that a second click of a double click on it lands on neither once the advertisement has gone.</summary>
    public static (float X, float Y, float Width, float Height) CloseButton() => (22, 22, 64, 64);

    /// <summary>The player's input while an advertisement shows, which takes all of it: a click on the close button
    /// closes it, a click elsewhere is a click on it, and the back key (Escape, or the pad's B or Start) closes it at
    /// once, skipped when early.
    /// Returns false when no advertisement shows.</summary>
    public bool TakeInput(in Input.DeviceFrame frame)
    {
        var click = frame.LeftButton && !_clickWasDown;
        var back = frame.BackHeld;
        var backPressed = back && !_backWasDown;
        _clickWasDown = frame.LeftButton;
        _backWasDown = back;
        if (Showing is null) return false;
        if (backPressed) Dismiss();
        else if (click)
        {
            var (x, y, w, h) = CloseButton();
            var at = frame.PointerPosition;
            if (at.X >= x && at.X <= x + w && at.Y >= y && at.Y <= y + h) Close();
            else Click();
        }
        return true;
    }

    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener)
    {
        Log("init");
        if (IsInitialized || _initializing) return;
        _initializing = true;
        After(Profile.InitDelay, Initialized(gameId, listener), PendingWork.Initialize, gameId);
    }

    private Action Initialized(string gameId, IAdsInitializationListener listener) => () =>
        {
            _initializing = false;
            if (Profile.InitFails || string.IsNullOrEmpty(gameId))
            {
                listener.OnInitializationFailed(AdError.InitializationFailed, "The network could not be reached.");
                return;
            }
            IsInitialized = true;
            listener.OnInitializationComplete();
        };

    public void Load(string placementId, IAdsLoadListener listener)
    {
        Log("load " + placementId);
        After(Profile.LoadDelay, Loaded(placementId, listener), PendingWork.Load, placementId);
    }

    private Action Loaded(string placementId, IAdsLoadListener listener) => () =>
        {
            if (!IsInitialized) listener.OnAdFailedToLoad(placementId, AdError.NotInitialized, "The network is not initialised.");
            else if (Profile.NoFill) listener.OnAdFailedToLoad(placementId, AdError.NoFill, "No advertisement to show.");
            else
            {
                _loaded.Add(placementId);
                listener.OnAdLoaded(placementId);
            }
        };

    public void Show(string placementId, IAdsShowListener listener)
    {
        Log("show " + placementId);
        After(0f, () =>
        {
            if (Showing is not null || !_loaded.Remove(placementId) || Profile.ShowFails)
            {
                listener.OnAdShowFailure(placementId, AdError.ShowFailed, "The advertisement could not be shown.");
                return;
            }
            var rewarded = placementId.Contains("Reward", StringComparison.Ordinal);
            var length = rewarded ? Profile.RewardedSeconds : Profile.InterstitialSeconds;
            Showing = new ShowingAd(placementId, rewarded, AdProducts.Pick(_adsShown++), runtime.Clock.RealTime, length, Profile.SkippableAfter, listener);
            listener.OnAdShowStart(placementId);
        });
    }

    /// <summary>The player closes the advertisement: completed after its full length, skipped before.</summary>
    public void Close()
    {
        if (Showing is not { } ad) return;
        if (runtime.Clock.RealTime - ad.StartedAt < ad.SkippableAfter && runtime.Clock.RealTime - ad.StartedAt < ad.Length) return;
        Dismiss();
    }

    /// <summary>The player leaves the advertisement with the back key, whenever: completed after its full length,
    /// skipped before.</summary>
    public void Dismiss()
    {
        if (Showing is not { } ad) return;
        Showing = null;
        var state = runtime.Clock.RealTime - ad.StartedAt >= ad.Length ? AdShowCompletionState.COMPLETED : AdShowCompletionState.SKIPPED;
        After(0f, () => ad.Listener.OnAdShowComplete(ad.PlacementId, state));
    }

    /// <summary>The player taps the advertisement itself.</summary>
    public void Click()
    {
        if (Showing is { } ad) ad.Listener.OnAdShowClick(ad.PlacementId);
    }

    /// <summary>Seconds left until the advertisement may be closed as completed.</summary>
    public float RemainingSeconds => Showing is { } ad ? (float)Math.Max(0, ad.Length - (runtime.Clock.RealTime - ad.StartedAt)) : 0f;

    public bool CanClose => Showing is { } ad && runtime.Clock.RealTime - ad.StartedAt >= Math.Min(ad.SkippableAfter, ad.Length);

    private void After(float seconds, Action callback, PendingWork work = PendingWork.Other, string subject = "") =>
        _pending.Add((runtime.Clock.RealTime + seconds, callback, work, subject));

    /// <summary>Writes what the network holds between frames (initialised, placements loaded, requests on their way,
    /// the press of the last frame), so that another runtime's network can take it up. False, with nothing written,
    /// while an advertisement shows or a request on its way is one another network cannot take up (a show).</summary>
    public bool WriteState(BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (Showing is not null) return false;
        foreach (var p in _pending)
        {
            if (p.Work == PendingWork.Other) return false;
        }
        writer.Write((byte)((IsInitialized ? 1 : 0) | (_initializing ? 2 : 0) | (_clickWasDown ? 4 : 0) | (_backWasDown ? 8 : 0)));
        writer.Write(_adsShown);
        var loaded = _loaded.Order(StringComparer.Ordinal).ToArray();
        writer.Write((byte)loaded.Length);
        foreach (var placement in loaded) writer.Write(placement);
        writer.Write((byte)_pending.Count);
        foreach (var p in _pending)
        {
            writer.Write((byte)p.Work);
            writer.Write(p.Due);
            writer.Write(p.Subject);
        }
        return true;
    }

    /// <summary>Most placements loaded, and requests on their way, a state may hold.</summary>
    private const int MostInState = 32;

    /// <summary>Takes up a state written by <see cref="WriteState"/>; the requests on their way answer
    /// <paramref name="initListener"/> and <paramref name="loadListener"/>.</summary>
    /// <exception cref="InvalidDataException">The state is not one <see cref="WriteState"/> writes.</exception>
    public void ReadState(BinaryReader reader, IAdsInitializationListener initListener, IAdsLoadListener loadListener)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var flags = reader.ReadByte();
        var shown = reader.ReadInt32();
        if (flags > 15 || shown < 0) throw new InvalidDataException("Not an advertising network's state.");
        var loadedCount = reader.ReadByte();
        if (loadedCount > MostInState) throw new InvalidDataException("Too many placements loaded.");
        var loaded = new string[loadedCount];
        for (var i = 0; i < loaded.Length; i++) loaded[i] = reader.ReadString();
        var pendingCount = reader.ReadByte();
        if (pendingCount > MostInState) throw new InvalidDataException("Too many requests on their way.");
        var pending = new List<(double Due, Action Callback, PendingWork Work, string Subject)>(pendingCount);
        for (var i = 0; i < pendingCount; i++)
        {
            var work = (PendingWork)reader.ReadByte();
            var due = reader.ReadDouble();
            var subject = reader.ReadString();
            if (!double.IsFinite(due)) throw new InvalidDataException("A request due at no time.");
            pending.Add(work switch
            {
                PendingWork.Initialize => (due, Initialized(subject, initListener), work, subject),
                PendingWork.Load => (due, Loaded(subject, loadListener), work, subject),
                _ => throw new InvalidDataException("A request another network cannot take up."),
            });
        }
        IsInitialized = (flags & 1) != 0;
        _initializing = (flags & 2) != 0;
        _clickWasDown = (flags & 4) != 0;
        _backWasDown = (flags & 8) != 0;
        _adsShown = shown;
        _loaded.Clear();
        foreach (var placement in loaded) _loaded.Add(placement);
        _pending.Clear();
        _pending.AddRange(pending);
        Showing = null;
    }

    public override void Step(GameRuntime runtime)
    {
        if (Showing is not null && Profile.AutoClose && RemainingSeconds <= 0) Close();
        if (_pending.Count == 0) return;
        var now = runtime.Clock.RealTime;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due > now) continue;
            var callback = _pending[i].Callback;
            _pending.RemoveAt(i--);
            try { callback(); }
            catch (Exception e) { runtime.Errors.Report(null, e); }
        }
    }
}

/// <summary>An advertisement on screen.</summary>
public sealed record ShowingAd(string PlacementId, bool Rewarded, AdProduct Product, double StartedAt, float Length, float SkippableAfter, IAdsShowListener Listener);
