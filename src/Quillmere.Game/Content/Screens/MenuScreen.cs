using System.Numerics;
using Quillmere.Game.Ads;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using Quillmere.Game.Content.Scenes;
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
public sealed class MenuScreen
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
        var r = root.Transform;
        var options = new OptionsMenu();

        // Top left: the game's name. Top right: money, shells and the rewarded-money button.
        Label(rt, r, "Title", "Quillmere", new Vector2(300, 60), 46, TextAlign.Left, Accent).At(TopLeft, new Vector2(24, 14));
        var top = Group(rt, r, "Purse", LayoutDirection.Row, new Vector2(560, 60), 10, align: LayoutAlign.End).At(TopRight, new Vector2(-20, 14));
        var money = Plate(rt, top.Transform, "Money", "menu.money", Accent);
        var shells = Plate(rt, top.Transform, "Shells", "menu.shells", new Rgba(200, 70, 50));
        var reward = Button(rt, top.Transform, "Reward", "+200", new Vector2(160, 60), () => { }, 30, new Rgba(176, 120, 30, 235));
        // Under the button and clear of the tabs (they start at 100): the wait, or what the button does.
        var counter = Label(rt, r, "Wait counter", "1 : 00", new Vector2(160, 22), 19, colour: Accent).At(TopRight, new Vector2(-20, 76));
        counter.Object.SetActive(false);
        var hint = Localise(Label(rt, r, "Reward hint", "", new Vector2(160, 22), 17, colour: new Rgba(240, 240, 240, 210)).At(TopRight, new Vector2(-20, 76)), "menu.rewardHint");
        var (tryAgain, tryAgainCanvas) = BuildTryAgainNotice(rt);

        // The tabs over the panel: like radio buttons, one always chosen.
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

        // The hunting grounds: six picture cards, chains over those not bought, and the offer or the start beside them.
        var shop = rt.CreateObject("Ground shop").Add(new LvlPurchasing());
        var huntPanel = panels[Hunt].Transform;
        var grid = Group(rt, huntPanel, "Cards", LayoutDirection.Column, new Vector2(640, 440), 14).At(TopLeft, new Vector2(16, 16));
        var cards = new Button[GroundsForSale.Count];
        var frames = new SceneObject?[GroundsForSale.Count];
        var side = Group(rt, huntPanel, "Offer", LayoutDirection.Column, new Vector2(244, 440), 14, Padding.All(8), LayoutAlign.Centre).At(TopRight, new Vector2(-16, 16));
        Backing(rt, side.Transform, "Back", new Rgba(0, 0, 0, 90), 0.1f);
        var heading = Localise(Label(rt, side.Transform, "Heading", "", new Vector2(228, 30), 22, colour: new Rgba(220, 220, 210)), "grounds.pick");
        // A purchase's line, for a moment in the heading's place.
        var groundBought = Label(rt, side.Transform, "Ground bought", "", new Vector2(228, 30), 24, colour: BoughtColour);
        var picked = Localise(Label(rt, side.Transform, "Picked", "", new Vector2(228, 48), 34, colour: Accent), "ground.Classic");
        // The price with its caption across the top of its own box, so that both show and hide together and the
        // caption never runs into the ground's name above.
        var price = Label(rt, side.Transform, "Price", "0", new Vector2(228, 76), 34, colour: Accent);
        Localise(Label(rt, price.Transform, "Price caption", "", new Vector2(228, 20), 18).At(Top, Vector2.Zero), "grounds.price");
        var buyGround = Localise(Button(rt, side.Transform, "Buy ground", "", new Vector2(200, 60), shop.BuyLvl, 28, new Rgba(176, 120, 30, 235)), "grounds.buy");
        var groundShort = Shortfall(rt, buyGround.Transform, "Ground shortfall", 228);
        var start = Localise(Button(rt, side.Transform, "Start", "", new Vector2(220, 76), () => { }, 28, new Rgba(60, 120, 60, 240)), "grounds.start");
        // Today's daily hunt of the ground, under the start and shown with it.
        var daily = Localise(Button(rt, start.Transform, "Daily hunt", "", new Vector2(220, 50), () => { }, 24, new Rgba(50, 96, 120, 240)), "grounds.daily").At(Bottom, new Vector2(0, 10), Top);
        for (var row = 0; row < 2; row++)
        {
            var line = Group(rt, grid.Transform, "Row " + row, LayoutDirection.Row, new Vector2(640, 213), 14);
            for (var col = 0; col < 3; col++)
            {
                var index = row * 3 + col;
                var (name, cost, ground) = GroundsForSale[index];
                var scene = ground.Name;
                var card = Button(rt, line.Transform, "Card " + name, "", new Vector2(204, 213), () => { }, 20, new Rgba(30, 36, 30, 240));
                Picture(rt, card.Transform, ground);
                Localise(Label(rt, card.Transform, "Name", "", new Vector2(190, 40), 24).At(Bottom, new Vector2(0, -4)), "ground." + name);
                var chains = Chains(rt, card.Transform);
                var frame = ChosenFrame(card);
                frame.SetActive(index == 0);
                frames[index] = frame;
                shop.lvlsList.Add(new BuyableLvl { lvlName = name, price = cost, isOwned = cost == 0, chains = chains, sceneName = scene });
                card.onClick.AddListener(() =>
                {
                    var lvl = shop.lvlsList[index];
                    shop.ShowPicked(index);
                    options.LoadLvl(scene);
                    SetKey(picked, "ground." + name);
                    if (lvl.Bought)
                    {
                        // A ground already bought is ready to start.
                        buyGround.Object.SetActive(false);
                        price.Object.SetActive(false);
                        start.Object.SetActive(true);
                    }
                    else shop.PickALvl(index);
                });
                cards[index] = card;
            }
        }
        start.onClick.AddListener(() =>
        {
            if (!shop.IsBoughtScene(options.ChosenLvl) && options.ChosenLvl != GameScenes.Classic) return;
            global::Quillmere.Game.Hunt.DailyHunt.Request(null);
            options.Startlvl();
        });
        daily.onClick.AddListener(() =>
        {
            if (!shop.IsBoughtScene(options.ChosenLvl) && options.ChosenLvl != GameScenes.Classic) return;
            global::Quillmere.Game.Hunt.DailyHunt.Request(options.ChosenLvl);
            options.Startlvl();
        });
        shop.priceText = price;
        shop.buyButton = buyGround.Object;
        shop.StartButton = start.Object;
        shop.cardFrames = frames;
        shop.boughtNotice = root.Add(new PurchaseNotice { label = groundBought, replaced = heading.Object });
        root.Add(new AffordCheck { buy = buyGround, shortfall = groundShort, price = () => shop.OfferedPrice });
        options.LoadLvl(GameScenes.Classic);
        buyGround.Object.SetActive(false);
        price.Object.SetActive(false);

        // The hunting log, over the panels, opened from the hunt tab.
        var log = HuntingLogScreen.Build(rt, r);
        log.covered = panels;
        Localise(Button(rt, huntPanel, "Open log", "", new Vector2(228, 46), log.Open, 22), "menu.log").At(BottomRight, new Vector2(-24, -24));

        // The armory: the gun turns on its stand in the open left of the panel; its name, price, description and the
        // buy and select buttons on the right.
        var armoryPanel = panels[ArmoryTab].Transform;
        var armory = rt.CreateObject("Armory").Add(new Armory { mode = Armory.Mode.MainMenu });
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
        var gunShort = Shortfall(rt, buyGun.Transform, "Gun shortfall", 296);
        var selectGun = Localise(Button(rt, info.Transform, "Select gun", "", new Vector2(260, 60), armory.SelectGun, 26), "armory.select");
        // The status line tells the price, "Owned" or "Selected"; a purchase's line takes its place for a moment.
        armory.gunPriceTxt = gunPrice;
        (armory.forSaleColour, armory.ownedColour, armory.selectedColour) = (Accent, Rgba.White, BoughtColour);
        armory.boughtNotice = root.Add(new PurchaseNotice { label = gunBought, replaced = gunPrice.Object });
        root.Add(new AffordCheck { buy = buyGun, shortfall = gunShort, price = () => armory.ShownPrice });
        armory.gunDescreption = description;
        foreach (var (name, gun) in Guns.All)
        {
            var model = rt.CreateObject("Gun " + name, gunStand);
            model.Add(new MeshRenderer { Mesh = GunBuilder.ModelOf(gun), Gloss = 0.7f });
            model.Transform.LocalPosition = new Vector3(0, 0, -0.15f);
            var descriptions = new string[Localisation.Languages.Count];
            for (var i = 0; i < descriptions.Length; i++) descriptions[i] = Strings.ByLanguage[Localisation.Languages[i]]["gun." + name + ".description"];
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
        void ShowName() { if (armory.ShownGun is { } g) gunName.text = rt.Localisation.Get("gun." + g.gunName); }
        armory.OnNextGunOwned.AddListener(() => { ShowName(); buyGun.Object.SetActive(false); });
        armory.OnNextGunNotOwned.AddListener(() =>
        {
            ShowName();
            buyGun.Object.SetActive(true);
            selectGun.Object.SetActive(false);
        });
        armory.OnGunSelected.AddListener(() => selectGun.Object.SetActive(armory.ShownGun is { } g && g.gunName != armory.SelectedGun));
        armory.OnGunNotSelected.AddListener(() => selectGun.Object.SetActive(true));
        var turntable = root.Add(new GunTurntable { stand = gunStand, area = area });
        gunStand.Object.SetActive(false);
        tabButtons[ArmoryTab].OnSelect.AddListener(() => { gunStand.Object.SetActive(true); armory.GetNextGun(0); });
        tabButtons[ArmoryTab].OnDeslect.AddListener(() => gunStand.Object.SetActive(false));

        // The shells shop.
        var shopPanel = Group(rt, panels[Shop].Transform, "Shells shop", LayoutDirection.Column, new Vector2(600, 420), 16, align: LayoutAlign.Centre).At(Centre, Vector2.Zero);
        Localise(Label(rt, shopPanel.Transform, "Heading", "", new Vector2(600, 50), 40, colour: Accent), "shop.title");
        Localise(Label(rt, shopPanel.Transform, "Each", "", new Vector2(600, 36), 26), "shop.each");
        var buyRow = Group(rt, shopPanel.Transform, "Buy row", LayoutDirection.Row, new Vector2(460, 64), 16);
        var field = rt.CreateObject("Shell amount", buyRow.Transform).Add(new InputField { Size = new Vector2(240, 64), contentType = InputContent.Digits, characterLimit = 9, FontSize = 32, text = "10" });
        var placeholder = field.Object.Add(new LocalisedText { Key = "shop.amount" });
        field.Placeholder = rt.Localisation.Get(placeholder.Key);
        var order = root.Add(new ShellOrder { field = field });
        var buyShells = Localise(Button(rt, buyRow.Transform, "Buy shells", "", new Vector2(200, 64), order.Buy, 28, new Rgba(176, 120, 30, 235)), "shop.buy");
        field.onSubmit.AddListener(_ => order.Buy());
        // Under the amount: what it costs, then what just happened to the order.
        order.buy = buyShells;
        order.total = Label(rt, shopPanel.Transform, "Shells total", "", new Vector2(600, 34), 26, colour: Accent);
        order.status = Label(rt, shopPanel.Transform, "Shells status", "", new Vector2(600, 34), 22);
        (order.goodNewsColour, order.warningColour) = (BoughtColour, WarningColour);
        options.OnShellsCut.AddListener(order.AmountCut);
        Localise(Label(rt, shopPanel.Transform, "Hint", "", new Vector2(600, 40), 22, colour: new Rgba(230, 230, 220), fit: TextFit.Wrap), "shop.hint");

        // The settings: a row of pages across the top, the general settings (in two columns) shown first.
        var settingsPanel = panels[Settings].Transform;
        var pageRow = Group(rt, settingsPanel, "Settings pages", LayoutDirection.Row, new Vector2(888, 40), 8, fillMain: true).At(Top, new Vector2(0, 12));
        pageRow.Object.Add(new ToggelableButtonController());
        var pages = new SceneObject[PageKeys.Length];
        var pageButtons = new ToggelableButton[PageKeys.Length];
        for (var i = 0; i < PageKeys.Length; i++)
        {
            var page = Image(rt, settingsPanel, "Settings page " + PageKeys[i], new Vector2(920, 412), new Rgba(0, 0, 0, 0), 0f).At(Top, new Vector2(0, 60));
            pages[i] = page.Object;
            var pageButton = Localise(Button(rt, pageRow.Transform, "Page " + PageKeys[i], "", new Vector2(214, 40), () => { }, 22), PageKeys[i]);
            pageButtons[i] = Toggle(pageButton, isSwitchable: false, active: i == GeneralPage, pages[i]);
        }
        DisplaySettingsPage.Build(rt, pages[DisplayPage].Transform, root);
        var controlsPage = ControlsSettingsPage.Build(rt, pages[ControlsPageIndex].Transform, root);
        SoundSettingsPage.Build(rt, pages[SoundPage].Transform, root);
        var settings = pages[GeneralPage].Transform;
        var left = Group(rt, settings, "Controls", LayoutDirection.Column, new Vector2(440, 404), 8, Padding.All(8)).At(TopLeft, new Vector2(16, 0));
        Localise(Label(rt, left.Transform, "Method title", "", new Vector2(420, 32), 24, TextAlign.Left, Accent), "settings.controls");
        var methods = Group(rt, left.Transform, "Methods", LayoutDirection.Row, new Vector2(420, 66), 8, fillMain: true);
        methods.Object.Add(new ToggelableButtonController());
        var methodButtons = new ToggelableButton[MethodNames.Length];
        for (var i = 0; i < MethodNames.Length; i++)
        {
            var index = i;
            var b = MethodButton(rt, methods.Transform, "Method " + i, i, new Vector2(100, 66), () => { }, 21);
            methodButtons[i] = Toggle(b, isSwitchable: false, active: false, null);
            methodButtons[i].OnSelect.AddListener(() => options.SetControlMethodMainMenu(index));
        }
        var speedRow = Group(rt, left.Transform, "Speed row", LayoutDirection.Row, new Vector2(420, 32), 8);
        Localise(Label(rt, speedRow.Transform, "Speed title", "", new Vector2(300, 32), 24, TextAlign.Left, Accent), "settings.speed");
        var speedLabel = Label(rt, speedRow.Transform, "Speed value", "100%", new Vector2(112, 32), 24, TextAlign.Right);
        var slider = rt.CreateObject("Speed slider", left.Transform).Add(new Slider { Size = new Vector2(420, 40), minValue = PlayerDataLimits.Min, maxValue = PlayerDataLimits.Max, step = 0.1f });
        slider.onValueChanged.AddListener(options.SetContSpeed);
        var rates = Group(rt, left.Transform, "Frame rates", LayoutDirection.Row, new Vector2(420, 48), 8);
        rates.Object.Add(new ToggelableButtonController());
        Localise(Label(rt, rates.Transform, "Frame rate title", "", new Vector2(196, 48), 24, TextAlign.Left, Accent), "settings.frameRate");
        var fps30 = Toggle(Localise(Button(rt, rates.Transform, "30 fps", "", new Vector2(104, 48), () => { }, 22), "settings.fps30"), false, false, null);
        var fps60 = Toggle(Localise(Button(rt, rates.Transform, "60 fps", "", new Vector2(104, 48), () => { }, 22), "settings.fps60"), false, false, null);
        fps30.OnSelect.AddListener(() => options.setFrameRate(false));
        fps60.OnSelect.AddListener(() => options.setFrameRate(true));
        options.On30Fps.AddListener(fps30.Click);
        options.On60Fps.AddListener(fps60.Click);
        // The lead marker with the controls, below them: the lists of the column beside it open over nothing of it.
        var markers = Group(rt, left.Transform, "Lead markers", LayoutDirection.Row, new Vector2(420, 48), 8);
        markers.Object.Add(new ToggelableButtonController());
        Localise(Label(rt, markers.Transform, "Lead marker title", "", new Vector2(196, 48), 24, TextAlign.Left, Accent), "settings.leadMarker");
        var markerOff = Toggle(Localise(Button(rt, markers.Transform, "Lead marker off", "", new Vector2(104, 48), () => { }, 22), "settings.off"), false, false, null);
        var markerOn = Toggle(Localise(Button(rt, markers.Transform, "Lead marker on", "", new Vector2(104, 48), () => { }, 22), "settings.on"), false, false, null);
        // On the screen itself, which is always shown: the stored choice is selected before the settings are first opened.
        root.Add(new LeadMarkerChoice { offButton = markerOff, onButton = markerOn });

        var right = Group(rt, settings, "Look and language", LayoutDirection.Column, new Vector2(420, 404), 6, Padding.All(8)).At(TopRight, new Vector2(-16, 0));
        var qualityRow = Group(rt, right.Transform, "Quality row", LayoutDirection.Row, new Vector2(404, 50), 8);
        Localise(Label(rt, qualityRow.Transform, "Quality title", "", new Vector2(150, 50), 22, TextAlign.Left, Accent, fit: TextFit.Wrap), "settings.quality");
        var quality = rt.CreateObject("Quality", qualityRow.Transform).Add(new Dropdown { Size = new Vector2(246, 50) });
        quality.Object.Add(new LocalisedText { OptionKeys = [.. Runtime.Device.Device.QualityNames.Select(q => "quality." + q)] }).Refresh();
        quality.onValueChanged.AddListener(options.Graphics);
        var languageRow = Group(rt, right.Transform, "Language row", LayoutDirection.Row, new Vector2(404, 50), 8);
        Localise(Label(rt, languageRow.Transform, "Language title", "", new Vector2(150, 50), 22, TextAlign.Left, Accent), "settings.language");
        var language = rt.CreateObject("Language", languageRow.Transform).Add(new Dropdown { Size = new Vector2(246, 50) });
        // Each language under its own name, whatever the language of the menu.
        language.options.AddRange(["English", "Français", "Español", "Deutsch"]);
        language.onValueChanged.AddListener(options.setLanguage);
        var (aids, switches, fieldOfView) = AidSettings(rt, right.Transform, root);
        // The lists open over the settings below them: those hide while a list is open.
        root.Add(new HiddenWhileListOpen { lists = [quality, language], covered = aids.Object });

        // Along the bottom: the tutorial, the practice range, quit, and the libraries the game is made with. On the
        // narrowest screen (960 reference pixels) the two rows keep 40 apart: 20 + 510 on the left, 370 + 20 on the right.
        var bottom = Group(rt, r, "Bottom", LayoutDirection.Row, new Vector2(510, 50), 10).At(BottomLeft, new Vector2(20, -14));
        Localise(Button(rt, bottom.Transform, "Tutorial", "", new Vector2(160, 50), options.Tutorial, 22), "menu.tutorial");
        Localise(Button(rt, bottom.Transform, "Practice range", "", new Vector2(190, 50), options.PracticeRange, 22), "menu.range");
        var quitter = root.Add(new ApplicationManager());
        Localise(Button(rt, bottom.Transform, "Quit", "", new Vector2(140, 50), quitter.Quit, 22), "menu.quit");
        var links = Group(rt, r, "Links", LayoutDirection.Row, new Vector2(370, 50), 10, align: LayoutAlign.End).At(BottomRight, new Vector2(-20, -14));
        Localise(Label(rt, links.Transform, "Made with", "", new Vector2(130, 50), 20, TextAlign.Right), "menu.credits");
        Button(rt, links.Transform, "raylib", "raylib", new Vector2(110, 50), () => options.OpenURL("https://www.raylib.com"), 22);
        Button(rt, links.Transform, "Jitter2", "Jitter2", new Vector2(110, 50), () => options.OpenURL("https://jitterphysics.com"), 22);

        // The menu component and the rewarded money.
        options.moneyText = money;
        options.totalAmmoText = shells;
        options.Shellamount_inpf = field;
        options.ContSlider = slider;
        options.sensetivetyTxt = speedLabel;
        options.qualityDrop = quality;
        options.Lang = language;
        options.aimMethodButtons = methodButtons;
        options.disabledButtonColor = new Rgba(60, 60, 60, 160);
        rt.CreateObject("Options").Add(options);
        var rewards = rt.CreateObject("Rewards").Add(new AdManager { moneyText = money, SaveRef = options, tryAgainPanel = tryAgain.Object, waitCounter = counter });
        reward.onClick.AddListener(rewards.ShowAd);
        rewards.OnWaiting.AddListener(() => { reward.interactable = false; counter.Object.SetActive(true); hint.Object.SetActive(false); });
        rewards.OnEndWaiting.AddListener(() => { reward.interactable = true; counter.Object.SetActive(false); hint.Object.SetActive(true); });
        root.Add(new MenuKeys { tabs = tabButtons });

        root.Add(RoomForNotices(root.Get<Canvas>()!, tryAgainCanvas));

        foreach (var group in new[] { top, tabs, grid, side, info, shopPanel, pageRow, left, right, rates, markers, qualityRow, languageRow, bottom, links, tryAgain }) group.Arrange();
        aids.Arrange();

        return new MenuScreen
        {
            Options = options, GroundShop = shop, Armory = armory, Rewards = rewards, Tabs = tabButtons, Panels = panels,
            GroundCards = cards, BuyGround = buyGround, StartGround = start, DailyHuntButton = daily, HuntingLog = log, PickedGround = picked, RewardButton = reward,
            WaitCounter = counter, TryAgainNotice = tryAgain.Object, ShellField = field, BuyShells = buyShells, BuyGun = buyGun,
            SelectGun = selectGun, GunStatus = gunPrice, GunName = gunName, MethodButtons = methodButtons,
            FrameRateButtons = [fps30, fps60], LeadMarkerButtons = [markerOff, markerOn], SwitchChoices = switches, FieldOfView = fieldOfView, Aids = aids.Object,
            SpeedSlider = slider, Quality = quality, Language = language, Turntable = turntable,
            SettingsPages = pages, SettingsPageButtons = pageButtons, ControlsPage = controlsPage,
        };
    }

    /// <summary>Captions, the shot's pattern, high contrast and inverted look as rows of a name and Off / On buttons, and
    /// the field of view between a narrower and a wider button; 404 × 208 below the language. Their choices are made on
    /// the screen itself (<paramref name="root"/>), which is always shown, so the stored ones are selected at once.</summary>
    private static (LayoutGroup Block, SwitchChoice[] Switches, FieldOfViewChoice FieldOfView) AidSettings(GameRuntime rt, Transform column, SceneObject root)
    {
        const float Row = 38;
        var block = Group(rt, column, "Aids", LayoutDirection.Column, new Vector2(404, 208), 4.5f);
        var settings = new[]
        {
            (SwitchSetting.Captions, "settings.captions", "Captions"),
            (SwitchSetting.ShotPattern, "settings.shotPattern", "Pattern"),
            (SwitchSetting.HighContrast, "settings.highContrast", "Contrast"),
            (SwitchSetting.InvertLook, "settings.invertLook", "Invert look"),
        };
        var choices = new SwitchChoice[settings.Length];
        for (var i = 0; i < settings.Length; i++)
        {
            var (setting, key, name) = settings[i];
            var row = Group(rt, block.Transform, name, LayoutDirection.Row, new Vector2(404, Row), 8);
            row.Object.Add(new ToggelableButtonController());
            Localise(Label(rt, row.Transform, name + " title", "", new Vector2(200, Row), 22, TextAlign.Left), key);
            var off = Toggle(Localise(Button(rt, row.Transform, name + " off", "", new Vector2(94, Row), () => { }, 20), "settings.off"), false, false, null);
            var on = Toggle(Localise(Button(rt, row.Transform, name + " on", "", new Vector2(94, Row), () => { }, 20), "settings.on"), false, false, null);
            choices[i] = root.Add(new SwitchChoice { setting = setting, offButton = off, onButton = on });
        }
        var view = Group(rt, block.Transform, "Field of view", LayoutDirection.Row, new Vector2(404, Row), 8);
        Localise(Label(rt, view.Transform, "Field of view title", "", new Vector2(198, Row), 22, TextAlign.Left), "settings.fieldOfView");
        var narrower = Button(rt, view.Transform, "Narrower view", "-", new Vector2(50, Row), () => { }, 24);
        var degrees = Label(rt, view.Transform, "Field of view value", "", new Vector2(82, Row), 22);
        var wider = Button(rt, view.Transform, "Wider view", "+", new Vector2(50, Row), () => { }, 24);
        var fieldOfView = root.Add(new FieldOfViewChoice { value = degrees, narrower = narrower, wider = wider });
        return (block, choices, fieldOfView);
    }

    /// <summary>The notice that no advertisement is ready: a toast over the money and shells, beside the +200 button
    /// that was tapped, on a canvas of its own over the tabs, the panels and the hunting log.</summary>
    private static (LayoutGroup Notice, Canvas Canvas) BuildTryAgainNotice(GameRuntime rt)
    {
        var root = rt.CreateObject("Try again notice");
        var canvas = root.Add(new Canvas { SortOrder = TryAgainOrder, PadNavigation = false });
        var notice = Group(rt, root.Transform, "Try again", LayoutDirection.Column, new Vector2(380, 68), padding: Padding.Sides(12, 6)).At(TopRight, new Vector2(-186, 10));
        Backing(rt, notice.Transform, "Back", new Rgba(120, 36, 28, 255), 0.3f);
        Localise(Label(rt, notice.Transform, "Text", "", new Vector2(356, 56), 18, fit: TextFit.Wrap), "menu.tryAgain");
        notice.Object.SetActive(false);
        return (notice, canvas);
    }

    // Above the screens and panels of the menu, below the save notice and the loading screen.
    private const int TryAgainOrder = 85;

    // While the network notice shows, the menu draws at this share of its size: its top and bottom rows keep to the
    // window's edges and the panel to the top, so a band opens above the bottom row, where the notice hangs.
    private const float ShrunkForNotice = 0.9f;

    private static NoticeRoom RoomForNotices(Canvas menu, Canvas tryAgain) => new()
    {
        // 6 reference pixels over the bottom row (50 high, 14 from the edge) as the shrunk menu draws it.
        network = new NoticeSpot(Bottom, new Vector2(0, -(64 * ShrunkForNotice + 6))),
        // Across the top, left of the +200 button and above the tabs, shrunk or not.
        save = new NoticeSpot(Top, new Vector2(-100, 2)),
        shrinking = [menu, tryAgain],
        shrunk = ShrunkForNotice,
    };

    private static class PlayerDataLimits
    {
        public const float Min = Profile.PlayerData.MinControlSpeed;
        public const float Max = Profile.PlayerData.MaxControlSpeed;
    }

    private static T Localise<T>(T target, string key) where T : Component => target.Localise(key);

    private static void SetKey(Component target, string key)
    {
        if (target.Get<LocalisedText>() is not { } text) return;
        text.Key = key;
        text.Refresh();
    }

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
