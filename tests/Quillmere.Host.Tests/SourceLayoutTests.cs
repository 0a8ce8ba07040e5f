using System.Text.RegularExpressions;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Host.Tests;

public sealed partial class SourceLayoutTests
{
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"<RootNamespace>([^<]*)</RootNamespace>")]
    private static partial Regex RootNamespace();

    /// <summary>Each test file's namespace is its project's root namespace and the folders below it, as a reader looks
    /// for it (the folders mirror the game's, which are lower case; their namespaces are not: the case may differ).</summary>
    [Fact]
    public void Every_test_file_declares_the_namespace_of_its_folder()
    {
        var root = Checkout.Folder;
        var wrong = new List<string>();
        var files = 0;
        foreach (var project in Directory.EnumerateDirectories(Path.Combine(root, "tests")))
        {
            if (Directory.GetFiles(project, "*.csproj") is not [var csproj]) continue;
            var named = RootNamespace().Match(File.ReadAllText(csproj));
            var rootNamespace = named.Success ? named.Groups[1].Value : Path.GetFileName(project);
            foreach (var file in Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories))
            {
                var folder = Path.GetRelativePath(project, Path.GetDirectoryName(file)!);
                if (folder.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj") continue;
                // A program of top-level statements and a file of assembly attributes declare none.
                if (FileNamespace().Match(File.ReadAllText(file)) is not { Success: true } declared) continue;
                files++;
                var expected = folder == "." ? rootNamespace : rootNamespace + "." + folder.Replace(Path.DirectorySeparatorChar, '.');
                if (!string.Equals(declared.Groups[1].Value, expected, StringComparison.OrdinalIgnoreCase))
                    wrong.Add($"{Path.GetRelativePath(root, file)}: {declared.Groups[1].Value}, not {expected}");
            }
        }
        Assert.True(files > 100, $"only {files} files read");
        Assert.Empty(wrong);
    }
}
