/*
 * Builds the armory tab and wires it to an Armory component that holds the guns and decides which
 * one is shown. The arrow buttons and the tab call GetNextGun, the buy and select buttons call the
 * component's own methods, and its events come back to listeners here that set the name and switch
 * the two buttons. The gun models hang from a stand passed in apart from the panel, so the tab's
 * listeners show and hide that stand themselves.
 */
using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

// The armory tab: the gun on its turning stand, its name, price and description, buying and selecting it.
public sealed partial class MenuScreen
{
    private sealed record ArmoryParts(Armory Armory, Button Buy, Button Select, TextLabel Status, TextLabel Name, GunTurntable Turntable);

    /// <summary>The armory: the gun turns on its stand in the open left of the panel; its name, price, description and
    /// the buy and select buttons on the right.</summary>
    private static ArmoryParts BuildArmory(GameRuntime rt, SceneObject root, Transform armoryPanel, ToggelableButton armoryTab, Transform gunStand)
    {
        // Created before the widgets because the buttons' handlers below are bound to this
        // instance; its labels and gun list are filled in afterwards.
        var armory = rt.CreateObject("Armory").Add(new Armory { mode = Armory.Mode.MainMenu });
        // Invisible, but it takes touches and is the area given to the turntable. It spans 70 to
        // 510 across, leaving the arrow buttons at 8 to 64 and 516 to 572 uncovered.
        var area = Image(rt, armoryPanel, "Turn area", new Vector2(440, 380), new Rgba(0, 0, 0, 0), 0f, blocksTouches: true).At(TopLeft, new Vector2(70, 20));
        Localise(Label(rt, armoryPanel, "Drag hint", "", new Vector2(440, 30), 18, colour: new Rgba(240, 240, 240, 200)).At(BottomLeft, new Vector2(70, -20)), "armory.drag");
        Button(rt, armoryPanel, "Previous gun", "<", new Vector2(56, 90), () => armory.GetNextGun(-1), 40).At(TopLeft, new Vector2(8, 170));
        Button(rt, armoryPanel, "Next gun", ">", new Vector2(56, 90), () => armory.GetNextGun(1), 40).At(TopLeft, new Vector2(516, 170));
        var info = Group(rt, armoryPanel, "Gun info", LayoutDirection.Column, new Vector2(320, 452), 12, Padding.All(12)).At(TopRight, new Vector2(-10, 10));
        Backing(rt, info.Transform, "Back", Ui.Panel, 0.1f, blocksTouches: true);
        var gunName = Label(rt, info.Transform, "Gun name", "", new Vector2(296, 44), 32, colour: Accent);
        var gunPrice = Label(rt, info.Transform, "Gun price", "", new Vector2(296, 40), 30);
        var gunBought = Label(rt, info.Transform, "Gun bought", "", new Vector2(296, 40), 26, colour: BoughtColour);
        var description = Label(rt, info.Transform, "Description", "", new Vector2(296, 170), 22, TextAlign.Left, fit: TextFit.Wrap);
        var buyGun = Localise(Button(rt, info.Transform, "Buy gun", "", new Vector2(240, 60), armory.BuyGun, 28, new Rgba(176, 120, 30, 235)), "armory.buy");
        // A child of the buy button, so it disappears with it when the gun shown is owned. Its 296
        // is the column's inner width, 320 less 12 of padding on each side.
        var gunShort = Shortfall(rt, buyGun.Transform, "Gun shortfall", 296);
        var selectGun = Localise(Button(rt, info.Transform, "Select gun", "", new Vector2(260, 60), armory.SelectGun, 26), "armory.select");
        // The status line tells the price, "Owned" or "Selected"; a purchase's line takes its place for a moment.
        armory.gunPriceTxt = gunPrice;
        (armory.forSaleColour, armory.ownedColour, armory.selectedColour) = (Accent, Rgba.White, BoughtColour);
        armory.boughtNotice = root.Add(new PurchaseNotice { label = gunBought, replaced = gunPrice.Object });
        // The price is passed as a function, so each call reads the gun shown at that moment
        // instead of a price fixed while building.
        root.Add(new AffordCheck { buy = buyGun, shortfall = gunShort, price = () => armory.ShownPrice });
        armory.gunDescreption = description;
        foreach (var (name, gun) in Guns.All)
        {
            var model = rt.CreateObject("Gun " + name, gunStand);
            model.Add(new MeshRenderer { Mesh = GunBuilder.ModelOf(gun), Gloss = 0.7f });
            model.Transform.LocalPosition = new Vector3(0, 0, -0.15f);
            var descriptions = new string[Localisation.Languages.Count];
            // Filled in the order of Localisation.Languages, and the initialiser below reads
            // entries 0 to 3 as English, French, Spanish and German. Reordering that list would
            // put descriptions under the wrong language, and fewer than four languages would
            // throw.
            for (var i = 0; i < descriptions.Length; i++) descriptions[i] = Strings.ByLanguage[Localisation.Languages[i]]["gun." + name + ".description"];
            // Only the pump action starts out owned here.
            armory.gunList.Add(model.Add(new ArmoryGun
            {
                gunName = name,
                price = Guns.PriceOf(name),
                isOwned = name == Menus.Armory.GunName.PumpAction,
                descriptionEn = descriptions[0],
                descriptionFr = descriptions[1],
                descriptionEs = descriptions[2],
                descriptionDe = descriptions[3],
            }));
            model.SetActive(false);
        }
        // Looks the name up in the current language on each call; with no gun shown, the label
        // keeps its old text.
        void ShowName() { if (armory.ShownGun is { } g) gunName.text = rt.Localisation.Get("gun." + g.gunName); }
        // Leaves the select button alone: for an owned gun, the two selection listeners below
        // decide it.
        armory.OnNextGunOwned.AddListener(() => { ShowName(); buyGun.Object.SetActive(false); });
        armory.OnNextGunNotOwned.AddListener(() =>
        {
            ShowName();
            buyGun.Object.SetActive(true);
            selectGun.Object.SetActive(false);
        });
        // Selecting is offered only when the gun shown differs from the selected one, so the
        // button hides on the selected gun and also when no gun is shown.
        armory.OnGunSelected.AddListener(() => selectGun.Object.SetActive(armory.ShownGun is { } g && g.gunName != armory.SelectedGun));
        armory.OnGunNotSelected.AddListener(() => selectGun.Object.SetActive(true));
        var turntable = root.Add(new GunTurntable { stand = gunStand, area = area });
        gunStand.Object.SetActive(false);
        // A step of 0 asks for the current gun again instead of a neighbour, once the stand is
        // active.
        armoryTab.OnSelect.AddListener(() => { gunStand.Object.SetActive(true); armory.GetNextGun(0); });
        armoryTab.OnDeslect.AddListener(() => gunStand.Object.SetActive(false));
        info.Arrange();
        // The price label goes out as Status, since the same line also tells whether the gun is
        // owned or selected.
        return new ArmoryParts(armory, buyGun, selectGun, gunPrice, gunName, turntable);
    }
}
