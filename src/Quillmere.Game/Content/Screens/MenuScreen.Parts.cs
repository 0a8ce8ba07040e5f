using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

// The pieces the menu's tabs are built of: plates, panels, toggles, frames, the cards' pictures and chains.
public sealed partial class MenuScreen
{
    private static T Localise<T>(T target, string key) where T : Component => target.Localise(key);

    /// <summary>A toggle on a button: the button's colour and a light frame round it show whether it is the chosen one
    /// (the frame for whoever does not tell the colours apart), and a tab shows its panel.</summary>
    internal static ToggelableButton Toggle(Button button, bool isSwitchable, bool active, SceneObject? panel)
    {
        var normal = button.Colour;
        var toggle = button.Object.Add(new ToggelableButton { isSwitchable = isSwitchable, active = active });
        var frame = ChosenFrame(button);
        toggle.OnSelect.AddListener(() => { button.Colour = Selected; frame.SetActive(true); panel?.SetActive(true); });
        toggle.OnDeslect.AddListener(() => { button.Colour = normal; frame.SetActive(false); panel?.SetActive(false); });
        frame.SetActive(active);
        if (active) button.Colour = Selected;
        panel?.SetActive(active);
        return toggle;
    }

    /// <summary>The line under a shop's "Buy" that says how much money is missing, hidden with the button.</summary>
    private static TextLabel Shortfall(GameRuntime rt, Transform buy, string name, float width) =>
        Label(rt, buy, name, "", new Vector2(width, 28), 20, colour: WarningColour).At(Bottom, new Vector2(0, 6), Top);

    /// <summary>A light frame just inside a button: the mark of the chosen one of a group.</summary>
    internal static SceneObject ChosenFrame(Button button)
    {
        var frame = button.Object.Runtime.CreateObject("Chosen frame", button.Transform).Add(new UIImage { Colour = new Rgba(0, 0, 0, 0), Roundness = 0.2f, Outline = new Rgba(255, 246, 214) });
        frame.FillParent = true;
        return frame.Object;
    }

    /// <summary>One tab's panel: 920 × 472 in the middle, below the tabs.</summary>
    private static SceneObject Panel(GameRuntime rt, Transform parent, string name)
    {
        var panel = Image(rt, parent, name, new Vector2(920, 472), new Rgba(16, 22, 16, 150), 0.04f).At(Top, new Vector2(0, 164));
        return panel.Object;
    }

    /// <summary>A plate with a small coloured mark and a number: money or shells.</summary>
    private static TextLabel Plate(GameRuntime rt, Transform parent, string name, string captionKey, Rgba mark)
    {
        var plate = Image(rt, parent, name, new Vector2(180, 60), Ui.Panel);
        Image(rt, plate.Transform, "Mark", new Vector2(26, 26), mark, 1f).At(TopLeft, new Vector2(14, 17));
        Localise(Label(rt, plate.Transform, "Caption", "", new Vector2(130, 20), 16, TextAlign.Left, new Rgba(220, 220, 210)).At(TopLeft, new Vector2(48, 4)), captionKey);
        return Label(rt, plate.Transform, "Amount", "0", new Vector2(124, 34), 30, TextAlign.Left).At(TopLeft, new Vector2(48, 22));
    }

    /// <summary>A little painting of a ground on its card: its sky, its far land, its water and its near ground.</summary>
    private static void Picture(GameRuntime rt, Transform card, GroundDescription ground)
    {
        var sky = ground.Sky;
        Image(rt, card, "Sky", new Vector2(192, 70), sky.SkyTop, 0.15f).At(Top, new Vector2(0, 6));
        Image(rt, card, "Horizon", new Vector2(192, 40), sky.SkyHorizon, 0f).At(Top, new Vector2(0, 60));
        var far = ground.Terrain.Colour(0, ground.Terrain.Height(0, 150) + 4f, 150);
        Image(rt, card, "Far land", new Vector2(192, 26), far, 0f).At(Top, new Vector2(0, 96));
        var near = ground.Terrain.Colour(6, ground.Terrain.Height(6, 6), 6);
        Image(rt, card, "Near land", new Vector2(192, 50), near, 0.12f).At(Top, new Vector2(0, 118));
        if (ground.Water.Count > 0) Image(rt, card, "Water", new Vector2(140, 22), ground.Water[0].Colour, 1f).At(Top, new Vector2(0, 124));
    }

    /// <summary>Chains across a card that is not bought: a grey veil, a chain of links and a padlock.</summary>
    private static SceneObject Chains(GameRuntime rt, Transform card)
    {
        var veil = Image(rt, card, "Chains", new Vector2(204, 213), new Rgba(20, 20, 24, 150), 0.1f);
        veil.Object.Add(new ChainsFall());
        veil.At(Centre, Vector2.Zero);
        var v = veil.Transform;
        for (var i = 0; i < 9; i++)
        {
            var link = Image(rt, v, "Link", i % 2 == 0 ? new Vector2(26, 14) : new Vector2(22, 8), new Rgba(0, 0, 0, 0), 1f).At(TopLeft, new Vector2(4 + i * 22, i % 2 == 0 ? 78 : 81));
            link.Outline = new Rgba(196, 196, 204);
        }
        Image(rt, v, "Lock shackle", new Vector2(26, 26), new Rgba(0, 0, 0, 0), 1f).At(Centre, new Vector2(0, -22)).Outline = new Rgba(210, 180, 90);
        Image(rt, v, "Lock", new Vector2(38, 30), new Rgba(210, 180, 90), 0.25f).At(Centre, new Vector2(0, -2));
        Localise(Label(rt, v, "For sale", "", new Vector2(180, 26), 20, colour: new Rgba(240, 230, 200)).At(Centre, new Vector2(0, 30)), "grounds.locked");
        return veil.Object;
    }
}
