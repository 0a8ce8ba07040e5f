namespace Quillmere.Runtime.Scenes;

/// <summary>A scene load in progress: done flag and completion callback.</summary>
public sealed class SceneLoad
{
    private Action<SceneLoad>? _completed;

    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool IsDone { get; private set; }

    /// <summary>Called on the main thread once the new scene is in place; at once if it already is.</summary>
    public event Action<SceneLoad> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        IsDone = true;
        var callbacks = _completed;
        _completed = null;
        callbacks?.Invoke(this);
    }
}
