using System.Numerics;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>Looks around with the mouse axes: "Mouse X" turns the parent object (the character), "Mouse Y" pitches
/// this object, smoothed.</summary>
public sealed class MouseCamLook : Behaviour
{
    public float sensitivity = 5f;
    public float smoothing = 2f;

    /// <summary>The player's inverted look: an upward movement looks down.</summary>
    public bool invertVertical;
    /// <summary>The object turned left and right: this object's parent, taken before the first frame.</summary>
    public Transform? character;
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
        if (character is not null) Transform.Rotation = character.Rotation;
        mouseLook = SmoothedLook.Angles(Transform, character);
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var d = new Vector2(input.GetAxis("Mouse X"), input.GetAxis("Mouse Y"));
        SmoothedLook.Step(invertVertical ? new Vector2(d.X, -d.Y) : d, sensitivity, smoothing, Time.DeltaTime, ref smoothV, ref mouseLook, Transform, character);
    }
}
