using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.UI;
using Xunit;

namespace Quillmere.Game.Tests.Menus;

public sealed class GamepadMenuTests
{
    private static UIEventSystem Events(TestMenu menu) => menu.Runtime.FindFirst<UIEventSystem>()!;

    /// <summary>Steps the focus towards <paramref name="target"/> with the D-pad, as a player looking at the screen
    /// would (the way it lies furthest off: up or down, or left or right), and fails when it does not get there.</summary>
    private static void Reach(TestMenu menu, UIElement target)
    {
        var events = Events(menu);
        var (w, h) = (menu.Runtime.Input.ScreenWidth, menu.Runtime.Input.ScreenHeight);
        var path = new List<string>();
        for (var i = 0; i < 16; i++)
        {
            var focus = events.Focused;
            if (focus == target) return;
            path.Add(focus?.Object.Name ?? "none");
            if (focus is null)
            {
                menu.Press(PadButton.DPadDown);
                continue;
            }
            var (fx, fy, fw, fh) = focus.ScreenRect(w, h);
            var (tx, ty, tw, th) = target.ScreenRect(w, h);
            var below = ty - (fy + fh);
            var above = fy - (ty + th);
            var right = tx - (fx + fw);
            var left = fx - (tx + tw);
            var step = MathF.Max(below, above) >= MathF.Max(right, left)
                ? (below > above ? PadButton.DPadDown : PadButton.DPadUp)
                : (right > left ? PadButton.DPadRight : PadButton.DPadLeft);
            menu.Press(step);
        }
        Assert.Fail($"The focus did not reach {target.Object.Name}: {string.Join(" > ", path)}");
    }

    private static void Activate(TestMenu menu, UIElement target)
    {
        Reach(menu, target);
        menu.Press(PadButton.A);
    }

    [Fact]
    public void The_pad_alone_walks_the_tabs_buys_shells_a_ground_and_a_gun_changes_the_settings_and_goes_back()
    {
        using var menu = TestMenu.Start(record: new PlayerData { Money = 3000, Ammo = 0 });
        menu.StepFrames(2);
        var screen = menu.Screen;
        var events = Events(menu);
        Assert.False(events.FocusShown);
        menu.Press(PadButton.A);
        Assert.True(events.FocusShown);
        Assert.NotNull(events.Focused);

        // The shells: the amount counts up with the D-pad while edited, and A buys.
        Activate(menu, screen.Tabs[MenuScreen.Shop].Get<Button>()!);
        Assert.True(screen.Panels[MenuScreen.Shop].ActiveSelf);
        Activate(menu, screen.ShellField);
        Assert.True(screen.ShellField.IsFocused);
        for (var i = 0; i < 5; i++) menu.Press(PadButton.DPadUp);
        menu.Press(PadButton.DPadRight);
        menu.Press(PadButton.A);
        Assert.Equal(25, menu.Options.Total_Ammo);
        Assert.Equal(3000 - 25 * 4, menu.Options.Money);

        // A ground: its card, then its price.
        Activate(menu, screen.Tabs[MenuScreen.Hunt].Get<Button>()!);
        Activate(menu, screen.GroundCards[1]);
        Assert.Equal("1000", screen.GroundShop.priceText!.text);
        Activate(menu, screen.BuyGround);
        Assert.True(screen.GroundShop.lvlsList[1].Bought);
        Assert.True(screen.StartGround.Object.ActiveSelf);

        // A gun: the next one on the stand, bought.
        Activate(menu, screen.Tabs[MenuScreen.ArmoryTab].Get<Button>()!);
        var buttons = new List<Button>();
        menu.Runtime.FindAll(buttons);
        Activate(menu, buttons.Single(b => b.Object.Name == "Next gun"));
        Assert.Equal(Armory.GunName.OverAndUnder, screen.Armory.ShownGun!.gunName);
        Activate(menu, screen.BuyGun);
        Assert.True(screen.Armory.ShownGun.Owned);
        // The right stick turns the gun on its stand, the other way and faster than it turns by itself.
        var yaw = screen.Turntable.Yaw;
        for (var i = 0; i < 30; i++) menu.Frame(new DeviceFrame { Pad = new GamepadState { Connected = true, RightStick = new Vector2(1f, 0) } });
        Assert.InRange(Quillmere.Runtime.Geometry.Rotations.Wrap180(screen.Turntable.Yaw - yaw), -100f, -60f);
        Assert.Equal(3000 - 100 - 1000 - 1500, menu.Options.Money);

        // The settings: a list opened, stepped and picked; the speed slider moved.
        Activate(menu, screen.Tabs[MenuScreen.Settings].Get<Button>()!);
        var quality = screen.Quality.value;
        Activate(menu, screen.Quality);
        Assert.True(screen.Quality.IsOpen);
        menu.Press(quality == 0 ? PadButton.DPadDown : PadButton.DPadUp);
        menu.Press(PadButton.A);
        Assert.False(screen.Quality.IsOpen);
        Assert.NotEqual(quality, screen.Quality.value);
        Assert.Equal(screen.Quality.value, menu.Runtime.Device.QualityLevel);
        Reach(menu, screen.SpeedSlider);
        var speed = screen.SpeedSlider.value;
        menu.Press(PadButton.DPadRight);
        Assert.True(screen.SpeedSlider.value > speed);

        // B goes back to the first tab, as Escape does.
        menu.Press(PadButton.B);
        Assert.True(screen.Tabs[MenuScreen.Hunt].active);
        Assert.Empty(menu.Errors);
    }

    [Theory]
    [InlineData(MenuScreen.Hunt)]
    [InlineData(MenuScreen.ArmoryTab)]
    [InlineData(MenuScreen.Shop)]
    [InlineData(MenuScreen.Settings)]
    public void Every_widget_of_every_tab_can_be_reached_with_the_D_pad_and_left_again(int tab)
    {
        using var menu = TestMenu.Start(record: new PlayerData { Money = 5000 });
        menu.StepFrames(2);
        menu.Screen.Tabs[tab].Click();
        // Something to buy on the hunt tab: a ground picked that is for sale.
        if (tab == MenuScreen.Hunt) menu.Screen.GroundCards[2].Click();
        menu.StepFrames(1);
        var events = Events(menu);
        var widgets = new List<UIElement>();
        menu.Runtime.FindAll(widgets);
        widgets.RemoveAll(w => !w.IsVisible || !w.RaycastTarget || w is not (Button { interactable: true } or Dropdown or Slider or InputField));
        Assert.True(widgets.Count > 8, $"{widgets.Count} widgets");

        // Where each of the four steps leads from each widget: every widget is reached from the first, and the first
        // from every widget.
        var leads = new Dictionary<UIElement, List<UIElement>>();
        foreach (var from in widgets)
        {
            leads[from] = [];
            foreach (var step in new[] { PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight })
            {
                events.Focus(from);
                menu.Press(step);
                if (events.Focused is { } to && to != from) leads[from].Add(to);
            }
        }
        HashSet<UIElement> Reached(UIElement start, Func<UIElement, IEnumerable<UIElement>> next)
        {
            var seen = new HashSet<UIElement> { start };
            var queue = new Queue<UIElement>([start]);
            while (queue.TryDequeue(out var at))
            {
                foreach (var to in next(at))
                {
                    if (seen.Add(to)) queue.Enqueue(to);
                }
            }
            return seen;
        }
        var first = widgets[0];
        Assert.Empty(widgets.Except(Reached(first, w => leads[w])).Select(w => w.Object.Name));
        Assert.Empty(widgets.Except(Reached(first, w => widgets.Where(o => leads[o].Contains(w)))).Select(w => w.Object.Name));
        Assert.Empty(menu.Errors);
    }
}
