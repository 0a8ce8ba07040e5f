namespace Quillmere.Runtime.UI;

/// <summary>Room kept free inside a rectangle's edges, in reference pixels.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The same room on all four sides.</summary>
    public static Padding All(float room) => new(room, room, room, room);

    /// <summary>Room on the left and right, and room at the top and bottom.</summary>
    public static Padding Sides(float horizontal, float vertical) => new(horizontal, vertical, horizontal, vertical);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
