using System.Text;

namespace Quillmere;

/// <summary>The game's log: what it writes goes on to the terminal, and the last lines are kept for a crash report.
/// Lines may come from any thread.</summary>
internal sealed class LogTail(TextWriter inner, int keep = 40) : TextWriter
{
    private readonly Queue<string> _lines = new(keep);
    private readonly StringBuilder _line = new();
    private readonly Lock _lock = new();

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        lock (_lock)
        {
            inner.Write(value);
            Take(value);
        }
    }

    public override void Write(string? value)
    {
        if (value is null) return;
        lock (_lock)
        {
            inner.Write(value);
            foreach (var c in value) Take(c);
        }
    }

    public override void Flush() => inner.Flush();

    /// <summary>The last lines written, oldest first; a line not ended yet comes last.</summary>
    public IReadOnlyList<string> Last()
    {
        lock (_lock)
        {
            var lines = new List<string>(_lines);
            if (_line.Length > 0) lines.Add(_line.ToString());
            return lines;
        }
    }

    private void Take(char c)
    {
        if (c == '\r') return;
        if (c != '\n')
        {
            _line.Append(c);
            return;
        }
        if (_lines.Count == keep) _lines.Dequeue();
        _lines.Enqueue(_line.ToString());
        _line.Clear();
    }
}
