using System.Numerics;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

/// <summary>The settings' display page: the window mode as three buttons, the resolution as a list of the monitor's
/// modes, vertical sync off or on, and a line on F11.</summary>
internal static class DisplaySettingsPage
{
    private const float Wide = 780, Title = 240, Row = 54;

    private static readonly (string Name, string Key)[] Modes =
    [
        ("Window mode windowed", "settings.windowed"),
        ("Window mode borderless", "settings.borderless"),
        ("Window mode fullscreen", "settings.fullscreen"),
    ];

    /// <summary>Builds the page's rows on <paramref name="page"/> (920 × 412); their choices are shown and made by a
    /// <see cref="DisplayChoice"/> on <paramref name="root"/>, the screen that is always shown.</summary>
    public static DisplayChoice Build(GameRuntime rt, Transform page, SceneObject root)
    {
        var column = Group(rt, page, "Display", LayoutDirection.Column, new Vector2(Wide, 400), 14, Padding.All(8)).At(Top, new Vector2(0, 6));

        var modeRow = Group(rt, column.Transform, "Window mode", LayoutDirection.Row, new Vector2(Wide - 16, Row), 8);
        modeRow.Object.Add(new ToggelableButtonController());
        Label(rt, modeRow.Transform, "Window mode title", "", new Vector2(Title, Row), 24, TextAlign.Left, Accent).Localise("settings.windowMode");
        var modeButtons = new ToggelableButton[Modes.Length];
        for (var i = 0; i < Modes.Length; i++)
        {
            var button = Button(rt, modeRow.Transform, Modes[i].Name, "", new Vector2(164, Row), () => { }, 22).Localise(Modes[i].Key);
            modeButtons[i] = MenuScreen.Toggle(button, isSwitchable: false, active: false, panel: null);
        }

        var sizeRow = Group(rt, column.Transform, "Resolution row", LayoutDirection.Row, new Vector2(Wide - 16, 50), 8);
        Label(rt, sizeRow.Transform, "Resolution title", "", new Vector2(Title, 50), 24, TextAlign.Left, Accent).Localise("settings.resolution");
        var resolution = rt.CreateObject("Resolution", sizeRow.Transform).Add(new Dropdown { Size = new Vector2(260, 50) });

        // Below the list, hidden while it is open so that the list reads alone.
        var below = Group(rt, column.Transform, "Below resolution", LayoutDirection.Column, new Vector2(Wide - 16, 150), 14);
        var syncRow = Group(rt, below.Transform, "Vsync", LayoutDirection.Row, new Vector2(Wide - 16, 48), 8);
        syncRow.Object.Add(new ToggelableButtonController());
        Label(rt, syncRow.Transform, "Vsync title", "", new Vector2(Title, 48), 24, TextAlign.Left, Accent).Localise("settings.vsync");
        var off = MenuScreen.Toggle(Button(rt, syncRow.Transform, "Vsync off", "", new Vector2(104, 48), () => { }, 22).Localise("settings.off"), false, false, null);
        var on = MenuScreen.Toggle(Button(rt, syncRow.Transform, "Vsync on", "", new Vector2(104, 48), () => { }, 22).Localise("settings.on"), false, false, null);
        Label(rt, below.Transform, "Display hint", "", new Vector2(Wide - 16, 80), 20, TextAlign.Left, new Rgba(230, 230, 220), TextFit.Wrap).Localise("settings.displayHint");
        page.Object.Add(new HiddenWhileListOpen { lists = [resolution], covered = below.Object });

        foreach (var group in new[] { column, modeRow, sizeRow, below, syncRow }) group.Arrange();
        return root.Add(new DisplayChoice { modeButtons = modeButtons, resolution = resolution, vsyncOff = off, vsyncOn = on });
    }
}
