using System.Numerics;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Weapons;

/// <summary>Joins the meshes of its object and its active descendants into one mesh drawn by its own renderer, and
/// hides the parts, so that a prop made of many pieces draws as one.</summary>
/// <remarks>
/// Each part is placed relative to the merger's object (the part's world matrix times the inverse of the merger's),
/// so the merged mesh, drawn at the merger's placement, lies where the parts did. Each part's tint is baked into its
/// vertex colours and the merger's renderer is left untinted. Parts drawn another way than the merger's renderer
/// (another surface, unlit, or the sky) and switched-off renderers are not merged and keep their objects shown.
/// The merger's object gets a renderer if it has none. When the parts hold more vertices than one mesh can index,
/// the first mesh goes into the merger's renderer and each further one into a new child object's renderer.
/// </remarks>
public sealed class MeshMerger : Behaviour
{
    private MeshRenderer[] filters = [];
    private MeshCombineEntry[] combineInstances = [];
    private bool mergeSubMeshes;
    private bool useMatrices;
    private bool useLightMap;

    public bool MergeSubMeshes { get => mergeSubMeshes; init => mergeSubMeshes = value; }

    /// <summary>Places each part by its matrix; without it every part lies at the merger's origin as it is.</summary>
    public bool UseMatrices { get => useMatrices; init => useMatrices = value; }

    public bool UseLightMap { get => useLightMap; init => useLightMap = value; }

    /// <summary>The renderers whose meshes were merged, in the order they were found.</summary>
    public ReadOnlySpan<MeshRenderer> Merged => filters;

    protected override void OnFirstFrame()
    {
        // A merger scaled to nothing has no space to place the parts in.
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var worldToMerger)) return;
        var own = Get<MeshRenderer>();
        // Without a renderer of its own, the merger draws as a new renderer does.
        var look = own is null ? (Surface.Opaque, true, false) : (own.Surface, own.Lit, own.Background);
        var found = new List<MeshRenderer>();
        Object.GetAllInChildren(found);
        found.RemoveAll(f => f.Mesh is null || !f.Enabled || (f != own && (f.Surface, f.Lit, f.Background) != look));
        filters = [.. found];

        combineInstances = new MeshCombineEntry[filters.Length];
        for (var i = 0; i < filters.Length; i++)
        {
            var filter = filters[i];
            combineInstances[i] = new MeshCombineEntry(filter.Mesh!, filter.Transform.LocalToWorld * worldToMerger, filter.Tint);
        }
        // Combined before anything is hidden: a combination that fails leaves the parts as they were.
        var meshes = MeshCombiner.Combine(Object.Name + " (merged)", combineInstances, mergeSubMeshes, useMatrices, useLightMap);

        foreach (var filter in filters) filter.Object.SetActive(false);
        own ??= Object.Add(new MeshRenderer());
        own.Mesh = meshes[0];
        own.Tint = Rgba.White;
        Object.SetActive(true);
        for (var i = 1; i < meshes.Length; i++)
        {
            var part = Runtime.CreateObject($"{Object.Name} (merged {i + 1})", Transform);
            part.Add(new MeshRenderer
            {
                Mesh = meshes[i],
                Lit = own.Lit,
                Surface = own.Surface,
                Background = own.Background,
                Sway = own.Sway,
                Flow = own.Flow,
                Gloss = own.Gloss,
            });
        }
    }
}
