using Quillmere.Game.Profile;
using Quillmere.Rendering;
using Quillmere.Runtime.Device;
using System.Numerics;
using Xunit;

namespace Quillmere.Host.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_saves_command_tells_missing_unreadable_and_readable_files_apart()
    {
        SaveSystem.Save(new Device { PersistentDataPath = _folder }, new PlayerData { Ammo = 12, Money = 300, aimMethod = Game.Weapons.Aim.AimingMethod.Tilt }, "PlayerData");
        File.WriteAllBytes(Path.Combine(_folder, "Armory.quillmere"), [1, 2, 3]);

        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(30), "saves", "--data-dir", _folder);
        Assert.Equal(0, exit);
        Assert.Contains("PlayerData.quillmere: player record: shells 12, money 300, 30 frames per second, control speed 10, tutorial not finished, control method Tilt", output, StringComparison.Ordinal);
        Assert.Contains("Armory.quillmere: unreadable", output, StringComparison.Ordinal);
        Assert.Contains("LevelsData.quillmere: missing", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_steps_the_game_time_it_was_given_and_a_bad_scene_is_refused()
    {
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "3", "--data-dir", _folder);
        Assert.True(exit == 0, output);
        Assert.Contains("180 frames, 3.00 s of game time", output, StringComparison.Ordinal);

        var (badExit, badOutput) = GameProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--scene", "Atlantis", "--data-dir", _folder);
        Assert.Equal(2, badExit);
        Assert.Contains("There is no scene \"Atlantis\"", badOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_window_says_what_to_do_instead_of_crashing()
    {
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(30),
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--data-dir", _folder);
        Assert.Equal(3, exit);
        Assert.Contains("There is no display", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(200f, 1f)]
    [InlineData(0f, -1f)]
    public void What_lies_to_the_right_of_the_camera_is_drawn_right_of_centre(float cameraYaw, float side)
    {
        var rotation = Runtime.Geometry.Rotations.Euler(10, cameraYaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = new Vector3(3, 1.6f, -2);
        var x = SceneRenderer.ScreenX(eye + forward * 10 + right * side * 3, eye, forward, up, 60, 16f / 9f);
        Assert.Equal(MathF.Sign(side), MathF.Sign(x));
        Assert.InRange(MathF.Abs(x), 0.1f, 1f);
    }
}
