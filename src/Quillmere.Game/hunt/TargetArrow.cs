using System.Numerics;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>Points the way to the training target shown now while it is out of view: an arrow at the edge of the
/// screen on the side of the target, turned towards it. Hidden while the target is in view, while no target is shown and
/// while the game is frozen.</summary>
/// <remarks>The arrow keeps to a band clear of the hunt screen's corners: below the top row (the duck tally, the pause
/// button) and above the joystick and the gun's controls.</remarks>
public sealed class TargetArrow : Behaviour
{
    public AimTrainingObject[] targets = [];
    public Camera? view;
    public UIImage? arrow;

    /// <summary>Reference pixels kept free between the arrow's middle and the screen's sides.</summary>
    public float sideMargin = 56f;

    /// <summary>Reference pixels from the top and from the bottom of the screen to the band the arrow keeps to.</summary>
    public float topRoom = 130f;
    public float bottomRoom = 270f;

    /// <summary>Whether the arrow shows, and where it points on the screen: degrees clockwise from pointing right.</summary>
    public bool IsShown => arrow is { Object.ActiveSelf: true };
    public float Angle => arrow?.Angle ?? 0f;

    protected override void OnFrame()
    {
        if (arrow is null) return;
        var shown = Time.TimeScale != 0 && Current() is { } target && view is not null && Place(target.Transform.Position, view.Transform, view.FieldOfView);
        if (arrow.Object.ActiveSelf != shown) arrow.Object.SetActive(shown);
    }

    private AimTrainingObject? Current()
    {
        foreach (var target in targets)
        {
            if (target.IsActiveAndEnabled) return target;
        }
        return null;
    }

    /// <summary>Turns and places the arrow towards <paramref name="point"/> seen from <paramref name="eye"/>; false when
    /// the point is in view and no arrow is wanted.</summary>
    private bool Place(Vector3 point, Transform eye, float fieldOfView)
    {
        var input = Runtime.Input;
        int width = input.ScreenWidth, height = input.ScreenHeight;
        if (width <= 0 || height <= 0) return false;
        var to = point - eye.Position;
        var ahead = Vector3.Dot(to, eye.Forward);
        var right = Vector3.Dot(to, eye.Right);
        var up = Vector3.Dot(to, eye.Up);
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var aspect = width / (float)height;
        if (ahead > 0 && MathF.Abs(right / ahead) <= tan * aspect && MathF.Abs(up / ahead) <= tan) return false;

        // Seen on the screen (y down), the point lies from the middle along (right, -up), in front or behind alike.
        var direction = new Vector2(right, -up);
        direction = direction.LengthSquared() > 1e-8f ? Vector2.Normalize(direction) : Vector2.UnitX;
        var scale = arrow!.Canvas?.Scale(width, height) ?? 1f;
        var (halfWidth, halfHeight) = (width / 2f / scale, height / 2f / scale);
        // Out from the middle to the edge of the band: the nearer of its sides along the direction.
        var reach = float.MaxValue;
        if (direction.X != 0) reach = MathF.Min(reach, (halfWidth - sideMargin) / MathF.Abs(direction.X));
        if (direction.Y < 0) reach = MathF.Min(reach, (halfHeight - topRoom) / -direction.Y);
        if (direction.Y > 0) reach = MathF.Min(reach, (halfHeight - bottomRoom) / direction.Y);
        arrow.Offset = direction * MathF.Max(0f, reach);
        arrow.Angle = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        return true;
    }
}
