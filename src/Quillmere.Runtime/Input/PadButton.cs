namespace Quillmere.Runtime.Input;

/// <summary>The gamepad's buttons the game listens to, named after their place on an Xbox-style pad.</summary>
public enum PadButton
{
    /// <summary>The lower face button: activates the focused widget.</summary>
    A,
    /// <summary>The right face button: back, as Escape.</summary>
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    /// <summary>The triggers count as buttons once pulled past <see cref="InputState.TriggerPress"/>.</summary>
    LeftTrigger,
    RightTrigger,
}
