namespace Quillmere.Runtime.Input;

/// <summary>A mouse button an action can be bound to. The left button counts for an action only while the window holds
/// the cursor; while it is free, the left button is a finger on the screen.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>What sets off one action: up to two keys, up to two pad buttons and a mouse button (null: none).</summary>
public readonly record struct Binding(Key? Key1, Key? Key2 = null, PadButton? Pad1 = null, PadButton? Pad2 = null, PointerButton? Mouse = null)
{
    public bool Uses(Key key) => Key1 == key || Key2 == key;
    public bool Uses(PadButton button) => Pad1 == button || Pad2 == button;
}

/// <summary>The actions the runtime itself reads: moving through menus, confirming, going back, and the keys of the
/// "Horizontal" and "Vertical" axes. A game's own table of actions starts with these numbers and adds its own after
/// <see cref="Count"/>.</summary>
public static class InputActions
{
    public const int MenuUp = 0, MenuDown = 1, MenuLeft = 2, MenuRight = 3, Submit = 4, Back = 5;
    public const int AxisLeft = 6, AxisRight = 7, AxisUp = 8, AxisDown = 9;
    public const int Count = 10;

    /// <summary>The runtime's own actions on their usual keys and buttons.</summary>
    public static InputBindings Defaults()
    {
        var bindings = new InputBindings(Count);
        bindings[MenuUp] = new Binding(Key.Up, Pad1: PadButton.DPadUp);
        bindings[MenuDown] = new Binding(Key.Down, Pad1: PadButton.DPadDown);
        bindings[MenuLeft] = new Binding(Key.Left, Pad1: PadButton.DPadLeft);
        bindings[MenuRight] = new Binding(Key.Right, Pad1: PadButton.DPadRight);
        bindings[Submit] = new Binding(Key.Enter, Key.Space, PadButton.A);
        bindings[Back] = new Binding(Key.Escape, null, PadButton.Start, PadButton.B);
        bindings[AxisLeft] = new Binding(Key.Left, Key.A);
        bindings[AxisRight] = new Binding(Key.Right, Key.D);
        bindings[AxisUp] = new Binding(Key.Up, Key.W);
        bindings[AxisDown] = new Binding(Key.Down, Key.S);
        return bindings;
    }
}

/// <summary>Which keys and buttons set off each action, by the action's number.</summary>
public sealed class InputBindings
{
    private readonly Binding[] _bindings;

    public InputBindings(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, InputActions.Count);
        _bindings = new Binding[count];
    }

    public int Count => _bindings.Length;

    /// <summary>Copies <paramref name="other"/>'s bindings into these (the same count of actions).</summary>
    public void CopyFrom(InputBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Count != Count) throw new ArgumentException("The bindings hold another number of actions.", nameof(other));
        other._bindings.CopyTo(_bindings, 0);
    }

    /// <summary>The binding of <paramref name="action"/>; an action out of range has none.</summary>
    public Binding this[int action]
    {
        get => (uint)action < (uint)_bindings.Length ? _bindings[action] : default;
        set => _bindings[action] = value;
    }
}
