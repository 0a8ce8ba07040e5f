/*
 * Takes behaviours through their lives, from creation through enabling and frame steps to
 * destruction. Adding a component, switching it, activating an object or moving it under another
 * parent ends in Create, Enable or Disable, which run their own steps at once. Enable also fills
 * the start and frame lists that RunFrame walks later. Destroy only queues its target;
 * RunDestructions does the work at the end of the frame. Flags kept on each behaviour, such as
 * Created and IsEnabledNow, stop a transition from running twice when a step triggers another
 * change.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Frame;

public sealed partial class GameRuntime
{
    private static readonly ConcurrentDictionary<Type, bool> HasFrameStep = new();

    /// <summary>
    /// In order of enabling. A disabled behaviour keeps its entry until CompactFrameList runs, so
    /// one switched off and on within a frame keeps its place.
    /// </summary>
    private readonly List<Behaviour> _frameList = new(1024);
    /// <summary>
    /// A behaviour disabled before its turn is dropped from here unstarted, and the next Enable
    /// adds it again.
    /// </summary>
    private readonly List<Behaviour> _startList = new(256);
    private readonly List<Behaviour> _buildQueue = [];
    private readonly List<RuntimeObject> _pendingDestroy = [];
    private readonly List<(RuntimeObject Target, double Due)> _delayedDestroy = [];
    private int _buildDepth;

    internal enum Step
    {
        Created,
        Enabled,
        Disabled,
        FirstFrame,
        Frame,
        Destroyed,
        AppPause,
        AppQuit,
        Tapped,
    }

    /// <summary>Defers creation steps until the scope ends, so that a whole hierarchy exists before any of it runs.</summary>
    public BuildScope BeginBuild()
    {
        // Builds nest: only the end of the outermost one runs the queue.
        _buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>Ends a build begun with <see cref="BeginBuild"/>.</summary>
    public readonly struct BuildScope(GameRuntime runtime) : IDisposable
    {
        public void Dispose() => runtime.EndBuild();
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // A creation step may open and end a build of its own. That inner end works through the
        // whole queue and clears it, which also ends this loop; the Created flag keeps behaviours
        // already done from running again.
        for (var i = 0; i < _buildQueue.Count; i++)
        {
            var b = _buildQueue[i];
            if (!b.IsDestroyed && b.Object.ActiveInHierarchy) Create(b);
        }
        _buildQueue.Clear();
    }

    internal void ComponentAdded(Component component)
    {
        StructureVersion++;
        if (component is not Behaviour b) return;
        if (_buildDepth > 0) _buildQueue.Add(b);
        else if (b.Object.ActiveInHierarchy) Create(b);
    }

    internal void EnabledChanged(Behaviour b)
    {
        // A behaviour not yet created needs nothing here, since Create reads Enabled itself after
        // the creation step.
        if (!b.Created || b.IsDestroyed) return;
        if (b.Enabled && b.Object.ActiveInHierarchy) Enable(b);
        else Disable(b);
    }

    internal void ActivationChanged(SceneObject obj, bool wasActive)
    {
        var nowActive = obj.ActiveInHierarchy;
        if (nowActive == wasActive) return;
        ApplyActivation(obj, nowActive);
    }

    internal void ParentChanged(SceneObject obj, bool wasActive)
    {
        StructureVersion++;
        var scene = obj.Transform.Parent?.Object.Scene ?? obj.Scene;
        // The root entry must go before SetScene overwrites obj.Scene, which still names the old
        // scene. An object left without a parent stays in its scene and is added again as a root.
        obj.Scene.RemoveRoot(obj);
        if (obj.Transform.Parent is null) scene.Roots.Add(obj);
        SetScene(obj, scene);
        ActivationChanged(obj, wasActive);
    }

    private static void SetScene(SceneObject obj, Scenes.Scene scene)
    {
        obj.Scene = scene;
        for (var c = 0; c < obj.Transform.ChildCount; c++) SetScene(obj.Transform.GetChild(c).Object, scene);
    }

    private void ApplyActivation(SceneObject obj, bool active)
    {
        if (!active) Sequences.StopAllOf(obj);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            // While a build is open nothing is created here; behaviours added during it wait for
            // EndBuild.
            if (!active) Disable(b);
            else if (!b.Created) { if (_buildDepth == 0) Create(b); }
            else if (b.Enabled) Enable(b);
        }
        for (var c = 0; c < obj.Transform.ChildCount; c++)
        {
            // A child that is itself switched off stays inactive whatever its parent does.
            if (obj.Transform.GetChild(c).Object.ActiveSelf) ApplyActivation(obj.Transform.GetChild(c).Object, active);
        }
    }

    private void Create(Behaviour b)
    {
        if (b.Created || b.IsDestroyed) return;
        // Set before the step runs, so that a creation step that switches its own object or
        // component cannot start creation again. Enabled and activity are read afterwards because
        // the step may have changed them.
        b.Created = true;
        Drawables.Created(b);
        Call(b, Step.Created);
        if (!b.IsDestroyed && b.Enabled && b.Object.ActiveInHierarchy) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        if (b.IsEnabledNow) return;
        b.IsEnabledNow = true;
        if (!b.Started && !b.InStartList)
        {
            b.InStartList = true;
            _startList.Add(b);
        }
        if (!b.InFrameList && OverridesFrameStep(b.GetType()))
        {
            b.InFrameList = true;
            _frameList.Add(b);
        }
        Call(b, Step.Enabled);
    }

    private void Disable(Behaviour b)
    {
        if (!b.IsEnabledNow) return;
        b.IsEnabledNow = false;
        // The entry is only marked for removal: taking it out now would shift the list while
        // RunFrame may be walking it by index.
        if (b.InFrameList) _frameListHasGaps = true;
        Call(b, Step.Disabled);
    }

    private static bool OverridesFrameStep([DynamicallyAccessedMembers(Behaviour.StepMethods)] Type type)
    {
        if (HasFrameStep.TryGetValue(type, out var known)) return known;
        var method = type.GetMethod(nameof(Behaviour.OnFrame), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override inherited from a class between this type and Behaviour counts too.
        var overrides = method is not null && method.DeclaringType != typeof(Behaviour);
        HasFrameStep.TryAdd(type, overrides);
        return overrides;
    }

    internal void Call(Behaviour b, Step step, bool argument = false)
    {
        try
        {
            switch (step)
            {
                case Step.Created: b.OnCreated(); break;
                case Step.Enabled: b.OnEnabled(); break;
                case Step.Disabled: b.OnDisabled(); break;
                case Step.FirstFrame: b.OnFirstFrame(); break;
                case Step.Frame: b.OnFrame(); break;
                case Step.Destroyed: b.OnDestroyed(); break;
                case Step.AppPause: b.OnAppPause(argument); break;
                case Step.AppQuit: b.OnAppQuit(); break;
                case Step.Tapped: b.OnTapped(); break;
            }
        }
        catch (Exception e)
        {
            // The exception stops here, so the transition goes on: a behaviour whose creation step
            // throws is still enabled.
            Errors.Report(b, e);
        }
    }

    /// <summary>Runs a component's event step and reports what it throws, as the frame does for its own steps.</summary>
    public void Deliver<TArgument>(Behaviour b, Action<Behaviour, TArgument> step, TArgument argument)
    {
        try { step(b, argument); }
        catch (Exception e) { Errors.Report(b, e); }
    }

    /// <summary>Destroys an object (with its descendants) or a component at the end of this frame.</summary>
    public void Destroy(RuntimeObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroying) return;
        target.IsDestroying = true;
        _pendingDestroy.Add(target);
    }

    /// <summary>Destroys an object or a component once <paramref name="gameSeconds"/> of game time have passed.</summary>
    public void Destroy(RuntimeObject? target, float gameSeconds)
    {
        if (target is null || target.IsDestroyed) return;
        // At game time 10, a delay of 2.5 gives a due time of 12.5, and the target goes at the end
        // of the first frame whose time has reached it. IsDestroying stays unset meanwhile, so a
        // plain Destroy can still come sooner.
        if (gameSeconds <= 0) Destroy(target);
        else _delayedDestroy.Add((target, Clock.Time + gameSeconds));
    }

    private void RunDestructions()
    {
        // Backwards, so that RemoveAt moves only entries already looked at. Due targets join the
        // pending list and go in this same pass.
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].Due > Clock.Time) continue;
            Destroy(_delayedDestroy[i].Target);
            _delayedDestroy.RemoveAt(i);
        }
        // A destroy step may destroy more; those go in this same pass.
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            switch (_pendingDestroy[i])
            {
                case SceneObject obj: DestroyNow(obj); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _pendingDestroy.Clear();
        Drawables.DropDestroyed();
        foreach (var scene in _loaded) scene.DropGoneRoots();
        _survivors.DropGoneRoots();
        if (_frameListHasGaps) CompactFrameList();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children go first, then this object's components, both from last to first, so a destroy
        // step still finds the objects above it undestroyed.
        for (var i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).Object);
        Sequences.StopAllOf(obj);
        var components = obj.Components;
        // The components stay in the object's list, which is being walked here and goes with the
        // object.
        for (var i = components.Count - 1; i >= 0; i--) DestroyComponentNow(components[i], removeFromObject: false);
        obj.IsDestroyed = true;
        StructureVersion++;
        foreach (var s in _systems) s.ObjectDestroyed(obj);
        if (obj.Transform.Parent is null) obj.Scene.RootGone();
        obj.Transform.DetachAll();
    }

    private void DestroyComponentNow(Component c, bool removeFromObject = true)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Sequences.StopAll(b);
            Disable(b);
            // A behaviour that was never created gets no destroy step.
            if (b.Created) Call(b, Step.Destroyed);
            // After the last steps, because an exception in either would make the reporter
            // remember the component again.
            Errors.Forget(b);
        }
        c.IsDestroyed = true;
        if (c is Behaviour { Created: true } made) Drawables.Destroyed(made);
        StructureVersion++;
        if (removeFromObject) c.Object.RemoveComponent(c);
    }

    private bool _frameListHasGaps;

    private void CompactFrameList()
    {
        _frameListHasGaps = false;
        var kept = 0;
        for (var i = 0; i < _frameList.Count; i++)
        {
            var b = _frameList[i];
            // Keeps the order: with B disabled, A, B, C becomes A, C and the last slot is cut off.
            // Clearing InFrameList lets a later Enable add B again, at the end.
            if (b.IsActiveAndEnabled) _frameList[kept++] = b;
            else b.InFrameList = false;
        }
        _frameList.RemoveRange(kept, _frameList.Count - kept);
    }
}
