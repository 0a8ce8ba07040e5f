using Quillmere.Runtime.Input;
using Quillmere.Runtime.Localisation;

namespace Quillmere.Game.Controls;

/// <summary>How keys and pad buttons are written on the controls page: as printed on the key or the pad.</summary>
public static class ControlNames
{
    public static string Of(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Escape => "Esc",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    public static string Of(PadButton button) => button switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.DPadUp => "D-pad ↑",
        PadButton.DPadDown => "D-pad ↓",
        PadButton.DPadLeft => "D-pad ←",
        PadButton.DPadRight => "D-pad →",
        _ => button.ToString(),
    };

    /// <summary>The keys of a binding, with the mouse button where there is one ("Space / click").</summary>
    public static string Keys(Binding binding, Localisation words)
    {
        var text = binding.Key1 is { } k1 ? Of(k1) : "—";
        if (binding.Key2 is { } k2) text += " / " + Of(k2);
        if (binding.Mouse == PointerButton.Left) text += " / " + words.Get("controls.click");
        return text;
    }

    /// <summary>The pad's side of a row: its button, the stick that does it, or a dash.</summary>
    public static string Pad(ControlsTable.Row row, Binding binding, Localisation words)
    {
        if (row.Stick is { } stick) return words.Get(stick);
        var text = binding.Pad1 is { } p1 ? Of(p1) : "—";
        if (binding.Pad2 is { } p2) text += " / " + Of(p2);
        return text;
    }
}
