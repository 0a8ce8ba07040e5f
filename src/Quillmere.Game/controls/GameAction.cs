using Quillmere.Runtime.Input;

namespace Quillmere.Game.Controls;

/// <summary>The game's actions, by the number the runtime's input knows them by. The first ten are the runtime's own
/// (menus, confirm, back, the look axes); their names are what the settings file's "bind." lines use.</summary>
public enum GameAction
{
    MenuUp = InputActions.MenuUp,
    MenuDown = InputActions.MenuDown,
    MenuLeft = InputActions.MenuLeft,
    MenuRight = InputActions.MenuRight,
    MenuSelect = InputActions.Submit,
    Pause = InputActions.Back,
    TurnLeft = InputActions.AxisLeft,
    TurnRight = InputActions.AxisRight,
    TurnUp = InputActions.AxisUp,
    TurnDown = InputActions.AxisDown,
    Fire = InputActions.Count,
    NearCall,
    FarCall,
    MouseLook,
    WalkForward,
    WalkBack,
    WalkLeft,
    WalkRight,
    Finder,
    FinderNext,
    FinderPrevious,
    Gallery,
    Billboard,
    Help,
}

/// <summary>Where an action is used; one key may serve actions of different screens.</summary>
[Flags]
public enum ControlScreen
{
    Hunt = 1,
    Range = 2,
    Menus = 4,
}
