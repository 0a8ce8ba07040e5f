using System.Numerics;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>On the chains over a ground for sale: when the ground is bought they drop off the card and fade away
/// (<see cref="Seconds"/>), then hide.</summary>
/// <remarks>Counts real time, so the fall plays whatever the menu's clock does. The images and texts of the chains
/// are gathered once; the fall only changes their colours and the chains' offset.</remarks>
public sealed class ChainsFall : Behaviour
{
    /// <summary>How long the chains take to fall.</summary>
    public const float Seconds = 0.4f;

    /// <summary>How far they drop in that time, in reference pixels.</summary>
    public float drop = 70f;

    private readonly List<(UIImage Image, Rgba Colour, Rgba Outline)> _images = [];
    private readonly List<(TextLabel Label, Rgba Colour)> _labels = [];
    private readonly List<(ChainOverlay Chains, Rgba Colour, Rgba Lock)> _chains = [];
    private UIElement? _element;
    private Vector2 _restingOffset;
    private float _elapsed = -1f;

    /// <summary>The chains are on their way down.</summary>
    public bool IsFalling => _elapsed >= 0;

    protected override void OnCreated()
    {
        _element = Get<UIElement>();
        Gather(Transform);
    }

    private void Gather(Transform at)
    {
        if (at.Object.Get<UIImage>() is { } image) _images.Add((image, image.Colour, image.Outline));
        if (at.Object.Get<TextLabel>() is { } label) _labels.Add((label, label.Colour));
        if (at.Object.Get<ChainOverlay>() is { } chains) _chains.Add((chains, chains.Colour, chains.LockColour));
        foreach (var child in at.Children) Gather(child);
    }

    /// <summary>Starts the fall; the chains hide when it ends.</summary>
    public void Drop()
    {
        if (IsFalling || !Object.ActiveSelf) return;
        _restingOffset = _element?.Offset ?? Vector2.Zero;
        _elapsed = 0;
    }

    protected override void OnFrame()
    {
        if (!IsFalling) return;
        _elapsed += Time.UnscaledDeltaTime;
        var t = Math.Clamp(_elapsed / Seconds, 0f, 1f);
        if (t >= 1f)
        {
            Finish();
            return;
        }
        // Falling as a weight does, slow at first; fading all the way.
        if (_element is not null) _element.Offset = _restingOffset + new Vector2(0, drop * t * t);
        var keep = 1f - t;
        foreach (var (image, colour, outline) in _images)
        {
            image.Colour = Faded(colour, keep);
            image.Outline = Faded(outline, keep);
        }
        foreach (var (label, colour) in _labels) label.Colour = Faded(colour, keep);
        foreach (var (chains, colour, padlock) in _chains)
        {
            chains.Colour = Faded(colour, keep);
            chains.LockColour = Faded(padlock, keep);
        }
    }

    private void Finish()
    {
        _elapsed = -1f;
        Object.SetActive(false);
        // Back as they were, should the chains ever be shown again.
        if (_element is not null) _element.Offset = _restingOffset;
        foreach (var (image, colour, outline) in _images)
        {
            image.Colour = colour;
            image.Outline = outline;
        }
        foreach (var (label, colour) in _labels) label.Colour = colour;
        foreach (var (chains, colour, padlock) in _chains)
        {
            chains.Colour = colour;
            chains.LockColour = padlock;
        }
    }

    private static Rgba Faded(Rgba colour, float keep) => colour with { A = (byte)(colour.A * keep) };
}
