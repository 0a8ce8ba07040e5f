using System.Collections.Concurrent;

namespace Quillmere.Runtime.Frame;

/// <summary>Hands work that finishes on another thread (a simulated SDK callback, a file read) to the main thread.</summary>
/// <remarks><see cref="Post"/> may be called from any thread; the work runs on the main thread at the start of the
/// next frame, in the order posted.</remarks>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _pending.Enqueue(work);
    }

    public bool IsEmpty => _pending.IsEmpty;

    internal void RunPending(Action<Exception> onError)
    {
        // Work posted while draining runs next frame, so a callback that posts itself cannot stall a frame.
        var count = _pending.Count;
        for (var i = 0; i < count && _pending.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { onError(e); }
        }
    }
}
