using System.Numerics;
using Quillmere.Game.Hunt;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

// The stages' panels: the cans, the choice of method, the trainings, the firing lesson and the shells.
public sealed partial class TutorialScreen
{
    /// <summary>The can stand's task, "Well shot!" with the methods, and the tilt and mouse trainings.</summary>
    private static (LayoutGroup Stand, LayoutGroup WellShot, Button[] Methods, LayoutGroup Tilt, LayoutGroup Mouse, TextLabel MouseHint) BuildTrainings(PanelKit kit)
    {
        var stand = kit.Panel("Stand panel", "tutorial.cansTitle", "tutorial.cans", 84, SkipHeight);
        kit.Skip(stand);

        var wellShot = kit.Panel("Well shot panel", "tutorial.wellShot", "tutorial.pickMethod", 56, 64, SkipHeight);
        var row = Group(kit.Runtime, wellShot.Transform, "Methods", LayoutDirection.Row, new Vector2(TextWidth, 64), 10, fillMain: true);
        kit.Groups.Add(row);
        var methods = new Button[MethodNames.Length];
        for (var i = 0; i < methods.Length; i++)
            methods[i] = MethodButton(kit.Runtime, row.Transform, "Tutorial method." + MethodNames[i], i, new Vector2(130, 64), () => { }, 22);
        kit.Skip(wellShot);

        var tilt = kit.Panel("Tilt panel", "tutorial.tiltTitle", "tutorial.tilt", 84, SkipHeight);
        kit.Skip(tilt);
        var (mouse, mouseHint) = kit.TextPanel("Mouse panel", "tutorial.mouseTitle", "tutorial.mouseFree", 84, SkipHeight);
        // What to do next depends on whether mouse look holds the pointer yet.
        mouseHint.Object.Add(new ControlsHint { label = mouseHint, freeKey = "tutorial.mouseFree", capturedKey = "tutorial.mouseHeld", hidesWhenFrozen = false });
        kit.Skip(mouse);
        return (stand, wellShot, methods, tilt, mouse, mouseHint);
    }

    /// <summary>The firing lesson, then the shells' lesson with the start of the final hunt.</summary>
    private static (LayoutGroup Fire, LayoutGroup Ammo, Button StartHunt) BuildLessons(PanelKit kit)
    {
        var fire = kit.Panel("Fire panel", "tutorial.fireTitle", "tutorial.fire", 56, SkipHeight);
        kit.Skip(fire);

        var ammo = kit.Panel("Ammo panel", "tutorial.shellsTitle", "tutorial.shells", 112, 50);
        var ammoRow = Group(kit.Runtime, ammo.Transform, "Buttons", LayoutDirection.Row, new Vector2(TextWidth, 50), 16, align: LayoutAlign.Centre);
        kit.Groups.Add(ammoRow);
        var startHunt = Localise(Button(kit.Runtime, ammoRow.Transform, "Start the hunt", "", new Vector2(260, 50), () => { }, 24, new Rgba(60, 120, 60, 240)), "tutorial.startHunt");
        kit.Skips.Add(Localise(Button(kit.Runtime, ammoRow.Transform, "Skip", "", new Vector2(220, 40), () => { }, 20, SkipColour), "tutorial.skip"));
        return (fire, ammo, startHunt);
    }
}
