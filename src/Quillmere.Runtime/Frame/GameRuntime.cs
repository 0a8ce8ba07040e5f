using Quillmere.Runtime.Diagnostics;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Random;
using Quillmere.Runtime.Scenes;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.Time;

namespace Quillmere.Runtime.Frame;

/// <summary>
/// The runtime: loaded scenes and their objects, the clock, timed sequences and the frame that runs them.
/// </summary>
/// <remarks>Main thread only, apart from <see cref="MainThread"/>. Nothing here needs a window, a GPU or a sound
/// card; a host drives <see cref="RunFrame"/> and draws in its render phase.</remarks>
public sealed partial class GameRuntime : IDisposable
{
    private readonly List<FrameSystem> _systems = [];
    private long _nextObjectId;

    public GameRuntime(int? seed = null)
    {
        Clock = new Clock();
        Random = new SharedRandom(seed);
        Errors = new ErrorReporter(Clock);
        Sequences = new SequenceRunner(Clock, Errors);
        ActiveScene = new Scene("");
        _loaded.Add(ActiveScene);
        _survivors = new Scene("Survivors");
        Settings = new Device.SettingsFile(Device);
        Localisation = new Localisation.Localisation(Settings);
    }

    /// <summary>The player's settings beside the save files (the language, the window).</summary>
    public Device.SettingsFile Settings { get; }

    /// <summary>The current language and the texts in every language.</summary>
    public Localisation.Localisation Localisation { get; }

    public Clock Clock { get; }
    public SharedRandom Random { get; }
    public ErrorReporter Errors { get; }

    /// <summary>Lines written by components (not errors: those go to <see cref="Errors"/>).</summary>
    public RuntimeLog Log { get; } = new();
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The machine this runtime runs on: data folder, network, quality, screen, frame rate, links, quit.</summary>
    public Device.Device Device { get; } = new();

    /// <summary>Mixes what the audio sources play.</summary>
    public Audio.AudioMixer Audio { get; } = new();

    /// <summary>The player's input for this frame.</summary>
    public Input.InputState Input { get; } = new();
    internal SequenceRunner Sequences { get; }

    /// <summary>The mesh renderers, cameras and canvases that exist, for the host to draw from without searching.</summary>
    public Rendering.DrawRegistry Drawables { get; } = new();

    /// <summary>The pictures of scenes the game has asked the host to render once and keep (ground cards, the title's
    /// backdrop).</summary>
    public Rendering.ScenePictures Pictures { get; } = new();

    /// <summary>Rises whenever an object is made, given another parent or destroyed, or a component is added or
    /// removed: whoever keeps a list of what lies under an object knows when to gather it again.</summary>
    public int StructureVersion { get; private set; }

    /// <summary>Number of timed sequences running.</summary>
    public int RunningSequenceCount => Sequences.Count;

    /// <summary>True while the app is in the background.</summary>
    public bool IsAppPaused { get; private set; }

    internal long NextObjectId() => _nextObjectId++;

    /// <summary>Objects made since the runtime started (the next object's id).</summary>
    public long ObjectsMade => _nextObjectId;

    /// <summary>Numbers the next objects on from <paramref name="made"/>, as another run numbered them (a replay's
    /// re-run).</summary>
    public void ContinueObjectIds(long made)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(made);
        _nextObjectId = made;
    }

    /// <summary>Hears each frame's input as the host hands it over, before an advertisement takes any of it.</summary>
    public delegate void InputObserver(in Input.DeviceFrame frame);

    /// <summary>Told the input of every frame that <see cref="FeedInput"/> hands over (a replay's recorder).</summary>
    public InputObserver? InputFed { get; set; }

    /// <summary>Told at the end of every frame, after its destructions (a replay's recorder).</summary>
    public Action? FrameEnded { get; set; }

    /// <summary>Told the scene's name each time a scene is about to be built: the old scenes are gone, the new one
    /// is not yet made (a replay starts and ends here).</summary>
    public Action<string>? SceneBuilding { get; set; }

    private Physics.PhysicsWorld? _physics;

    /// <summary>The rigid-body simulation, made when first needed.</summary>
    public Physics.PhysicsWorld Physics => _physics ??= AddSystem(new Physics.PhysicsWorld(this));

    private Ads.AdNetwork? _ads;

    /// <summary>The simulated advertising network, made when first needed with the profile of
    /// <see cref="AdProfile"/>.</summary>
    public Ads.AdNetwork Ads => _ads ??= AddSystem(new Ads.AdNetwork(this, AdProfile));

    /// <summary>The advertising network when the game has used it, else null (for asking without making it).</summary>
    public Ads.AdNetwork? AdsIfMade => _ads;

    /// <summary>How the advertising network behaves; set before the game first uses it.</summary>
    public Ads.AdProfile AdProfile { get; set; } = new();

    private Ads.AltAdNetwork? _altAds;

    /// <summary>The second simulated advertising network's shared instance, made when first needed with the profile
    /// of <see cref="AltAdProfile"/>.</summary>
    public Ads.AltAdNetwork AltAds => _altAds ??= AddSystem(new Ads.AltAdNetwork(this, AltAdProfile));

    /// <summary>The second network when the game has used it, else null (for drawing without making it).</summary>
    public Ads.AltAdNetwork? AltAdsIfMade => _altAds;

    /// <summary>How the second advertising network behaves; set before the game first uses it.</summary>
    public Ads.AdProfile AltAdProfile { get; set; } = new();

    private Particles.ParticleRunner? _particles;

    /// <summary>Moves the particles of every effect, made when first needed.</summary>
    public Particles.ParticleRunner Particles => _particles ??= AddSystem(new Particles.ParticleRunner(this));

    /// <summary>Adds a system that runs in its phase of every frame.</summary>
    public T AddSystem<T>(T system) where T : FrameSystem
    {
        if (system.Phase is not (FramePhase.SceneLoads or FramePhase.Physics or FramePhase.Particles))
            throw new ArgumentException("Systems run with the arrivals at the start of the frame, or in the physics or the particle phase.", nameof(system));
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : FrameSystem
    {
        foreach (var s in _systems)
        {
            if (s is T match) return match;
        }
        return null;
    }

    /// <summary>Makes a new active object in the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.Object.Scene ?? ActiveScene;
        var obj = new SceneObject(this, name, scene);
        scene.Roots.Add(obj);
        StructureVersion++;
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPlacement: false);
        return obj;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on the active objects of the loaded scenes.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var scene in _loaded) FindAllIn(scene, results);
        FindAllIn(_survivors, results);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the loaded scenes, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var scene in _loaded)
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetInChildren<T>();
                if (found is not null) return found;
            }
        }
        foreach (var root in _survivors.Roots)
        {
            var found = root.GetInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? FindObject(string name) => FindObjectWhere(o => o.Name == name);

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag) => FindObjectWhere(o => o.Tag == tag);

    private static void FindAllIn<T>(Scene scene, List<T> results) where T : class
    {
        foreach (var root in scene.Roots) root.GetAllInChildren(results);
    }

    private SceneObject? FindObjectWhere(Func<SceneObject, bool> match)
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, match);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (match(obj)) return obj;
        for (var c = 0; c < obj.Transform.ChildCount; c++)
        {
            var found = FindIn(obj.Transform.GetChild(c).Object, match);
            if (found is not null) return found;
        }
        return null;
    }

    private IEnumerable<Scene> AllScenes()
    {
        foreach (var scene in _loaded) yield return scene;
        yield return _survivors;
    }

    /// <summary>Hands the player's devices to the frame that comes next. While an advertisement shows it takes every
    /// click and key and the scene sees none; what was held when it closes counts only after it is released.</summary>
    public void FeedInput(in Input.DeviceFrame frame)
    {
        InputFed?.Invoke(frame);
        if ((_ads is not null && _ads.TakeInput(frame)) | (_altAds is not null && _altAds.TakeInput(frame)))
        {
            Input.Feed(new Input.DeviceFrame { PointerPosition = frame.PointerPosition, RealSeconds = frame.RealSeconds });
            Input.HoldOff(frame);
            return;
        }
        Input.Feed(frame);
    }

    /// <summary>Tells the mixer and every active behaviour that the app went to the background or came back.</summary>
    public void SetAppPaused(bool paused)
    {
        if (IsAppPaused == paused) return;
        IsAppPaused = paused;
        Audio.InBackground = paused;
        TellAppPaused(paused);
    }

    // Apart from the check above: a lambda that captures the argument would be made on every call, and the host
    // calls this every frame.
    private void TellAppPaused(bool paused) => ForEachActiveBehaviour(b => Call(b, Step.AppPause, paused));

    /// <summary>Tells every active behaviour that the app quits, then asks the device to quit.</summary>
    public void Quit()
    {
        ForEachActiveBehaviour(b => Call(b, Step.AppQuit));
        Device.Quit();
    }

    /// <summary>Delivers a tap to the behaviours of a UI element's object.</summary>
    public void Tap(SceneObject element)
    {
        if (!element.IsLive() || !element.ActiveInHierarchy) return;
        foreach (var c in element.Components)
        {
            if (c is Behaviour { IsActiveAndEnabled: true } b) Call(b, Step.Tapped);
        }
    }

    private readonly List<Behaviour> _broadcast = [];

    private void ForEachActiveBehaviour(Action<Behaviour> action)
    {
        _broadcast.Clear();
        FindAll(_broadcast);
        foreach (var b in _broadcast)
        {
            if (b.IsActiveAndEnabled) action(b);
        }
        _broadcast.Clear();
    }

    /// <summary>Destroys every object, running their destroy steps.</summary>
    public void Dispose()
    {
        foreach (var scene in AllScenes())
        {
            for (var i = scene.Roots.Count - 1; i >= 0; i--) DestroyNow(scene.Roots[i]);
        }
        foreach (var s in _systems) (s as IDisposable)?.Dispose();
    }
}
