using System.Numerics;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Range;

/// <summary>Keeps the walker on the level ground behind the firing line: x and z held within the area, the feet on the
/// ground's height.</summary>
/// <remarks>Add it after the walking component, on the same object, so that it corrects the frame's step.</remarks>
public sealed class WalkArea : Behaviour
{
    public Vector2 min = new(-15f, -9f);
    public Vector2 max = new(15f, 3f);
    public float groundHeight;

    protected override void OnFrame()
    {
        var p = Transform.Position;
        var held = new Vector3(Math.Clamp(p.X, min.X, max.X), groundHeight, Math.Clamp(p.Z, min.Y, max.Y));
        if (held != p) Transform.Position = held;
    }
}
