using System.Globalization;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>Shows on the duck tally which duck of the tutorial's final hunt is in the air: ": 3 / 15".</summary>
public sealed class TutorialDuckCounter : Behaviour
{
    public TutorialManager? tutorial;
    public TextLabel? label;
    private int _shown = -1;

    protected override void OnFrame()
    {
        // The text only changes with the count, so it is only rebuilt then.
        if (tutorial is null || label is null || _shown == tutorial.SpawnsMade) return;
        _shown = tutorial.SpawnsMade;
        label.text = ": " + _shown.ToString(CultureInfo.InvariantCulture) + " / " + tutorial.spawnsCount.ToString(CultureInfo.InvariantCulture);
    }
}
