using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Kit;

/// <summary>A piece of scenery: reeds, a tree line, a field of corn, a blind. Its meshes are in world space and made
/// once per ground.</summary>
public sealed record Prop
{
    private Prop(string name, Func<PropSite, IReadOnlyList<Mesh>> meshes, bool inPieces)
    {
        Name = name;
        Meshes = meshes;
        InPieces = inPieces;
    }

    public string Name { get; }
    public Func<PropSite, IReadOnlyList<Mesh>> Meshes { get; }

    /// <summary>Made of several meshes (a mesh holds a limited number of vertices): an object named after the prop
    /// holds one child object per mesh.</summary>
    public bool InPieces { get; }

    /// <summary>How far the prop bends in the wind (see <see cref="MeshRenderer.Sway"/>): reeds, grass and trees sway,
    /// planks hold still. A swaying prop is drawn as foliage.</summary>
    public float Sway { get; init; }

    /// <summary>A prop of one mesh, on one object named after it.</summary>
    public static Prop Whole(string name, Func<PropSite, Mesh> mesh) => new(name, site => [mesh(site)], inPieces: false);

    public static Prop Pieces(string name, Func<PropSite, IReadOnlyList<Mesh>> meshes) => new(name, meshes, inPieces: true);
}
