using System.Numerics;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>Looks around with a finger: dragging turns the parent object (the character) left and right and pitches
/// this object up and down, smoothed.</summary>
public sealed class fpsTouchController : Behaviour
{
    /// <summary>The object turned left and right: this object's parent, taken before the first frame.</summary>
    public Transform? character;
    private Vector2 spaceDelta;
    public float sensitivity = 1f;
    private Vector2 smoothV;
    private Vector2 mouseLook;
    public float smoothing = 2f;

    /// <summary>The player's inverted look: an upward movement looks down.</summary>
    public bool invertVertical;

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
        mouseLook = SmoothedLook.Angles(Transform, character);
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved) return;
        // Screen y grows downwards on the desktop; a drag upwards looks up.
        spaceDelta = new Vector2(touch.DeltaPosition.X, -touch.DeltaPosition.Y);
        SmoothedLook.Step(invertVertical ? new Vector2(spaceDelta.X, -spaceDelta.Y) : spaceDelta, sensitivity, smoothing, Time.DeltaTime, ref smoothV, ref mouseLook, Transform, character);
    }
}
