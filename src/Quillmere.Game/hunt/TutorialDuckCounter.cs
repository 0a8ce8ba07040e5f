using System.Globalization;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>Shows on the duck tally which duck of the tutorial's final hunt is in the air, "Duck 3 of 15", and under it
/// how many were hit, "2 hit", in the current language.</summary>
public sealed class TutorialDuckCounter : Behaviour
{
    public TutorialManager? tutorial;
    public TextLabel? label;
    public TextLabel? hitLabel;
    private int _spawns = -1, _hit = -1, _language = -1;

    /// <summary>The tally's texts for duck <paramref name="duck"/> of <paramref name="of"/>, <paramref name="hit"/> hit.</summary>
    public static (string Duck, string Hit) Texts(Runtime.Localisation.Localisation localisation, int duck, int of, int hit)
    {
        ArgumentNullException.ThrowIfNull(localisation);
        return (string.Format(CultureInfo.InvariantCulture, localisation.Get("tutorial.duckCount"), duck, of),
            string.Format(CultureInfo.InvariantCulture, localisation.Get("tutorial.ducksHit"), hit));
    }

    protected override void OnFrame()
    {
        // The texts only change with the counts or the language, so they are only rebuilt then.
        if (tutorial is null || label is null) return;
        var language = Runtime.Localisation.Version;
        if (_spawns == tutorial.SpawnsMade && _hit == tutorial.DucksHit && _language == language) return;
        (_spawns, _hit, _language) = (tutorial.SpawnsMade, tutorial.DucksHit, language);
        var (duck, hit) = Texts(Runtime.Localisation, _spawns, tutorial.spawnsCount, _hit);
        label.text = duck;
        if (hitLabel is not null) hitLabel.text = hit;
    }
}
