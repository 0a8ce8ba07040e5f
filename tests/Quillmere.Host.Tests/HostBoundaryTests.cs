using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Xunit;

namespace Quillmere.Host.Tests;

public sealed class HostBoundaryTests
{
    /// <summary>Full names of the game's types that the host's code names (every use of a type of another assembly
    /// leaves a reference to it in the host's metadata).</summary>
    private static SortedSet<string> GameTypesNamedByTheHost()
    {
        using var file = File.OpenRead(Path.Combine(AppContext.BaseDirectory, "quillmere.dll"));
        using var pe = new PEReader(file);
        var md = pe.GetMetadataReader();
        var named = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var handle in md.TypeReferences)
        {
            var type = md.GetTypeReference(handle);
            var name = md.GetString(type.Name);
            var scope = type.ResolutionScope;
            // A nested type's scope is the type it is nested in; its assembly is that one's.
            while (scope.Kind == HandleKind.TypeReference)
            {
                var outer = md.GetTypeReference((TypeReferenceHandle)scope);
                name = md.GetString(outer.Name) + "+" + name;
                type = outer;
                scope = outer.ResolutionScope;
            }
            if (scope.Kind != HandleKind.AssemblyReference) continue;
            var assembly = md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)scope).Name);
            if (assembly == "Quillmere.Game") named.Add(md.GetString(type.Namespace) + "." + name);
        }
        return named;
    }

    [Fact]
    public void The_host_enters_the_game_through_its_one_door_only()
    {
        // The door, and the verdict its replay check hands back.
        Assert.Equal(["Quillmere.Game.QuillmereGame", "Quillmere.Game.ReplayCheck", "Quillmere.Game.ReplayOutcome"], GameTypesNamedByTheHost());
    }
}
