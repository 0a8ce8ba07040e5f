using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Sequences;

/// <summary>A running timed sequence: the handle by which its behaviour may stop it.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait?> routine, string? name)
    {
        Owner = owner;
        Routine = routine;
        ExplicitName = name;
    }

    public Behaviour Owner { get; }
    internal IEnumerator<Wait?> Routine { get; }
    internal string? ExplicitName { get; }
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int YieldFrame;

    /// <summary>True once the sequence has run its last step or been stopped.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>The name given at start, else the name of the iterator method that made it.</summary>
    public string Name => ExplicitName ?? IteratorMethodName(Routine);

    // The compiler names an iterator's class "<Method>d__N"; the method name is what a behaviour stops it by.
    internal static string IteratorMethodName(object routine)
    {
        var typeName = routine.GetType().Name;
        var close = typeName.IndexOf('>', StringComparison.Ordinal);
        return typeName.StartsWith('<') && close > 1 ? typeName[1..close] : typeName;
    }

    internal bool MatchesName(string name) =>
        ExplicitName is not null ? ExplicitName == name : IteratorMethodName(Routine) == name;
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
}
