using System.Reflection;

namespace Quillmere;

/// <summary>Which build this is: the version from Directory.Build.props and the commit it was built from (baked in
/// by the build; "unknown" for a build made outside a git checkout).</summary>
internal static class BuildInfo
{
    public static string Version { get; } = ReadVersion();
    public static string Commit { get; } = ReadCommit();

    /// <summary>What <c>quillmere --version</c> prints.</summary>
    public static string Line => $"quillmere {Version} ({Commit})";

    private static string ReadVersion()
    {
        var informational = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }

    private static string ReadCommit()
    {
        foreach (var meta in typeof(BuildInfo).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (meta.Key == "Commit" && !string.IsNullOrWhiteSpace(meta.Value)) return meta.Value;
        }
        return "unknown";
    }
}
