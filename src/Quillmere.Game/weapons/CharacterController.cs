using System.Numerics;
using Quillmere.Game.Controls;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>Walks its object with the walking actions (W, A, S and D or the arrows unless rebound) and the on-screen
/// joystick, forward and sideways in its own frame.</summary>
public sealed class CharacterController : Behaviour
{
    /// <summary>Units per second at a full axis.</summary>
    public float speed = 10f;
    private float translation;
    private float straffe;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        translation = Axis(input, input.Joystick.Y, GameAction.WalkForward, GameAction.WalkBack) * speed * Time.DeltaTime;
        straffe = Axis(input, input.Joystick.X, GameAction.WalkRight, GameAction.WalkLeft) * speed * Time.DeltaTime;
        Transform.Translate(new Vector3(straffe, 0, translation));
    }

    private static float Axis(InputState input, float joystick, GameAction positive, GameAction negative) =>
        Math.Clamp(joystick + (input.Held(positive) ? 1f : 0f) - (input.Held(negative) ? 1f : 0f), -1f, 1f);
}
