using System.Diagnostics.CodeAnalysis;

namespace Quillmere.Runtime.Objects;

/// <summary>Something the runtime can destroy: a scene object or a component.</summary>
public abstract class RuntimeObject
{
    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction was asked for until it takes effect.</summary>
    public bool IsDestroying { get; internal set; }
}

/// <summary>The one test for references that read as absent once their object is destroyed.</summary>
public static class LiveCheck
{
    /// <summary>True when <paramref name="value"/> is set and not destroyed.</summary>
    public static bool IsLive([NotNullWhen(true)] this RuntimeObject? value) => value is not null && !value.IsDestroyed;
}
