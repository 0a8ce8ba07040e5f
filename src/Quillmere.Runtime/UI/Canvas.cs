using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.UI;

/// <summary>A screen of UI laid out against a reference resolution; shown while enabled and active.</summary>
public sealed class Canvas : Behaviour
{
    public float ReferenceWidth { get; set; } = 1280f;
    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>Higher orders draw over lower ones and take touches first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The gamepad's focus steps through this canvas's widgets (menus and panels); off for a screen played
    /// with the pad's own buttons (a hunt's controls).</summary>
    public bool PadNavigation { get; set; } = true;

    /// <summary>The arrow keys, Tab and Enter move the focus through this canvas's widgets too (not on a screen where
    /// those keys play the game: a hunt's or the range's).</summary>
    public bool KeyNavigation { get; set; } = true;

    /// <summary>Screen pixels per reference pixel: the screen's height against the reference height, so that the
    /// layout keeps its proportions and wider screens get more room at the sides.</summary>
    public float Scale(int screenWidth, int screenHeight) =>
        MathF.Min(screenHeight / ReferenceHeight, screenWidth / (ReferenceWidth * 0.75f));
}
