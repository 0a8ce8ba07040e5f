using System.Numerics;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

// The hunt tab: the grounds' cards, the offer or the start beside them, the daily hunt and the hunting log.
public sealed partial class MenuScreen
{
    private sealed record GroundParts(LvlPurchasing Shop, Button[] Cards, Button Buy, Button Start, Button Daily,
        TextLabel Picked, HuntingLogPanel Log);

    /// <summary>The hunting grounds: six picture cards, chains over those not bought, and the offer or the start beside
    /// them; the hunting log opens over the panels.</summary>
    private static GroundParts BuildGrounds(GameRuntime rt, SceneObject root, SceneObject[] panels, OptionsMenu options)
    {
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
                var frame = PickedFrame(card);
                frame.SetActive(index == 0);
                frames[index] = frame;
                shop.lvlsList.Add(new BuyableLvl { lvlName = name, price = cost, isOwned = cost == 0, chains = chains, sceneName = scene });
                card.onClick.AddListener(() => shop.Pick(index));
                cards[index] = card;
            }
        }
        start.onClick.AddListener(() => shop.StartPicked(daily: false));
        daily.onClick.AddListener(() => shop.StartPicked(daily: true));
        shop.priceText = price;
        shop.pickedText = picked;
        shop.buyButton = buyGround.Object;
        shop.StartButton = start.Object;
        shop.cardFrames = frames;
        shop.boughtNotice = root.Add(new PurchaseNotice { label = groundBought, replaced = heading.Object });
        root.Add(new AffordCheck { buy = buyGround, shortfall = groundShort, price = () => shop.OfferedPrice });
        options.LoadLvl(GameScenes.Classic);
        buyGround.Object.SetActive(false);
        price.Object.SetActive(false);

        // The hunting log, over the panels, opened from the hunt tab.
        var log = HuntingLogScreen.Build(rt, root.Transform);
        log.covered = panels;
        Localise(Button(rt, huntPanel, "Open log", "", new Vector2(228, 46), log.Open, 22), "menu.log").At(BottomRight, new Vector2(-24, -24));
        // Today's leaderboard above the offer, in the room the centred offer leaves, when a leaderboard server is set.
        if (Leaderboard.LeaderboardService.Current is not null)
        {
            var board = LeaderboardScreen.Build(rt, root.Transform);
            board.covered = panels;
            board.shop = shop;
            Localise(Button(rt, huntPanel, "Open leaderboard", "", new Vector2(228, 46), board.Open, 22), "leaderboard.open").At(TopRight, new Vector2(-24, 24));
        }
        grid.Arrange();
        side.Arrange();
        return new GroundParts(shop, cards, buyGround, start, daily, picked, log);
    }
}
