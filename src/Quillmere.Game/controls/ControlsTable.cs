using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;

namespace Quillmere.Game.Controls;

/// <summary>Every action of the game with the screen it belongs to, its name in the string table and its default keys,
/// mouse button and pad button; what the player bound instead comes from the settings file.</summary>
public static class ControlsTable
{
    /// <summary>One action's row: <paramref name="Stick"/> names the stick that does it on the pad, where no button does.</summary>
    public readonly record struct Row(GameAction Action, ControlScreen Screen, Binding Default, string? Stick = null)
    {
        /// <summary>Every screen the action works on: it is listed under <see cref="Screen"/>, and a key it uses may not
        /// serve another action on any of these.</summary>
        public ControlScreen Screens => Action switch
        {
            GameAction.Fire or GameAction.MouseLook => ControlScreen.Hunt | ControlScreen.Range,
            GameAction.Pause => ControlScreen.Hunt | ControlScreen.Range | ControlScreen.Menus,
            _ => Screen,
        };

        /// <summary>The action's name in the string table.</summary>
        public string TextKey => "action." + Action;
    }

    public static readonly IReadOnlyList<Row> Rows =
    [
        new(GameAction.Fire, ControlScreen.Hunt, new Binding(Key.Space, Pad1: PadButton.RightTrigger, Mouse: PointerButton.Left)),
        new(GameAction.NearCall, ControlScreen.Hunt, new Binding(Key.Q, Pad1: PadButton.LeftShoulder)),
        new(GameAction.FarCall, ControlScreen.Hunt, new Binding(Key.E, Pad1: PadButton.RightShoulder)),
        new(GameAction.Pause, ControlScreen.Hunt, new Binding(Key.Escape, null, PadButton.Start, PadButton.B)),
        new(GameAction.MouseLook, ControlScreen.Hunt, new Binding(Key.Tab)),
        new(GameAction.TurnLeft, ControlScreen.Hunt, new Binding(Key.Left, Key.A), "stick.right"),
        new(GameAction.TurnRight, ControlScreen.Hunt, new Binding(Key.Right, Key.D), "stick.right"),
        new(GameAction.TurnUp, ControlScreen.Hunt, new Binding(Key.Up, Key.W), "stick.right"),
        new(GameAction.TurnDown, ControlScreen.Hunt, new Binding(Key.Down, Key.S), "stick.right"),
        new(GameAction.WalkForward, ControlScreen.Range, new Binding(Key.W, Key.Up), "stick.left"),
        new(GameAction.WalkBack, ControlScreen.Range, new Binding(Key.S, Key.Down), "stick.left"),
        new(GameAction.WalkLeft, ControlScreen.Range, new Binding(Key.A, Key.Left), "stick.left"),
        new(GameAction.WalkRight, ControlScreen.Range, new Binding(Key.D, Key.Right), "stick.left"),
        new(GameAction.Finder, ControlScreen.Range, new Binding(Key.F, Pad1: PadButton.Y)),
        new(GameAction.FinderNext, ControlScreen.Range, new Binding(Key.E, Pad1: PadButton.RightShoulder)),
        new(GameAction.FinderPrevious, ControlScreen.Range, new Binding(Key.Q, Pad1: PadButton.LeftShoulder)),
        new(GameAction.Gallery, ControlScreen.Range, new Binding(Key.G, Pad1: PadButton.X)),
        new(GameAction.Billboard, ControlScreen.Range, new Binding(Key.Enter, Pad1: PadButton.A)),
        new(GameAction.Help, ControlScreen.Range, new Binding(Key.H, Key.F1, PadButton.Back)),
        new(GameAction.MenuUp, ControlScreen.Menus, new Binding(Key.Up, Pad1: PadButton.DPadUp)),
        new(GameAction.MenuDown, ControlScreen.Menus, new Binding(Key.Down, Pad1: PadButton.DPadDown)),
        new(GameAction.MenuLeft, ControlScreen.Menus, new Binding(Key.Left, Pad1: PadButton.DPadLeft)),
        new(GameAction.MenuRight, ControlScreen.Menus, new Binding(Key.Right, Pad1: PadButton.DPadRight)),
        new(GameAction.MenuSelect, ControlScreen.Menus, new Binding(Key.Enter, Key.Space, PadButton.A)),
    ];

    /// <summary>The number of actions the runtime's bindings hold.</summary>
    public static int Count => (int)GameAction.Help + 1;

    public static Row RowOf(GameAction action)
    {
        foreach (var row in Rows)
        {
            if (row.Action == action) return row;
        }
        throw new ArgumentOutOfRangeException(nameof(action), action, "The action has no row in the table.");
    }

    /// <summary>The action was set off this frame.</summary>
    public static bool Down(this InputState input, GameAction action) => input.ActionDown((int)action);

    /// <summary>The action is held.</summary>
    public static bool Held(this InputState input, GameAction action) => input.ActionHeld((int)action);

    /// <summary>Puts the game's bindings on <paramref name="runtime"/> unless it has them already (a scene built on its
    /// own, as tests do, reads them then).</summary>
    public static void Ensure(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Input.Bindings.Count < Count) Apply(runtime);
    }

    /// <summary>The game's bindings on <paramref name="runtime"/>: the player's own from the settings file, else the
    /// defaults.</summary>
    public static void Apply(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Input.Bindings = ControlBindings.Load(runtime.Settings);
    }
}
