using System.Globalization;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>Fills the tutorial's end panel when it shows: "Tutorial complete" or "Tutorial skipped", and how the player
/// did in the final hunt (ducks hit of the hunt's ducks, shots, accuracy) once it has begun; in the current language,
/// again whenever the language changes. The panel is as tall as what it shows.</summary>
public sealed class TutorialEndPanel : Behaviour
{
    public TutorialManager? tutorial;
    public LocalisedText? title;
    public LocalisedText? text;
    public TextLabel? summary;
    public LayoutGroup? group;
    private int _language = -1;

    /// <summary>The summary of a final hunt, in two lines: "Ducks hit: 9 of 15", "Shots: 21 · Accuracy: 43 %"; the
    /// accuracy is a dash without shots.</summary>
    public static string Summary(Localisation localisation, int hit, int of, int shots)
    {
        ArgumentNullException.ThrowIfNull(localisation);
        var accuracy = shots > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0} %", (int)Math.Round(100.0 * Math.Min(hit, shots) / shots, MidpointRounding.AwayFromZero))
            : "—";
        return string.Format(CultureInfo.InvariantCulture, localisation.Get("tutorial.summary"), hit, of) + "\n"
            + string.Format(CultureInfo.InvariantCulture, localisation.Get("tutorial.shots"), shots, accuracy);
    }

    protected override void OnEnabled() => Fill();

    protected override void OnFrame()
    {
        if (_language != Runtime.Localisation.Version) Fill();
    }

    private void Fill()
    {
        if (tutorial is null) return;
        _language = Runtime.Localisation.Version;
        var skipped = tutorial.Skipped;
        Show(title, skipped ? "tutorial.skippedTitle" : "tutorial.endTitle");
        Show(text, skipped ? "tutorial.skippedText" : "tutorial.end");
        if (summary is not null)
        {
            // Skipped before the final hunt there is nothing to tell.
            var hunted = tutorial.startSpawns;
            summary.text = hunted ? Summary(Runtime.Localisation, tutorial.DucksHit, tutorial.spawnsCount, tutorial.HuntShots) : "";
            if (summary.Object.ActiveSelf != hunted) summary.Object.SetActive(hunted);
        }
        if (group is not null) FitHeight(group);
    }

    /// <summary>Makes the column as tall as its shown rows with its padding and spacing, and arranges it.</summary>
    private static void FitHeight(LayoutGroup group)
    {
        var height = group.Padding.Vertical;
        var rows = 0;
        var children = group.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Object.ActiveSelf || child.Object.Get<UIElement>() is not { Enabled: true, FillParent: false } row) continue;
            height += row.Size.Y;
            rows++;
        }
        group.Size = group.Size with { Y = height + group.Spacing * Math.Max(0, rows - 1) };
        group.Arrange();
    }

    private static void Show(LocalisedText? target, string key)
    {
        if (target is null) return;
        target.Key = key;
        target.Refresh();
    }
}
