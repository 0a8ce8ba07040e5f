using System.Numerics;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>A look controller that turns the parent object (the character) left and right and pitches this object up
/// and down, smoothed: the mouse look and the drag look differ only in the input they read.</summary>
public abstract class SmoothedLookController : Behaviour
{
    /// <summary>The object turned left and right: this object's parent, taken before the first frame.</summary>
    public Transform? character;
    public float sensitivity = 1f;
    public float smoothing = 2f;

    /// <summary>The player's inverted look: an upward movement looks down.</summary>
    public bool invertVertical;

    private Vector2 mouseLook;
    private Vector2 smoothV;

    /// <summary>The look angles in degrees (x = turn, y = pitch): another controller taking over the view hands them on,
    /// so that the view goes on from where it is.</summary>
    public Vector2 Look
    {
        get => mouseLook;
        set
        {
            mouseLook = value;
            smoothV = Vector2.Zero;
        }
    }

    /// <summary>Whether the view takes the character's facing before the first frame, rather than keeping its own.</summary>
    protected virtual bool StartsFacingAsCharacter => false;

    /// <summary>Turns the view at once by <paramref name="degrees"/> (x = turn, y = pitch), as another input (a pad's
    /// stick) asks.</summary>
    public void Turn(Vector2 degrees)
    {
        mouseLook += degrees;
        SmoothedLook.Apply(mouseLook, Transform, character ?? Transform.Parent);
    }

    protected override void OnFirstFrame()
    {
        character = Transform.Parent;
        if (StartsFacingAsCharacter && character is not null) Transform.Rotation = character.Rotation;
        mouseLook = SmoothedLook.Angles(Transform, character);
    }

    /// <summary>One frame of look from the input movement <paramref name="delta"/> (up is positive y).</summary>
    protected void Step(Vector2 delta) =>
        SmoothedLook.Step(invertVertical ? new Vector2(delta.X, -delta.Y) : delta, sensitivity, smoothing, Time.DeltaTime,
            ref smoothV, ref mouseLook, Transform, character);
}
