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

    /// <summary>The ground's picture on its card, rendered by the game from the hunter's stand; the ground's sky colour
    /// until it is made.</summary>
    private static void Picture(GameRuntime rt, Transform card, GroundDescription ground)
    {
        var picture = rt.CreateObject("Picture", card).Add(new ScenePicture
        {
            Key = GroundPicture.AskCard(rt, ground),
            Size = new Vector2(192, 150),
            Colour = ground.Sky.SkyHorizon,
            // Rounded as the card's corners are 6 px further in (a button's radius is 0.35 of half its width: 35.7 px on
            // a 204 px card), so that none of the picture shows beyond the card.
            Roundness = 2 * (204 * 0.35f / 2 - 6) / 150,
        });
        picture.At(Top, new Vector2(0, 6));
    }

    /// <summary>The frame round the picked card: a thick warm outline, plain on every picture.</summary>
    private static SceneObject PickedFrame(Button card)
    {
        var frame = card.Object.Runtime.CreateObject("Chosen frame", card.Transform).Add(new UIImage
        {
            Colour = new Rgba(0, 0, 0, 0),
            Roundness = 0.3f,
            Outline = new Rgba(255, 204, 84),
            OutlineWidth = 5f,
        });
        frame.FillParent = true;
        return frame.Object;
    }

    /// <summary>Chains across a card that is not bought: a veil over the card, two chains crossed over its picture with a
    /// padlock where they cross, and "For sale" on a dark tag below the lock.</summary>
    private static SceneObject Chains(GameRuntime rt, Transform card)
    {
        var veil = Image(rt, card, "Chains", new Vector2(204, 213), new Rgba(14, 16, 20, 120), 0.3f);
        veil.At(Centre, Vector2.Zero);
        var v = veil.Transform;
        rt.CreateObject("Links", v).Add(new ChainOverlay { Size = new Vector2(192, 150), LinkLength = 18f }).At(Top, new Vector2(0, 6));
        Image(rt, v, "Tag", new Vector2(150, 28), new Rgba(12, 14, 18, 215), 1f).At(Top, new Vector2(0, 118));
        Localise(Label(rt, v, "For sale", "", new Vector2(140, 26), 19, colour: new Rgba(244, 232, 200)).At(Top, new Vector2(0, 119)), "grounds.locked");
        veil.Object.Add(new ChainsFall());
        return veil.Object;
    }
}
