using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Controls;

/// <summary>Shows or hides a hunt's on-screen controls (the joystick, the FIRE button, the call buttons) as the player
/// chose: always, never, or ("auto") only while neither mouse look nor a pad has the game. Hidden controls still work
/// from their keys and buttons.</summary>
public sealed class OnScreenControls : Behaviour
{
    public const string SettingName = "onScreenControls";

    public enum Mode
    {
        Auto,
        On,
        Off,
    }

    /// <summary>The objects whose widgets show and hide together.</summary>
    public SceneObject[] controls = [];

    public Mode mode;
    private readonly List<UIElement> _elements = new(16);
    private bool _padInUse;
    private bool? _hidden;

    public static Mode Get(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Settings.Get(SettingName) switch
        {
            "on" => Mode.On,
            "off" => Mode.Off,
            _ => Mode.Auto,
        };
    }

    /// <summary>Keeps the choice; false when the settings file could not be written (it still holds for this run).</summary>
    public static bool Set(GameRuntime runtime, Mode mode)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The choice shown at start writes nothing.
        if (Get(runtime) == mode) return true;
        return runtime.Settings.Set(SettingName, mode.ToString().ToLowerInvariant());
    }

    protected override void OnCreated() => mode = Get(Runtime);

    protected override void OnFirstFrame()
    {
        foreach (var control in controls) control.GetAllInChildren(_elements, includeInactive: true);
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        // The pad is in use from its first press or push until the mouse or a finger is used again.
        var pad = input.Pad;
        if (!pad.Connected || input.TouchCount > 0) _padInUse = false;
        else if (pad.Buttons != 0 || pad.RightTrigger > 0.2f || pad.LeftTrigger > 0.2f
            || StickResponse.Apply(pad.LeftStick) != default || StickResponse.Apply(pad.RightStick) != default) _padInUse = true;
        var hidden = mode switch
        {
            Mode.On => false,
            Mode.Off => true,
            _ => input.CursorCaptured || _padInUse,
        };
        if (hidden == _hidden) return;
        _hidden = hidden;
        foreach (var element in _elements) element.Hidden = hidden;
    }
}
