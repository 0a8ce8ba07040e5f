using System.Numerics;
using Quillmere.Runtime.Input;

namespace Quillmere.Game.Weapons;

/// <summary>Looks around with a finger: dragging turns the parent object (the character) left and right and pitches
/// this object up and down, smoothed.</summary>
public sealed class fpsTouchController : SmoothedLookController
{
    private Vector2 spaceDelta;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved) return;
        // Screen y grows downwards on the desktop; a drag upwards looks up.
        spaceDelta = new Vector2(touch.DeltaPosition.X, -touch.DeltaPosition.Y);
        Step(spaceDelta);
    }
}
