using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Hunt;

/// <summary>Closes another panel whenever this one opens: the results take the whole pause canvas, so a pause panel
/// left open under them closes.</summary>
public sealed class HidesWhenShown : Behaviour
{
    public SceneObject? other;

    protected override void OnEnabled() => other?.SetActive(false);
}
