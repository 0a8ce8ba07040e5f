using Quillmere.Runtime.Device;
using Quillmere.Runtime.Input;

namespace Quillmere.Game.Controls;

/// <summary>The player's bindings as the settings file keeps them: one "bind.ACTION=KEY[,PAD]" line for each action
/// bound otherwise than by default. A line that names no key or button we know, a key kept for something else, or
/// bindings where one key or button serves two actions of a screen count as the defaults.</summary>
public static class ControlBindings
{
    public const string Prefix = "bind.";

    /// <summary>Keys no action but pausing may take: Escape is always the back key, F11 the window's full screen.</summary>
    private static bool Reserved(GameAction action, Key key) => key == Key.F11 || key == Key.Escape && action != GameAction.Pause;

    /// <summary>Pad buttons no other action may take: Start and B pause and go back.</summary>
    private static bool Reserved(PadButton button) => button is PadButton.Start or PadButton.B;

    public static InputBindings Defaults()
    {
        var bindings = new InputBindings(ControlsTable.Count);
        foreach (var row in ControlsTable.Rows) bindings[(int)row.Action] = row.Default;
        return bindings;
    }

    public static InputBindings Load(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var bindings = Defaults();
        foreach (var row in ControlsTable.Rows)
        {
            if (settings.Get(Prefix + row.Action) is { } line && TryParse(row, line, out var binding)) bindings[(int)row.Action] = binding;
        }
        return FindClash(bindings) is null ? bindings : Defaults();
    }

    /// <summary>Writes the lines of the actions bound otherwise than by default, and takes away the others'. False when
    /// the file could not be written (the bindings still hold for this run).</summary>
    public static bool Save(SettingsFile settings, InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(bindings);
        var lines = new List<KeyValuePair<string, string?>>(ControlsTable.Rows.Count);
        foreach (var row in ControlsTable.Rows)
        {
            var binding = bindings[(int)row.Action];
            lines.Add(new(Prefix + row.Action, binding == row.Default ? null : Format(row, binding)));
        }
        return settings.SetAll(lines);
    }

    /// <summary>The bindings with <paramref name="action"/> on <paramref name="key"/>; an action of the same screens
    /// that had the key takes the action's old one (<paramref name="swapped"/>). False, and no change, for a key that
    /// cannot be bound to the action.</summary>
    public static bool TryBindKey(InputBindings bindings, GameAction action, Key key, out GameAction? swapped)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        GameAction? taken = null;
        var done = Change(bindings, b => BindKey(b, action, key, out taken));
        swapped = done ? taken : null;
        return done;
    }

    /// <summary>As <see cref="TryBindKey"/>, for the pad button of an action that has one.</summary>
    public static bool TryBindPad(InputBindings bindings, GameAction action, PadButton button, out GameAction? swapped)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        GameAction? taken = null;
        var done = Change(bindings, b => BindPad(b, action, button, out taken));
        swapped = done ? taken : null;
        return done;
    }

    /// <summary>Makes a change on a copy and takes it only when it worked and leaves no key or button serving two actions
    /// of a screen (a swapped key may be one a third action has there).</summary>
    private static bool Change(InputBindings bindings, Func<InputBindings, bool> change)
    {
        var copy = new InputBindings(bindings.Count);
        copy.CopyFrom(bindings);
        if (!change(copy) || FindClash(copy) is not null) return false;
        bindings.CopyFrom(copy);
        return true;
    }

    private static bool BindKey(InputBindings bindings, GameAction action, Key key, out GameAction? swapped)
    {
        swapped = null;
        var row = ControlsTable.RowOf(action);
        if (Reserved(action, key)) return false;
        var old = bindings[(int)action];
        if (old.Key1 == key && old.Key2 is null || action == GameAction.Pause && old.Key1 == key) return true;
        // Escape stays the back key: an action that gave up its key to pausing gets no Escape for it.
        var oldKey = old.Key1 == Key.Escape ? null : old.Key1;
        foreach (var other in ControlsTable.Rows)
        {
            if (other.Action == action || (other.Screens & row.Screens) == 0) continue;
            var theirs = bindings[(int)other.Action];
            if (!theirs.Uses(key)) continue;
            // The other action takes the key this one leaves; when it had a second key, that one alone.
            var replaced = theirs.Key1 == key ? theirs with { Key1 = oldKey == theirs.Key2 ? null : oldKey } : theirs with { Key2 = oldKey == theirs.Key1 ? null : oldKey };
            if (replaced.Key1 is null) replaced = replaced with { Key1 = replaced.Key2, Key2 = null };
            if (replaced.Key1 is null) return false;
            bindings[(int)other.Action] = replaced;
            swapped = other.Action;
            break;
        }
        bindings[(int)action] = old with { Key1 = key, Key2 = action == GameAction.Pause && key != Key.Escape ? Key.Escape : null };
        return true;
    }

    private static bool BindPad(InputBindings bindings, GameAction action, PadButton button, out GameAction? swapped)
    {
        swapped = null;
        var row = ControlsTable.RowOf(action);
        if (row.Default.Pad1 is null || action == GameAction.Pause || Reserved(button)) return false;
        var old = bindings[(int)action];
        if (old.Pad1 == button) return true;
        foreach (var other in ControlsTable.Rows)
        {
            if (other.Action == action || (other.Screens & row.Screens) == 0) continue;
            var theirs = bindings[(int)other.Action];
            if (theirs.Pad1 != button) continue;
            bindings[(int)other.Action] = theirs with { Pad1 = old.Pad1 };
            swapped = other.Action;
            break;
        }
        bindings[(int)action] = old with { Pad1 = button };
        return true;
    }

    /// <summary>The first action found whose key or pad button another action of its screens uses too, or null.</summary>
    public static GameAction? FindClash(InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var rows = ControlsTable.Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            var a = bindings[(int)rows[i].Action];
            for (var j = i + 1; j < rows.Count; j++)
            {
                if ((rows[i].Screens & rows[j].Screens) == 0) continue;
                var b = bindings[(int)rows[j].Action];
                if (a.Key1 is { } a1 && b.Uses(a1) || a.Key2 is { } a2 && b.Uses(a2)
                    || a.Pad1 is { } p1 && b.Uses(p1) || a.Pad2 is { } p2 && b.Uses(p2)) return rows[i].Action;
            }
        }
        return null;
    }

    private static string Format(ControlsTable.Row row, Binding binding)
    {
        var key = binding.Key1?.ToString() ?? row.Default.Key1!.Value.ToString();
        return binding.Pad1 is { } pad && pad != row.Default.Pad1 ? key + "," + pad : key;
    }

    private static bool TryParse(ControlsTable.Row row, string line, out Binding binding)
    {
        binding = row.Default;
        var parts = line.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length is < 1 or > 2 || !TryName(parts[0], out Key key) || Reserved(row.Action, key)) return false;
        PadButton? pad = row.Default.Pad1;
        if (parts.Length == 2)
        {
            if (row.Default.Pad1 is null || row.Action == GameAction.Pause || !TryName(parts[1], out PadButton button) || Reserved(button)) return false;
            pad = button;
        }
        Key? second = row.Action == GameAction.Pause ? key == Key.Escape ? null : Key.Escape : key == row.Default.Key1 ? row.Default.Key2 : null;
        binding = row.Default with { Key1 = key, Key2 = second, Pad1 = pad };
        return true;
    }

    /// <summary>A name exactly as the enum spells it (no numbers, no other casing).</summary>
    private static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        if (text.Length == 0 || !char.IsLetter(text[0])) return false;
        return Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value);
    }
}
