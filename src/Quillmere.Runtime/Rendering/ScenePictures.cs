using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Scenes;

namespace Quillmere.Runtime.Rendering;

/// <summary>The pictures of scenes that the game asks for by name: each is a scene built by its own builder (objects, the
/// environment, a camera) into a scratch runtime, which a host with a screen renders once, at the asked size, and keeps
/// for the rest of the run. A host without a screen never renders them, and nothing waits for them.</summary>
/// <remarks>Asked for on the main thread, by the game's builders; taken by the host as it draws, one a frame in the order
/// they were asked for, or at once when a screen must show one.</remarks>
public sealed class ScenePictures
{
    /// <summary>One picture: its name, its size in pixels, and the builder of the scene it shows.</summary>
    public sealed record Request(string Key, int Width, int Height, Action<GameRuntime, Scene> Build);

    private readonly Dictionary<string, Request> _asked = new(StringComparer.Ordinal);
    private readonly Queue<Request> _waiting = new();

    /// <summary>Asks for a picture, once: a later ask under the same name changes nothing. With <paramref name="inTurn"/>
    /// false it waits for no turn: the host makes it only when a screen first shows it (a picture seldom shown, which
    /// should cost nothing until then).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The size is not from 8 to 4096 pixels a side.</exception>
    public void Ask(string key, int width, int height, Action<GameRuntime, Scene> build, bool inTurn = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(build);
        ArgumentOutOfRangeException.ThrowIfLessThan(Math.Min(width, height), 8);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(Math.Max(width, height), 4096);
        if (_asked.ContainsKey(key)) return;
        var request = new Request(key, width, height, build);
        _asked.Add(key, request);
        if (inTurn) _waiting.Enqueue(request);
    }

    /// <summary>The picture asked for under this name, or null.</summary>
    public Request? Find(string key) => _asked.GetValueOrDefault(key);

    /// <summary>Pictures asked for and not yet taken by the host.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>The host takes the next picture to render; false when none waits.</summary>
    public bool TryTake(out Request request)
    {
        var taken = _waiting.TryDequeue(out var next);
        request = next!;
        return taken;
    }

    /// <summary>The host takes this picture now, out of its turn (one a screen shows this frame).</summary>
    public void Taken(Request request)
    {
        if (!_waiting.Contains(request)) return;
        var left = _waiting.Count;
        for (var i = 0; i < left; i++)
        {
            var next = _waiting.Dequeue();
            if (next != request) _waiting.Enqueue(next);
        }
    }
}
