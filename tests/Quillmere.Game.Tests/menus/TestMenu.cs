using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Game.Tests.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Frame;
using Quillmere.TestKit;

namespace Quillmere.Game.Tests.Shop;

/// <summary>The main menu driven headless at 1/60 s a frame, with its own save folder and a quick advertising network.</summary>
public sealed class TestMenu : IDisposable
{
    private readonly TestRuntime _test;

    private TestMenu(TestRuntime test, SaveFolder folder, QuillmereGame game)
    {
        _test = test;
        Folder = folder;
        Game = game;
    }

    /// <summary>Starts in <paramref name="scene"/> (the main menu unless told), after <paramref name="prepare"/> has put
    /// files in the save folder.</summary>
    public static TestMenu Start(PlayerData? record = null, AdProfile? ads = null, Action<SaveFolder>? prepare = null,
        string scene = MainMenuScene.Name, Action<GameRuntime>? registerMore = null)
    {
        QuillmereGame.ResetStatics();
        var folder = new SaveFolder();
        if (record is not null) SaveSystem.Save(folder.Device, record, SaveSystem.PlayerFileName);
        prepare?.Invoke(folder);
        var test = new TestRuntime();
        test.Runtime.Device.PersistentDataPath = folder.Path;
        test.Runtime.Device.ReachabilityOverride = Quillmere.Runtime.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
        test.Runtime.AdProfile = ads ?? AdProfile.Named("instant")!;
        var game = new QuillmereGame(test.Runtime);
        var menu = new TestMenu(test, folder, game);
        test.Runtime.RegisterScene(MainMenuScene.Name, (rt, s) => menu.Screen = MainMenuScene.Build(rt, s));
        registerMore?.Invoke(test.Runtime);
        game.Start(scene);
        return menu;
    }

    public QuillmereGame Game { get; }
    public SaveFolder Folder { get; }

    /// <summary>The menu's screen as last built.</summary>
    public MenuScreen Screen { get; private set; } = null!;

    public GameRuntime Runtime => _test.Runtime;
    public List<string> Errors => _test.Errors;
    public OptionsMenu Options => Screen.Options;

    public void StepFrames(int frames) => _test.StepFrames(frames);
    public void StepSeconds(float seconds) => _test.StepSeconds(seconds);
    public float StepUntil(Func<bool> condition, float maxSeconds, string? what = null) => _test.StepUntil(condition, maxSeconds, what);

    public PlayerData SavedRecord() => SaveSystem.Load(Runtime.Device)!;

    public void Dispose()
    {
        _test.Dispose();
        Folder.Dispose();
        QuillmereGame.ResetStatics();
    }
}
