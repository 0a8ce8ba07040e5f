using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>Keeps its object turned to face the viewer every frame (a marker in the sky reads the same from anywhere).</summary>
public sealed class FacesViewer : Behaviour
{
    public Transform? viewer;

    protected override void OnFrame()
    {
        if (viewer is null) return;
        var away = Transform.Position - viewer.Position;
        if (away.LengthSquared() > 1e-6f) Transform.LookAt(Transform.Position + away);
    }
}
