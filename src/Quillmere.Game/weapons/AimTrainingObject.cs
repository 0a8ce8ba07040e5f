using Quillmere.Runtime.Events;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Weapons;

/// <summary>A target of the aim training: while the gun points at it its progress image fills, five seconds of aim in
/// all at the default rate; when it is full the target raises <see cref="OnDeactivate"/>.</summary>
public sealed class AimTrainingObject : Behaviour
{
    /// <summary>Every layer but the one that rays pass through.</summary>
    public static readonly int DefaultLayers = ~Layers.Mask(Layers.IgnoreRaycast);

    public Transform? gunAim;
    public float percentagePerSecond = 0.2f;
    public UIImage? percentageImage;
    private RaycastHit hit;
    public SceneEvent OnDeactivate = new("OnDeactivate");

    /// <summary>The progress so far, 0 to 1 and beyond once full.</summary>
    public float Progress => percentageImage?.FillAmount ?? 0f;

    /// <summary>What the last ray struck first.</summary>
    public RaycastHit LastHit => hit;

    protected override void OnEnabled()
    {
        if (percentageImage is not null) percentageImage.FillAmount = 0;
    }

    protected override void OnFrame()
    {
        if (gunAim is null || percentageImage is null) return;
        if (!Runtime.Physics.Raycast(gunAim.Position, gunAim.Forward, float.MaxValue, out hit, DefaultLayers)) return;
        if (hit.Object != Object) return;
        percentageImage.FillAmount += percentagePerSecond * Time.DeltaTime;
        if (percentageImage.FillAmount >= 1f) OnDeactivate.Invoke();
    }
}
