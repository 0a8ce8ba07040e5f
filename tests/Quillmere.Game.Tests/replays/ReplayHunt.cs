using Quillmere.Game.Menus;
using Quillmere.Game.Hunt;
using Quillmere.Game.Profile;
using Quillmere.TestKit;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;
using Xunit;

namespace Quillmere.Game.Tests.Replays;

/// <summary>A hunt played as the window plays it, for its replay: the game starts in the main menu, waits there a
/// while, loads the ground through the loading screen, and the bot hunts it to its results, each frame's input fed and
/// the frame run with a frame time that wanders as a window's does (from 30 to 144 frames a second, now and then a
/// stall); the window may go to the background for some frames and come back.</summary>
public sealed record ReplayHunt(byte[] Replay, string Path, HuntRecord Hunt)
{
    /// <summary>A window's frame time: mostly near the rate it drifts around, sometimes a long frame.</summary>
    public static float FrameTime(Random random, int frame)
    {
        var rate = 87 + 57 * MathF.Sin(frame / 400f);
        var seconds = 1f / rate * (0.8f + 0.4f * (float)random.NextDouble());
        return random.Next(300) == 0 ? 0.25f : seconds;
    }

    private static (float X, float Y) Centre(GameRuntime runtime, string name)
    {
        var element = runtime.FindObject(name)!.Get<Runtime.UI.UIElement>()!;
        var (x, y, w, h) = element.ScreenRect(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
        return (x + w / 2, y + h / 2);
    }

    public static ReplayHunt Play(string ground, int seed, bool daily = false, AdProfile? ads = null, (int From, int To)? background = null, bool again = false, int? pauseAt = null)
    {
        QuillmereGame.ResetStatics();
        using var folder = new SaveFolder();
        SaveSystem.Save(folder.Device, new PlayerData { Ammo = BotHunt.ShellsAtHand, tutorialFinished = true }, SaveSystem.PlayerFileName);
        var errors = new List<string>();
        var runtime = new GameRuntime(seed) { AdProfile = ads ?? AdProfile.Named("no-fill")! };
        runtime.Device.PersistentDataPath = folder.Path;
        runtime.Errors.Sink = errors.Add;
        var game = new QuillmereGame(runtime, autoplay: true, botSeed: seed, recordReplays: true);
        var frames = new Random(seed);
        var frame = 0;
        var huntFrame = -1;
        (float X, float Y)? resumeAt = null;
        void Run(bool bot)
        {
            if (bot) huntFrame++;
            var dt = FrameTime(frames, frame);
            // In the background the window's time stands still, as the window host has it.
            var away = background is { } b && frame >= b.From && frame < b.To;
            frame++;
            runtime.SetAppPaused(away);
            if (away) dt = 0;
            var input = bot ? game.BotInput(dt) : new DeviceFrame { RealSeconds = dt };
            // The player pauses with Escape and, a while later, clicks the pause panel's Resume: press, then release.
            if (huntFrame == pauseAt) input.Hold(Key.Escape);
            if (pauseAt is { } p && huntFrame >= p + 150 && huntFrame <= p + 151)
            {
                resumeAt ??= Centre(runtime, "Resume");
                input = new DeviceFrame { RealSeconds = dt, PointerPosition = new System.Numerics.Vector2(resumeAt.Value.X, resumeAt.Value.Y), LeftButton = huntFrame == p + 150 };
            }
            runtime.FeedInput(input);
            runtime.RunFrame(dt);
            if (huntFrame == pauseAt + 60) Assert.True(LVLManager.manager!.pauseMenu!.IsPaused, "paused");
            if (huntFrame == pauseAt + 152) Assert.False(LVLManager.manager!.pauseMenu!.IsPaused, "resumed");
        }
        try
        {
            game.Start(LoadingScreen.MainMenuScene);
            // A while in the menus, whose frames draw from the shared generator and let the advertisements load.
            for (var i = 0; i < 150; i++) Run(bot: false);
            if (daily) DailyHunt.Request(ground);
            LoadingScreen.Cover(runtime, runtime.LoadSceneAsync(ground));
            while (game.BotReport is null)
            {
                Assert.True(frame < 200_000, $"the hunt on {ground} did not end");
                Run(bot: true);
            }
            if (again)
            {
                // "Hunt again" from the results: the same runtime, its physics and generator used by the first hunt.
                var first = game.LatestReplay;
                LVLManager.manager!.pauseMenu!.RestartLevel();
                while (game.LatestReplay == first || game.LatestReplay is null)
                {
                    Assert.True(frame < 400_000, $"the second hunt on {ground} did not end");
                    Run(bot: true);
                }
                for (var i = 0; i < 60; i++) Run(bot: true);
            }
            game.EndReplay();
            Assert.Empty(errors);
            var path = game.LatestReplay ?? throw new InvalidOperationException("no replay was written");
            var hunt = LVLManager.manager!.LoggedHunt!;
            return new ReplayHunt(File.ReadAllBytes(path), System.IO.Path.GetFileName(path), hunt);
        }
        finally
        {
            runtime.Dispose();
            QuillmereGame.ResetStatics();
        }
    }
}
