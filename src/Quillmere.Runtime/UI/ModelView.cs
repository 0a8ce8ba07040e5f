using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.UI;

/// <summary>The meshes under <see cref="Model"/> shown in the element's rectangle as on a photographer's stand: lit by a
/// key light and a rim light of their own over a vignetted backdrop, framed so that they fit the rectangle whichever way
/// the model's turn (its rotation) faces them.</summary>
/// <remarks>Objects on <see cref="Layer"/> are drawn only by the views that show them, never in the world; the model's
/// root is meant to be on it with everything below it.</remarks>
public sealed class ModelView : UIElement
{
    /// <summary>The layer of what only a model view draws.</summary>
    public const int Layer = 30;

    public ModelView() => RaycastTarget = false;

    /// <summary>The stand: its rotation turns the model in the view; its active children with mesh renderers are drawn.</summary>
    public Transform? Model { get; set; }

    /// <summary>The backdrop's colour in the middle and at the edges.</summary>
    public Rgba Backdrop { get; set; } = new(70, 78, 74);
    public Rgba BackdropEdge { get; set; } = new(16, 20, 18);

    /// <summary>The key light's colour (warm, from the upper front left) and the rim light's (cool, from behind).</summary>
    public Rgba KeyLight { get; set; } = new(255, 238, 214);
    public Rgba RimLight { get; set; } = new(170, 200, 255);

    /// <summary>The camera's height over the model's middle, as a pitch down in degrees.</summary>
    public float Pitch { get; set; } = 12f;

    /// <summary>Share of the rectangle left free round the model's farthest reach.</summary>
    public float Margin { get; set; } = 0.06f;
}
