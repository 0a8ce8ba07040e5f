namespace Quillmere.Runtime.Diagnostics;

/// <summary>Lines that components write for whoever is watching (measuring aids, debugging help).</summary>
public sealed class RuntimeLog
{
    /// <summary>Where lines go; the standard output unless a host or test replaces it.</summary>
    public Action<string> Sink { get; set; } = static line => Console.WriteLine(line);

    /// <summary>Number of lines written since start.</summary>
    public int LineCount { get; private set; }

    public void Write(string line)
    {
        LineCount++;
        Sink(line);
    }
}
