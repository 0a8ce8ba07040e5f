using System.Numerics;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>Where a notice hangs on its canvas: the point of the screen (and of the notice) it hangs from, and its
/// distance from there in reference pixels.</summary>
public readonly record struct NoticeSpot(Vector2 Anchor, Vector2 Offset)
{
    /// <summary>Hangs <paramref name="notice"/> here.</summary>
    public void Place(UIElement notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        notice.Anchor = Anchor;
        notice.Pivot = Anchor;
        notice.Offset = Offset;
    }
}
