using System.Numerics;
using Quillmere.Game.Controls;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Range;

/// <summary>The particle gallery's stand: one example of each of the game's effects, described on a panel that shows
/// while the player is near the table. Play sets the selected effect off over the table; G plays the next one. With the
/// pointer free, a drag turns the display on the table.</summary>
public sealed class ParticleGallery : Behaviour
{
    public ParticleExamples[] examples = [];
    public Transform? table;
    public Transform? player;
    public SceneObject? panel;
    public TextLabel? title;
    public TextLabel? description;
    public TextLabel? position;

    /// <summary>The display on the table that a drag turns while the player stands there with the pointer free.</summary>
    public Behaviour? turntable;

    /// <summary>How near the table the panel shows.</summary>
    public float reach = 7f;

    private int _selected;
    private (int Example, int Language) _shown = (-1, -1);

    public int Selected => _selected;

    /// <summary>The copies played so far.</summary>
    public int Played { get; private set; }

    public void Next() => _selected = examples.Length == 0 ? 0 : (_selected + 1) % examples.Length;

    public void Previous() => _selected = examples.Length == 0 ? 0 : (_selected + examples.Length - 1) % examples.Length;

    /// <summary>Sets the selected effect off over the table, where its example says; the copy removes itself.</summary>
    public void PlaySelected()
    {
        if (examples.Length == 0 || table is null) return;
        var example = examples[_selected];
        if (example.particleSystemGO is null) return;
        example.particleSystemGO.Instantiate(Runtime, table.TransformPoint(example.particlePosition), table.Rotation * Rotations.Euler(example.particleRotation));
        Played++;
    }

    protected override void OnFrame()
    {
        var near = player is not null && table is not null && Vector3.Distance(player.Position, table.Position) <= reach;
        if (panel is not null && panel.ActiveSelf != near) panel.SetActive(near);
        var turning = near && !Runtime.Input.CursorCaptured;
        if (turntable is not null && turntable.Enabled != turning) turntable.Enabled = turning;
        if (!near) return;
        if (Runtime.Input.Down(GameAction.Gallery))
        {
            Next();
            PlaySelected();
        }
        if (examples.Length == 0) return;
        var language = Runtime.Localisation.Version;
        if (_shown == (_selected, language)) return;
        _shown = (_selected, language);
        var example = examples[_selected];
        var text = Runtime.Localisation;
        if (title is not null) title.text = text.Get(example.title);
        if (description is not null) description.text = text.Get(example.description);
        if (position is not null) position.text = (_selected + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + examples.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
