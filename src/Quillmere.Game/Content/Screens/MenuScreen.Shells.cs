/*
 * Builds the shells shop: an amount field with a buy button, and lines for the order's cost and
 * outcome. A ShellOrder on the screen's root joins them; the button and the field's submit both
 * lead to its Buy, and OptionsMenu tells it through OnShellsCut when an amount was cut. The field
 * and the button go back to MenuScreen.Build, which hands the field to OptionsMenu.
 */
using System.Numerics;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

// The shells shop tab: an amount, its cost, and what became of the order.
public sealed partial class MenuScreen
{
    private static (InputField Field, Button Buy) BuildShells(GameRuntime rt, SceneObject root, Transform shopTab, OptionsMenu options)
    {
        var shopPanel = Group(rt, shopTab, "Shells shop", LayoutDirection.Column, new Vector2(600, 420), 16, align: LayoutAlign.Centre).At(Centre, Vector2.Zero);
        Localise(Label(rt, shopPanel.Transform, "Heading", "", new Vector2(600, 50), 40, colour: Accent), "shop.title");
        Localise(Label(rt, shopPanel.Transform, "Each", "", new Vector2(600, 36), 26), "shop.each");
        var buyRow = Group(rt, shopPanel.Transform, "Buy row", LayoutDirection.Row, new Vector2(460, 64), 16);
        // Nine digits at most keep the amount to 999,999,999, within an int's range.
        var field = rt.CreateObject("Shell amount", buyRow.Transform).Add(new InputField { Size = new Vector2(240, 64), contentType = InputContent.Digits, characterLimit = 9, FontSize = 32, text = "10" });
        var placeholder = field.Object.Add(new LocalisedText { Key = "shop.amount" });
        field.Placeholder = rt.Localisation.Get(placeholder.Key);
        // Made before the button, which needs order.Buy as its action. The button, the labels and
        // the colours are therefore set only after ShellOrder has been added to the root.
        var order = root.Add(new ShellOrder { field = field });
        var buyShells = Localise(Button(rt, buyRow.Transform, "Buy shells", "", new Vector2(200, 64), order.Buy, 28, new Rgba(176, 120, 30, 235)), "shop.buy");
        // The submitted text is ignored, as the order holds the field itself.
        field.onSubmit.AddListener(_ => order.Buy());
        // Under the amount: what it costs, then what just happened to the order.
        order.buy = buyShells;
        order.total = Label(rt, shopPanel.Transform, "Shells total", "", new Vector2(600, 34), 26, colour: Accent);
        order.status = Label(rt, shopPanel.Transform, "Shells status", "", new Vector2(600, 34), 22);
        (order.goodNewsColour, order.warningColour) = (BoughtColour, WarningColour);
        options.OnShellsCut.AddListener(order.AmountCut);
        Localise(Label(rt, shopPanel.Transform, "Hint", "", new Vector2(600, 40), 22, colour: new Rgba(230, 230, 220), fit: TextFit.Wrap), "shop.hint");
        shopPanel.Arrange();
        return (field, buyShells);
    }
}
