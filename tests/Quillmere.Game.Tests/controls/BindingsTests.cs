using Quillmere.Game.Controls;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Input;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Controls;

/// <summary>The game's actions on their keys and pad buttons: as at first, as the player rebinds them, and as the
/// settings file keeps them, whatever it holds.</summary>
public sealed class BindingsTests
{
    public static TheoryData<GameAction> Actions()
    {
        var data = new TheoryData<GameAction>();
        foreach (var row in ControlsTable.Rows) data.Add(row.Action);
        return data;
    }

    /// <summary>Whether <paramref name="press"/> held for one frame sets off <paramref name="action"/>.</summary>
    private static bool SetsOff(InputBindings bindings, GameAction action, DeviceFrame press)
    {
        var input = new InputState { Bindings = bindings };
        input.Feed(new DeviceFrame { RealSeconds = TestRuntime.DefaultStep });
        input.Feed(press);
        return input.Down(action);
    }

    private static DeviceFrame KeyFrame(Key key)
    {
        var frame = new DeviceFrame { RealSeconds = TestRuntime.DefaultStep };
        frame.Hold(key);
        return frame;
    }

    private static DeviceFrame PadFrame(PadButton button)
    {
        var frame = new DeviceFrame { RealSeconds = TestRuntime.DefaultStep, Pad = new GamepadState { Connected = true } };
        if (button == PadButton.RightTrigger) frame.Pad.RightTrigger = 1f;
        else frame.Pad.Hold(button);
        return frame;
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void Every_action_goes_off_on_its_default_key_its_rebound_key_and_its_pad_button(GameAction action)
    {
        var row = ControlsTable.RowOf(action);
        var bindings = ControlBindings.Defaults();
        Assert.True(SetsOff(bindings, action, KeyFrame(row.Default.Key1!.Value)), "its default key");
        if (row.Default.Key2 is { } second) Assert.True(SetsOff(bindings, action, KeyFrame(second)), "its second key");
        if (row.Default.Pad1 is { } pad) Assert.True(SetsOff(bindings, action, PadFrame(pad)), "its pad button");

        // Rebound to a key no action uses: that key sets it off, the old one no longer does (but Escape still pauses).
        Assert.True(ControlBindings.TryBindKey(bindings, action, Key.F7, out var swapped));
        Assert.Null(swapped);
        Assert.True(SetsOff(bindings, action, KeyFrame(Key.F7)), "its new key");
        Assert.Equal(action == GameAction.Pause, SetsOff(bindings, action, KeyFrame(row.Default.Key1!.Value)));
        if (row.Default.Pad1 is not null && row.Stick is null && action != GameAction.Pause)
        {
            Assert.True(ControlBindings.TryBindPad(bindings, action, PadButton.Back, out _));
            Assert.True(SetsOff(bindings, action, PadFrame(PadButton.Back)), "its new pad button");
        }
        Assert.Null(ControlBindings.FindClash(bindings));
    }

    [Fact]
    public void A_key_taken_from_another_action_of_the_same_screen_is_swapped_and_other_screens_keep_theirs()
    {
        var bindings = ControlBindings.Defaults();
        // The near call takes E from the far call, which gets Q; the range's finder keeps its own E.
        Assert.True(ControlBindings.TryBindKey(bindings, GameAction.NearCall, Key.E, out var swapped));
        Assert.Equal(GameAction.FarCall, swapped);
        Assert.Equal(Key.Q, bindings[(int)GameAction.FarCall].Key1);
        Assert.Equal(Key.E, bindings[(int)GameAction.FinderNext].Key1);
        // Fire works on the range too, where Q is the previous target's: taking Q would leave it on two actions there.
        // Refused, and nothing changes.
        Assert.False(ControlBindings.TryBindKey(bindings, GameAction.Fire, Key.Q, out swapped));
        Assert.Null(swapped);
        Assert.Equal((Key.Space, Key.Q), (bindings[(int)GameAction.Fire].Key1!.Value, bindings[(int)GameAction.FarCall].Key1!.Value));
        // A swap among the range's own keys: the gallery's G for the finder, which gives it F.
        Assert.True(ControlBindings.TryBindKey(bindings, GameAction.Finder, Key.G, out swapped));
        Assert.Equal(GameAction.Gallery, swapped);
        Assert.Equal(Key.F, bindings[(int)GameAction.Gallery].Key1);
        // Escape is kept for going back, F11 for the window; pausing on P still pauses on Escape.
        Assert.False(ControlBindings.TryBindKey(bindings, GameAction.Fire, Key.Escape, out _));
        Assert.False(ControlBindings.TryBindKey(bindings, GameAction.Fire, Key.F11, out _));
        Assert.False(ControlBindings.TryBindPad(bindings, GameAction.Fire, PadButton.Start, out _));
        Assert.True(ControlBindings.TryBindKey(bindings, GameAction.Pause, Key.P, out _));
        Assert.True(bindings[(int)GameAction.Pause].Uses(Key.Escape) && bindings[(int)GameAction.Pause].Uses(Key.P));
        Assert.Null(ControlBindings.FindClash(bindings));
    }

    [Fact]
    public void Bindings_survive_a_restart_and_only_the_changed_ones_are_written()
    {
        using var folder = new SaveFolder();
        var bindings = ControlBindings.Defaults();
        ControlBindings.TryBindKey(bindings, GameAction.Fire, Key.J, out _);
        ControlBindings.TryBindPad(bindings, GameAction.NearCall, PadButton.X, out _);
        Assert.True(ControlBindings.Save(new SettingsFile(folder.Device), bindings));
        var lines = File.ReadAllLines(Path.Combine(folder.Path, SettingsFile.FileName));
        Assert.Equal(["bind.Fire=J", "bind.NearCall=Q,X"], lines.Where(l => l.StartsWith("bind.", StringComparison.Ordinal)).Order());

        var again = ControlBindings.Load(new SettingsFile(folder.Device));
        foreach (var row in ControlsTable.Rows) Assert.Equal(bindings[(int)row.Action], again[(int)row.Action]);

        // Back to the defaults, the lines go.
        Assert.True(ControlBindings.Save(new SettingsFile(folder.Device), ControlBindings.Defaults()));
        Assert.DoesNotContain("bind.", File.ReadAllText(Path.Combine(folder.Path, SettingsFile.FileName)), StringComparison.Ordinal);
    }

    public static TheoryData<string, string> BadFiles() => new()
    {
        { "unknown key", "bind.Fire=Banana\n" },
        { "unknown pad button", "bind.Fire=Space,Paddle\n" },
        { "a number for a key", "bind.Fire=5\n" },
        { "the window's key", "bind.Fire=F11\n" },
        { "Escape for another action", "bind.NearCall=Escape\n" },
        { "a pad button for pausing", "bind.Pause=Escape,A\n" },
        { "too many parts", "bind.Fire=J,A,B\n" },
        { "the same key for every action", string.Concat(ControlsTable.Rows.Select(r => $"bind.{r.Action}=K\n")) },
        { "a huge file", "bind.Fire=J\n" + new string('x', 20_000) },
        { "binary", "\0\u0001bind.Fire\0=\u00ffJ\n\u0002" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_bindings_file_gives_the_defaults_and_the_next_change_writes_it_anew(string what, string content)
    {
        using var folder = new SaveFolder();
        var path = Path.Combine(folder.Path, SettingsFile.FileName);
        File.WriteAllText(path, content);
        var settings = new SettingsFile(folder.Device);
        var bindings = ControlBindings.Load(settings);
        var defaults = ControlBindings.Defaults();
        foreach (var row in ControlsTable.Rows) Assert.True(defaults[(int)row.Action] == bindings[(int)row.Action], $"{what}: {row.Action}");

        Assert.True(ControlBindings.TryBindKey(bindings, GameAction.Fire, Key.J, out _));
        Assert.True(ControlBindings.Save(settings, bindings));
        Assert.Equal(bindings[(int)GameAction.Fire], ControlBindings.Load(new SettingsFile(folder.Device))[(int)GameAction.Fire]);
    }
}
