using System.Globalization;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>Shows on the duck tally which duck of the tutorial's final hunt is in the air and how many were hit, in the
/// current language: "Duck 3 of 15 · 2 hit".</summary>
public sealed class TutorialDuckCounter : Behaviour
{
    public TutorialManager? tutorial;
    public TextLabel? label;
    private int _spawns = -1, _hit = -1, _language = -1;

    /// <summary>The tally's text for duck <paramref name="duck"/> of <paramref name="of"/>, <paramref name="hit"/> hit.</summary>
    public static string Text(Runtime.Localisation.Localisation localisation, int duck, int of, int hit)
    {
        ArgumentNullException.ThrowIfNull(localisation);
        return string.Format(CultureInfo.InvariantCulture, localisation.Get("tutorial.duckCount"), duck, of, hit);
    }

    protected override void OnFrame()
    {
        // The text only changes with the counts or the language, so it is only rebuilt then.
        if (tutorial is null || label is null) return;
        var language = Runtime.Localisation.Version;
        if (_spawns == tutorial.SpawnsMade && _hit == tutorial.DucksHit && _language == language) return;
        (_spawns, _hit, _language) = (tutorial.SpawnsMade, tutorial.DucksHit, language);
        label.text = Text(Runtime.Localisation, _spawns, tutorial.spawnsCount, _hit);
    }
}
