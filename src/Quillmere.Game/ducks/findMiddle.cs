using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Ducks;

/// <summary>Keeps its object on the decoy centre, the mean position of the scene's active decoys, every frame: the
/// marker follows decoys that are added, removed or moved. Without any decoy it stays where it is.</summary>
public sealed class findMiddle : Behaviour
{
    private readonly List<Decoy> _decoys = new(16);

    protected override void OnFirstFrame() => Transform.Rotation = Rotations.Euler(5f, 10f, 15f);

    protected override void OnFrame() => FindDecoys();

    private void FindDecoys()
    {
        _decoys.Clear();
        Runtime.FindAll(_decoys);
        if (_decoys.Count == 0) return;
        var sum = System.Numerics.Vector3.Zero;
        foreach (var decoy in _decoys) sum += decoy.Transform.Position;
        Transform.Position = sum / _decoys.Count;
        _decoys.Clear();
    }
}
