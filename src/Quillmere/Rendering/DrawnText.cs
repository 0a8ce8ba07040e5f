using System.Numerics;
using Quillmere.Runtime.UI;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>One text as the last frame drew it: whose it is, the room it had, the size asked for and the size drawn at,
/// and where the drawn letters' box lies (its top-left corner, its width and height, by the font's own measure).</summary>
internal readonly record struct DrawnText(UIElement Element, string Text, Rectangle Room, float AskedSize, float DrawnSize, Vector2 InkAt, Vector2 Ink)
{
    /// <summary>The drawn letters stay inside the room, with half a pixel for rounding.</summary>
    public bool Fits => Ink.X <= Room.Width + 0.5f && Ink.Y <= Room.Height + 0.5f;
}
