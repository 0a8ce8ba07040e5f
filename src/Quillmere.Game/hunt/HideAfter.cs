using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Sequences;

namespace Quillmere.Game.Hunt;

/// <summary>Hides its object a set number of seconds of game time after each time it is shown: a notice that goes by
/// itself.</summary>
public sealed class HideAfter : Behaviour
{
    public float seconds = 8f;

    protected override void OnEnabled() => StartSequence(nameof(Hide), Hide());

    protected override void OnDisabled() => StopSequence(nameof(Hide));

    private IEnumerator<Wait?> Hide()
    {
        yield return Wait.Seconds(seconds);
        Object.SetActive(false);
    }
}
