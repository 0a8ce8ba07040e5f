using System.Numerics;
using Quillmere.Game.Ads;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

// Across the top: the game's name, money and shells, and the rewarded-money button with its wait.
public sealed partial class MenuScreen
{
    private sealed record PurseParts(TextLabel Money, TextLabel Shells, Button Reward, TextLabel Counter, TextLabel Hint,
        LayoutGroup TryAgain, Canvas TryAgainCanvas);

    /// <summary>Top left: the game's name. Top right: money, shells and the rewarded-money button.</summary>
    private static PurseParts BuildPurse(GameRuntime rt, SceneObject root)
    {
        var r = root.Transform;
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
        top.Arrange();
        tryAgain.Arrange();
        return new PurseParts(money, shells, reward, counter, hint, tryAgain, tryAgainCanvas);
    }

    /// <summary>The rewarded money: the +200 button shows an advertisement, then waits before it may again.</summary>
    private static AdManager BuildRewards(GameRuntime rt, PurseParts purse, OptionsMenu options)
    {
        var (reward, counter, hint) = (purse.Reward, purse.Counter, purse.Hint);
        var rewards = rt.CreateObject("Rewards").Add(new AdManager { moneyText = purse.Money, SaveRef = options, tryAgainPanel = purse.TryAgain.Object, waitCounter = counter });
        reward.onClick.AddListener(rewards.ShowAd);
        rewards.OnWaiting.AddListener(() => { reward.interactable = false; counter.Object.SetActive(true); hint.Object.SetActive(false); });
        rewards.OnEndWaiting.AddListener(() => { reward.interactable = true; counter.Object.SetActive(false); hint.Object.SetActive(true); });
        return rewards;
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
}
