using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Time;

namespace Quillmere.Runtime.Diagnostics;

/// <summary>Reports exceptions thrown by component steps: once per frame and component, so a step that throws
/// every frame does not drown the log, and the frame goes on for everything else.</summary>
public sealed class ErrorReporter(Clock clock)
{
    private readonly Dictionary<Component, int> _lastFrameOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where reports go; the standard error stream unless a host or test replaces it.</summary>
    public Action<string> Sink { get; set; } = static line => Console.Error.WriteLine(line);

    /// <summary>Number of reports written since start.</summary>
    public int ReportCount { get; private set; }

    public void Report(Component? source, Exception error)
    {
        if (source is not null)
        {
            if (_lastFrameOf.TryGetValue(source, out var frame) && frame == clock.FrameCount) return;
            _lastFrameOf[source] = clock.FrameCount;
        }
        ReportCount++;
        Sink($"[frame {clock.FrameCount}] {source?.ToString() ?? "runtime"}: {error.GetType().Name}: {error.Message}{Environment.NewLine}{error.StackTrace}");
    }

    internal void Forget(Component component) => _lastFrameOf.Remove(component);
}
