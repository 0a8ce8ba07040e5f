using System.Numerics;
using Quillmere.Game.Ads;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

/// <summary>The main menu's screen: money and shells with the rewarded-money button across the top, four tabs (the
/// hunting grounds, the armory, the shells shop, the settings) over one panel, and the tutorial, quit and link buttons
/// along the bottom.</summary>
/// <remarks>Laid out for the smallest room the canvas has, 960 × 720 reference pixels: the panel is 920 wide in the
/// middle; the top and bottom rows hang from the screen's corners. The notices draw over it all and cover no button:
/// "try again later" over the money and shells, the save notice across the top left of the +200 button, and the
/// network notice in a band above the bottom row that the menu opens by drawing a little smaller while it
/// shows.</remarks>
public sealed partial class MenuScreen
{
    public required OptionsMenu Options { get; init; }
    public required LvlPurchasing GroundShop { get; init; }
    public required Armory Armory { get; init; }
    public required AdManager Rewards { get; init; }
    public required ToggelableButton[] Tabs { get; init; }
    public required SceneObject[] Panels { get; init; }
    public required Button[] GroundCards { get; init; }
    public required Button BuyGround { get; init; }
    public required Button StartGround { get; init; }
    public required Button DailyHuntButton { get; init; }
    public required HuntingLogPanel HuntingLog { get; init; }
    public required TextLabel PickedGround { get; init; }
    public required Button RewardButton { get; init; }
    public required TextLabel WaitCounter { get; init; }
    public required SceneObject TryAgainNotice { get; init; }
    public required InputField ShellField { get; init; }
    public required Button BuyShells { get; init; }
    public required Button BuyGun { get; init; }
    public required Button SelectGun { get; init; }
    public required TextLabel GunStatus { get; init; }
    public required TextLabel GunName { get; init; }
    public required ToggelableButton[] MethodButtons { get; init; }
    public required ToggelableButton[] FrameRateButtons { get; init; }
    public required Slider SpeedSlider { get; init; }
    public required Dropdown Quality { get; init; }
    public required Dropdown Language { get; init; }
    public required GunTurntable Turntable { get; init; }
    public required ToggelableButton[] LeadMarkerButtons { get; init; }
    public required SwitchChoice[] SwitchChoices { get; init; }
    public required FieldOfViewChoice FieldOfView { get; init; }

    /// <summary>The settings' pages (general, sound, display, controls) and the buttons that show them.</summary>
    public required SceneObject[] SettingsPages { get; init; }
    public required ToggelableButton[] SettingsPageButtons { get; init; }
    public required Controls.ControlsPage ControlsPage { get; init; }

    /// <summary>The settings for captions, the pattern, contrast and the view, below the language.</summary>
    public required SceneObject Aids { get; init; }

    public const int Hunt = 0, ArmoryTab = 1, Shop = 2, Settings = 3;

    private static readonly Rgba Selected = new(150, 118, 40, 240);

    /// <summary>The colour of good news in the shops: a purchase made, the gun taken on the hunt.</summary>
    private static readonly Rgba BoughtColour = new(140, 220, 120);

    /// <summary>The colour of a shop's warnings: money missing, an amount cut.</summary>
    private static readonly Rgba WarningColour = new(240, 170, 140);

    /// <summary>The settings' pages, in their order across the top of the settings tab.</summary>
    private static readonly string[] PageKeys = ["settings.pageGeneral", "settings.pageSound", "settings.pageDisplay", "settings.pageControls"];

    public const int GeneralPage = 0, SoundPage = 1, DisplayPage = 2, ControlsPageIndex = 3;

    /// <summary>The grounds for sale, as the game lists them.</summary>
    public static IReadOnlyList<Grounds.GroundForSale> GroundsForSale => Grounds.GroundList.All;

    public static MenuScreen Build(GameRuntime rt, Transform gunStand)
    {
        rt.CreateObject("Event system").Add(new UIEventSystem());
        Controls.ControlsTable.Ensure(rt);
        var root = rt.CreateObject("Menu screen");
        root.Add(new Canvas { SortOrder = 0 });
        root.Add(new Runtime.Audio.AudioSource { Volume = 0.6f, Channel = Runtime.Audio.AudioChannel.Interface });
        var options = new OptionsMenu();

        var purse = BuildPurse(rt, root);
        var (tabButtons, panels) = BuildTabs(rt, root.Transform);
        var grounds = BuildGrounds(rt, root, panels, options);
        var armory = BuildArmory(rt, root, panels[ArmoryTab].Transform, tabButtons[ArmoryTab], gunStand);
        var shells = BuildShells(rt, root, panels[Shop].Transform, options);
        var settings = BuildSettings(rt, root, panels[Settings].Transform, options);
        BuildBottomRow(rt, root.Transform, options);

        // The menu component, then the rewarded money that pays into it.
        options.moneyText = purse.Money;
        options.totalAmmoText = purse.Shells;
        options.Shellamount_inpf = shells.Field;
        options.disabledButtonColor = new Rgba(60, 60, 60, 160);
        rt.CreateObject("Options").Add(options);
        var rewards = BuildRewards(rt, purse, options);
        root.Add(new MenuKeys { tabs = tabButtons });
        root.Add(RoomForNotices(root.Get<Canvas>()!, purse.TryAgainCanvas));

        return new MenuScreen
        {
            Options = options, GroundShop = grounds.Shop, Armory = armory.Armory, Rewards = rewards, Tabs = tabButtons, Panels = panels,
            GroundCards = grounds.Cards, BuyGround = grounds.Buy, StartGround = grounds.Start, DailyHuntButton = grounds.Daily,
            HuntingLog = grounds.Log, PickedGround = grounds.Picked, RewardButton = purse.Reward,
            WaitCounter = purse.Counter, TryAgainNotice = purse.TryAgain.Object, ShellField = shells.Field, BuyShells = shells.Buy,
            BuyGun = armory.Buy, SelectGun = armory.Select, GunStatus = armory.Status, GunName = armory.Name,
            MethodButtons = settings.Methods, FrameRateButtons = settings.FrameRates, LeadMarkerButtons = settings.LeadMarkers,
            SwitchChoices = settings.Switches, FieldOfView = settings.FieldOfView, Aids = settings.Aids,
            SpeedSlider = settings.Speed, Quality = settings.Quality, Language = settings.Language, Turntable = armory.Turntable,
            SettingsPages = settings.Pages, SettingsPageButtons = settings.PageButtons, ControlsPage = settings.ControlsPage,
        };
    }

    /// <summary>The tabs over the panel, like radio buttons: one always chosen, each showing its own panel.</summary>
    private static (ToggelableButton[] Tabs, SceneObject[] Panels) BuildTabs(GameRuntime rt, Transform r)
    {
        var tabs = Group(rt, r, "Tabs", LayoutDirection.Row, new Vector2(920, 52), 10, fillMain: true).At(Top, new Vector2(0, 100));
        tabs.Object.Add(new ToggelableButtonController());
        string[] tabKeys = ["menu.tabHunt", "menu.tabArmory", "menu.tabShop", "menu.tabSettings"];
        var panels = new SceneObject[tabKeys.Length];
        var tabButtons = new ToggelableButton[tabKeys.Length];
        for (var i = 0; i < tabKeys.Length; i++)
        {
            var tab = Localise(Button(rt, tabs.Transform, "Tab " + tabKeys[i], "", new Vector2(220, 52), () => { }, 26), tabKeys[i]);
            panels[i] = Panel(rt, r, "Panel " + tabKeys[i]);
            tabButtons[i] = Toggle(tab, isSwitchable: false, active: false, panels[i]);
        }

        tabs.Arrange();
        return (tabButtons, panels);
    }

    /// <summary>Along the bottom: the tutorial, the practice range, quit, and the libraries the game is made with. On
    /// the narrowest screen (960 reference pixels) the two rows keep 40 apart: 20 + 510 on the left, 370 + 20 on the
    /// right.</summary>
    private static void BuildBottomRow(GameRuntime rt, Transform r, OptionsMenu options)
    {
        var bottom = Group(rt, r, "Bottom", LayoutDirection.Row, new Vector2(510, 50), 10).At(BottomLeft, new Vector2(20, -14));
        Localise(Button(rt, bottom.Transform, "Tutorial", "", new Vector2(160, 50), options.Tutorial, 22), "menu.tutorial");
        Localise(Button(rt, bottom.Transform, "Practice range", "", new Vector2(190, 50), options.PracticeRange, 22), "menu.range");
        var quitter = r.Object.Add(new ApplicationManager());
        Localise(Button(rt, bottom.Transform, "Quit", "", new Vector2(140, 50), quitter.Quit, 22), "menu.quit");
        var links = Group(rt, r, "Links", LayoutDirection.Row, new Vector2(370, 50), 10, align: LayoutAlign.End).At(BottomRight, new Vector2(-20, -14));
        Localise(Label(rt, links.Transform, "Made with", "", new Vector2(130, 50), 20, TextAlign.Right), "menu.credits");
        Button(rt, links.Transform, "raylib", "raylib", new Vector2(110, 50), () => options.OpenURL("https://www.raylib.com"), 22);
        Button(rt, links.Transform, "Jitter2", "Jitter2", new Vector2(110, 50), () => options.OpenURL("https://jitterphysics.com"), 22);
        bottom.Arrange();
        links.Arrange();
    }
}
