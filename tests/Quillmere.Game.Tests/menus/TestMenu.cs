using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Frame;
using Quillmere.TestKit;

namespace Quillmere.Game.Tests.Menus;

/// <summary>How a <see cref="TestMenu"/> starts: the game's options, the scene and more scenes of the test's own.</summary>
public sealed record MenuOptions : GameOptions
{
    /// <summary>The scene to start in: the main menu unless told.</summary>
    public string Scene { get; init; } = MainMenuScene.Name;

    /// <summary>Registers more scenes of the test's own.</summary>
    public Action<GameRuntime>? RegisterMore { get; init; }
}

/// <summary>The main menu driven headless at 1/60 s a frame, with its own save folder and a quick advertising network.</summary>
public sealed class TestMenu : TestGame
{
    private TestMenu(MenuOptions options) : base(options)
    {
    }

    /// <summary>The main menu with <paramref name="record"/> as the player file.</summary>
    public static TestMenu Start(PlayerData? record = null) => Start(new MenuOptions { Record = record });

    public static TestMenu Start(MenuOptions options)
    {
        var menu = new TestMenu(options);
        menu.Runtime.RegisterScene(MainMenuScene.Name, (rt, s) => menu.Screen = MainMenuScene.Build(rt, s));
        options.RegisterMore?.Invoke(menu.Runtime);
        menu.Open(options.Scene);
        return menu;
    }

    /// <summary>The menu's screen as last built.</summary>
    public MenuScreen Screen { get; private set; } = null!;

    public OptionsMenu Options => Screen.Options;
}
