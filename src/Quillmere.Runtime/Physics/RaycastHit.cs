using System.Numerics;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Physics;

/// <summary>Where a ray struck a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Object;
}

/// <summary>Masks of layers, as ray casts and particle collisions take them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    public const int All = ~0;

    // One and two layers as plain arguments: a span of constants is built from the assembly's data, which code compiled
    // without optimisation does through reflection, 72 bytes a call.
    public static int Mask(int layer) => 1 << layer;

    public static int Mask(int first, int second) => (1 << first) | (1 << second);

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
