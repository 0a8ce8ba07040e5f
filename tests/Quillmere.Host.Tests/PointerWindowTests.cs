using Quillmere.Game.Profile;
using Quillmere.Runtime.Device;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>The window holds the pointer for mouse look in a hunt and lets it go wherever a click is wanted: played
/// through the window on the fixed step, the paths on which the menu once stayed dead after mouse look.</summary>
[Trait("Category", "Window")]
public sealed class PointerWindowTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (List<ShotReport> Shots, List<string> Pointer) Play(string scene, PlayerData record, params string[] steps)
    {
        var data = Path.Combine(_folder, "data-" + scene);
        SaveSystem.Save(new Device { PersistentDataPath = data }, record, SaveSystem.PlayerFileName);
        var script = Path.Combine(_folder, scene + ".txt");
        File.WriteAllLines(script, steps);
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(120), "--fixed-step", "--script", script, "--data-dir", data, "--ads", "instant", "--scene", scene);
        Assert.True(exit == 0, output);
        var pointer = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("pointer: ", StringComparison.Ordinal)).ToList();
        return (ScriptedRun.Parse(output), pointer);
    }

    [Fact]
    public void After_a_tutorial_with_the_Mouse_method_the_menu_takes_a_click_on_the_armory_tab()
    {
        var shot = Path.Combine(_folder, "armory.png");
        // The Mouse method starts in mouse look; Tab frees the pointer to click "Skip", Tab takes it back, and the end
        // panel frees it again for its "Main menu" (and the advertisement after it).
        var (shots, pointer) = Play("Tutorial", new PlayerData { aimMethod = Game.Weapons.Aim.AimingMethod.Gyroscope },
            "1 key Tab", "1.5 click Skip", "2 key Tab", "8.5 click Main menu", "9.5 key Escape", "12 click Tab menu.tabArmory", "12.5 shot " + shot);
        Assert.Equal("pointer: held for mouse look", pointer[0]);
        Assert.Equal("pointer: free", pointer[^1]);
        Assert.Equal("MainMenu", shots[0].Scene);
        Assert.True(shots[0].Shows("Drag to turn the gun"), "the armory's tab did not open: " + string.Join("; ", shots[0].Texts));
    }

    [Fact]
    public void After_a_hunt_in_mouse_look_left_from_the_pause_panel_a_click_picks_a_ground_card()
    {
        var shot = Path.Combine(_folder, "cards.png");
        var (shots, pointer) = Play("Classic", new PlayerData { tutorialFinished = true },
            "1 key Tab", "1.5 move 80 -20", "2 key Escape", "2.5 click Main menu", "2.7 click Leave", "3.5 key Escape", "6 click Card Lake", "6.5 shot " + shot);
        Assert.Equal(["pointer: held for mouse look", "pointer: free"], pointer);
        Assert.Equal("MainMenu", shots[0].Scene);
        Assert.Contains(shots[0].Texts, t => t.Name == "Picked" && t.Text == "Lake");
    }
}
