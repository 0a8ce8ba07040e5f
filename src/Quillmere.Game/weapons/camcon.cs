using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Weapons;

// The scenes know the component by this all-lower-case name.
#pragma warning disable CS8981
/// <summary>Switches off the main camera's depth texture when it is made; nothing without a camera.</summary>
public sealed class camcon : Behaviour
#pragma warning restore CS8981
{
    protected override void OnCreated()
    {
        if (Camera.Main(Runtime) is { } main) main.DepthTextureMode = DepthTextureMode.None;
    }
}
