using System.Numerics;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>The lead marker: keeps its own object where the player should aim to hit one flying duck, ahead of it along
/// its flight by as far as it flies while the shot travels, and hides once that duck is shot.</summary>
public sealed class AimAssist : Behaviour
{
    /// <summary>Speed of the shot, in units a second, that the lead is reckoned with.</summary>
    public const float ShotSpeed = 239f;

    public Transform? player;
    public Duck? duck;
    private Transform? duckTrans;
    private Transform trans = null!;
    private DuckMovement? duckMover;
    private float distance;

    /// <summary>Offset in the duck's own (scaled) axes from the model's origin to the point the lead is measured from.</summary>
    public Vector3 adjust = new(-1.88f, 2.2f, 2.8f);

    /// <summary>Distance from the player to the marker, as last reckoned.</summary>
    public float Distance => distance;

    protected override void OnFirstFrame()
    {
        trans = Transform;
        duckTrans = duck?.Transform;
        duckMover = duck?.Mover ?? duck?.Get<DuckMovement>();
    }

    protected override void OnFrame()
    {
        if (duck is null || duckTrans is null || player is null) return;
        if (duck.isShot) Object.SetActive(false);
        distance = Vector3.Distance(trans.Position, player.Position);
        var speed = duckMover?.speed ?? 0f;
        var scale = duckTrans.LossyScale.Z;
        var lead = scale != 0 ? distance / ShotSpeed * speed / scale : 0f;
        trans.Position = duckTrans.TransformPoint(new Vector3(adjust.X, adjust.Y, lead + adjust.Z));
    }
}
