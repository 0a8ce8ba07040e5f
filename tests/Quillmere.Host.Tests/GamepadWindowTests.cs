using Quillmere.Game.Profile;
using Quillmere.Runtime.Device;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>The menu played with a gamepad in a real window (under Xvfb when there is no display).</summary>
[Trait("Category", "Window")]
public sealed class GamepadWindowTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_pad_frames_the_widget_it_is_on_and_alone_counts_and_buys_shells()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        SaveSystem.Save(new Device { PersistentDataPath = data }, new PlayerData { Money = 1000, Ammo = 0, tutorialFinished = true }, SaveSystem.PlayerFileName);
        var shots = ScriptedRun.Play(_folder, data,
        [
            "1 click Tab menu.tabShop",
            $"1.2 shot {_folder}/clicked.png",
            // The first press only shows the frame, on the tab just clicked.
            "1.3 pad DPadDown",
            $"1.5 shot {_folder}/framed.png",
            "1.6 pad DPadDown",
            "1.8 pad A",
            "2 pad DPadUp",
            "2.2 pad DPadUp",
            "2.3 pad DPadRight",
            $"2.4 shot {_folder}/counted.png",
            // A confirms the amount, as Enter does: it buys.
            "2.7 pad A",
            $"3 shot {_folder}/bought.png",
        ], "--scene", "MainMenu", "--ads", "no-fill");

        Assert.Equal(4, shots.Count);
        var tab = shots[1].Texts.Single(t => t.Name == "Tab menu.tabShop");
        // The frame runs just above the tab's top edge: amber there once the pad is used, not after the click alone.
        int Frame(ShotReport shot)
        {
            using var picture = new Picture(shot.Path);
            return picture.Count((int)tab.X + 10, (int)tab.Y - 10, (int)(tab.X + tab.Width) - 10, (int)tab.Y, Picture.IsAmber);
        }
        Assert.Equal(0, Frame(shots[0]));
        Assert.True(Frame(shots[1]) > 40, $"{Frame(shots[1])} amber pixels above the tab");
        Assert.Contains(shots[2].Texts, t => t.Name == "Shell amount" && t.Text == "22");
        Assert.Equal(0, Frame(shots[2]));
        // 22 shells at 4 each.
        Assert.True(shots[3].Shows("912") && shots[3].Texts.Any(t => t.Name == "Amount" && t.Text == "22"), string.Join("; ", shots[3].Texts));
    }
}
