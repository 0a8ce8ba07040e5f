using System.Numerics;

namespace Quillmere.Runtime.UI;

/// <summary>The way a <see cref="LayoutGroup"/> lines up its children.</summary>
public enum LayoutDirection
{
    /// <summary>Left to right.</summary>
    Row,

    /// <summary>Top to bottom.</summary>
    Column,
}

/// <summary>Where a <see cref="LayoutGroup"/> puts its children along an axis when they leave room over.</summary>
public enum LayoutAlign
{
    Start,
    Centre,
    End,
}

/// <summary>An invisible rectangle that places the UI elements of its child objects in a row or a column, inside its
/// padding, with a fixed spacing between them.</summary>
/// <remarks>Each child object's first UI element takes part, in hierarchy order; children that are hidden take no
/// room (unless <see cref="SkipHidden"/> is off), and elements that fill their parent are left alone. The group
/// arranges when it is enabled and in every frame step while it is the outermost group, and groups inside it are
/// arranged with it. Builders call <see cref="Arrange"/> once so that the rectangles are right before the first frame.
/// Arranging allocates nothing.</remarks>
public sealed class LayoutGroup : UIElement
{
    public LayoutGroup() => RaycastTarget = false;

    public LayoutDirection Direction { get; set; } = LayoutDirection.Column;

    /// <summary>Room between two neighbours, in reference pixels.</summary>
    public float Spacing { get; set; }

    public Padding Padding { get; set; }

    /// <summary>Where the children go along the direction when they are shorter than the room inside.</summary>
    public LayoutAlign Align { get; set; } = LayoutAlign.Start;

    /// <summary>Where each child goes across the direction.</summary>
    public LayoutAlign CrossAlign { get; set; } = LayoutAlign.Centre;

    /// <summary>The children share the whole length inside equally (a row of equal buttons), whatever their own size.</summary>
    public bool FillMain { get; set; }

    /// <summary>Each child takes the whole breadth inside.</summary>
    public bool StretchCross { get; set; }

    /// <summary>The group's own length along its direction follows its children (with the padding), so that a child
    /// hidden leaves no empty band at the end; the group grows or shrinks from its pivot.</summary>
    public bool FitMain { get; set; }

    /// <summary>Hidden children take no room. On by default.</summary>
    public bool SkipHidden { get; set; } = true;

    /// <summary>After the last arrangement: the children needed more room than the group has inside.</summary>
    public bool Overflows { get; private set; }

    /// <summary>Places the children, then arranges the groups among them.</summary>
    public void Arrange()
    {
        var row = Direction == LayoutDirection.Row;
        var inner = Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var mainRoom = row ? inner.X : inner.Y;
        var crossRoom = row ? inner.Y : inner.X;

        var count = 0;
        var total = 0f;
        var widest = 0f;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Arranged(children[i]) is not { } e) continue;
            count++;
            total += row ? e.Size.X : e.Size.Y;
            widest = MathF.Max(widest, row ? e.Size.Y : e.Size.X);
        }
        if (count == 0)
        {
            Overflows = false;
            return;
        }
        var gaps = Spacing * (count - 1);
        var share = (mainRoom - gaps) / count;
        if (FillMain) total = mainRoom;
        else total += gaps;
        if (FitMain && !FillMain && MathF.Abs(total - mainRoom) > 0.01f)
        {
            Size = row ? new Vector2(total + Padding.Horizontal, Size.Y) : new Vector2(Size.X, total + Padding.Vertical);
            mainRoom = total;
        }
        Overflows = total > mainRoom + 0.01f || (!StretchCross && widest > crossRoom + 0.01f) || share < 0;

        var along = Align switch
        {
            LayoutAlign.Centre => (mainRoom - total) / 2,
            LayoutAlign.End => mainRoom - total,
            _ => 0f,
        };
        for (var i = 0; i < children.Count; i++)
        {
            if (Arranged(children[i]) is not { } e) continue;
            var main = FillMain ? share : row ? e.Size.X : e.Size.Y;
            var cross = StretchCross ? crossRoom : row ? e.Size.Y : e.Size.X;
            var across = CrossAlign switch
            {
                LayoutAlign.Centre => (crossRoom - cross) / 2,
                LayoutAlign.End => crossRoom - cross,
                _ => 0f,
            };
            e.Anchor = Vector2.Zero;
            e.Pivot = Vector2.Zero;
            e.Size = row ? new Vector2(main, cross) : new Vector2(cross, main);
            e.Offset = new Vector2(Padding.Left, Padding.Top) + (row ? new Vector2(along, across) : new Vector2(across, along));
            along += main + Spacing;
            if (e is LayoutGroup group) group.Arrange();
        }
    }

    private UIElement? Arranged(Objects.Transform child)
    {
        var e = child.Object.Get<UIElement>();
        if (e is null || e.FillParent) return null;
        if (SkipHidden && (!child.Object.ActiveSelf || !e.Enabled)) return null;
        return e;
    }

    protected internal override void OnEnabled() => Arrange();

    protected internal override void OnFrame()
    {
        // Arranged again only when something it places by has changed: its own box, or a child shown, hidden or
        // resized. Most frames nothing has, and the check is one pass over the children.
        var signature = Signature();
        if (signature == _signature) return;
        _signature = signature;
        Arrange();
    }

    private int _signature;

    private int Signature()
    {
        var hash = HashCode.Combine(Size, Padding, Spacing, Direction, Align, CrossAlign, FillMain, HashCode.Combine(StretchCross, FitMain));
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var e = Arranged(children[i]);
            hash = HashCode.Combine(hash, i, e is null ? Vector2.NegativeInfinity : e.Size);
        }
        return hash;
    }
}
