using System.Numerics;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>Walks its object with the movement axes ("Vertical" forward, "Horizontal" sideways, in its own frame),
/// holding the cursor for mouse look until Escape lets it go.</summary>
public sealed class CharacterController : Behaviour
{
    /// <summary>Units per second at a full axis.</summary>
    public float speed = 10f;
    private float translation;
    private float straffe;

    protected override void OnFirstFrame() => Runtime.Device.CursorLocked = true;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        translation = input.GetAxis("Vertical") * speed * Time.DeltaTime;
        straffe = input.GetAxis("Horizontal") * speed * Time.DeltaTime;
        Transform.Translate(new Vector3(straffe, 0, translation));
        if (input.KeyDown(Key.Escape)) Runtime.Device.CursorLocked = false;
    }
}
