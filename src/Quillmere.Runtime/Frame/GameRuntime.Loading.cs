using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Scenes;

namespace Quillmere.Runtime.Frame;

public sealed partial class GameRuntime
{
    private readonly Dictionary<string, Action<GameRuntime, Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly Scene _survivors;
    private readonly List<(SceneLoad Load, int RequestedFrame)> _pendingLoads = [];

    /// <summary>The scene new objects go to; its name is the active scene's name.</summary>
    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Registers the builder that makes the scene <paramref name="name"/>.</summary>
    public void RegisterScene(string name, Action<GameRuntime, Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = builder;
    }

    public bool HasScene(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> SceneNames => _builders.Keys;

    /// <summary>Starts loading a scene. It replaces all loaded scenes at the start of a later frame; objects that
    /// survive scene loads are kept.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene is registered as \"{name}\".", nameof(name));
        var load = new SceneLoad(name);
        _pendingLoads.Add((load, Clock.FrameCount));
        return load;
    }

    /// <summary>A scene load has been asked for and not yet made: the scene on screen is on its way out.</summary>
    public bool IsLoadingScene => _pendingLoads.Count > 0;

    /// <summary>Replaces all loaded scenes with <paramref name="name"/> at once (start-up, tests).</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder)) throw new ArgumentException($"No scene is registered as \"{name}\".", nameof(name));
        foreach (var old in _loaded)
        {
            for (var i = old.Roots.Count - 1; i >= 0; i--) DestroyNow(old.Roots[i]);
        }
        _loaded.Clear();
        SceneBuilding?.Invoke(name);
        var scene = new Scene(name);
        _loaded.Add(scene);
        ActiveScene = scene;
        using (BeginBuild()) builder(this, scene);
        return scene;
    }

    /// <summary>Keeps an object (with its root and all below it) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.Object;
        if (root.Scene == _survivors) return;
        root.Scene.RemoveRoot(root);
        _survivors.Roots.Add(root);
        SetScene(root, _survivors);
    }

    private void FinishDueLoads()
    {
        if (_pendingLoads.Count == 0) return;
        var frame = Clock.FrameCount;
        for (var i = 0; i < _pendingLoads.Count; i++)
        {
            var (load, requested) = _pendingLoads[i];
            if (requested >= frame) continue;
            _pendingLoads.RemoveAt(i--);
            try { LoadSceneNow(load.SceneName); }
            catch (Exception e) { Errors.Report(null, e); }
            load.Complete();
        }
    }
}
