namespace Quillmere.Runtime.Events;

/// <summary>A named event without arguments; scene content adds its listeners, a component only raises it.</summary>
public sealed class SceneEvent(string name = "")
{
    private readonly List<Action> _listeners = [];

    public string Name { get; } = name;
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in the order added. A listener added while raising waits for the next raise.</summary>
    public void Invoke()
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++) _listeners[i]();
    }
}

/// <summary>An event that carries a value to its listeners.</summary>
public sealed class SceneEvent<T>(string name = "")
{
    private readonly List<Action<T>> _listeners = [];

    public string Name { get; } = name;
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++) _listeners[i](value);
    }
}
