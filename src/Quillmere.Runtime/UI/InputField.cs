using System.Numerics;
using Quillmere.Runtime.Events;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.UI;

/// <summary>Which characters an <see cref="InputField"/> takes.</summary>
public enum InputContent
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>A whole number: digits, and a minus sign in front.</summary>
    IntegerNumber,

    /// <summary>Digits only (an amount).</summary>
    Digits,
}

/// <summary>A box of text the player types into: a tap gives it the focus and a caret; typed characters that its
/// <see cref="contentType"/> accepts go in at the caret, Backspace and Delete take one out, the arrows, Home and End
/// move the caret, and Enter or Escape (or a tap elsewhere) ends the editing.</summary>
/// <remarks>Typed text and the keys reach it in its own frame step while it has the focus.</remarks>
public sealed class InputField : UIElement
{
    private string _text = "";
    private bool _wasFocused;

    public InputField() => Size = new Vector2(220, 52);

    /// <summary>The text; setting it from code puts the caret at its end and raises <see cref="onValueChanged"/>
    /// when it changed. Characters the content type refuses are not taken out of text set by code.</summary>
    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
            CaretPosition = value.Length;
            if (value == _text) return;
            _text = value;
            onValueChanged.Invoke(value);
        }
    }

    public InputContent contentType { get; set; } = InputContent.Standard;

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>Shown greyed while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    public bool interactable { get; set; } = true;
    public float FontSize { get; set; } = 28f;
    public Rgba Colour { get; set; } = new(16, 20, 16, 235);
    public Rgba TextColour { get; set; } = Rgba.White;

    public SceneEvent<string> onValueChanged { get; } = new("onValueChanged");

    /// <summary>Raised with the text when the player confirms it with Enter.</summary>
    public SceneEvent<string> onSubmit { get; } = new("onSubmit");

    /// <summary>Raised with the text when the editing ends.</summary>
    public SceneEvent<string> onEndEdit { get; } = new("onEndEdit");

    /// <summary>Where the caret is: the number of characters before it.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>The field has the focus: typing goes to it.</summary>
    public bool IsFocused => interactable && IsActiveAndEnabled && UISelection.Current(Runtime) == this;

    /// <summary>Gives the field the focus, the caret at the end.</summary>
    public void Focus()
    {
        if (!interactable) return;
        UISelection.Select(Runtime, this);
        CaretPosition = _text.Length;
    }

    /// <summary>What a tap, or the pad's A, does: gives the field the focus, or confirms it as Enter does when it has it.</summary>
    internal void Activate()
    {
        if (!IsFocused) Focus();
        else EndEditing(submitted: true);
    }

    /// <summary>Adds <paramref name="delta"/> to a number field's number (an empty field counts as 0): how a pad,
    /// which cannot type, sets an amount. Stays within what the field can hold; a text field is left alone.</summary>
    public void StepNumber(int delta)
    {
        if (!interactable || contentType == InputContent.Standard) return;
        if (!long.TryParse(_text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var number)) number = 0;
        var digits = characterLimit is > 0 and < 18 ? characterLimit : 18;
        var most = 0L;
        for (var i = 0; i < digits; i++) most = most * 10 + 9;
        // A whole number spends one character on its minus sign.
        var least = contentType == InputContent.Digits ? 0 : -(most / 10);
        text = Math.Clamp(number + delta, least, most).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Whether <paramref name="c"/> may go in at <paramref name="at"/> of the current text.</summary>
    public bool Accepts(char c, int at)
    {
        if (char.IsControl(c) || (characterLimit > 0 && _text.Length >= characterLimit)) return false;
        return contentType switch
        {
            InputContent.Digits => c is >= '0' and <= '9',
            InputContent.IntegerNumber => c is >= '0' and <= '9' ? !(at == 0 && _text.StartsWith('-')) : c == '-' && at == 0 && !_text.Contains('-'),
            _ => true,
        };
    }

    protected internal override void PointerDown(Vector2 position) => Focus();

    protected internal override void OnFrame()
    {
        var focused = IsFocused;
        if (_wasFocused && !focused) onEndEdit.Invoke(_text);
        _wasFocused = focused;
        if (!focused) return;
        var input = Runtime.Input;
        foreach (var c in input.TypedChars)
        {
            if (!Accepts(c, CaretPosition)) continue;
            Replace(_text.Insert(CaretPosition, c.ToString()), CaretPosition + 1);
        }
        input.ConsumeTyped();
        if (input.KeyDown(Key.Backspace) && CaretPosition > 0) Replace(_text.Remove(CaretPosition - 1, 1), CaretPosition - 1);
        if (input.KeyDown(Key.Delete) && CaretPosition < _text.Length) Replace(_text.Remove(CaretPosition, 1), CaretPosition);
        if (input.KeyDown(Key.Left)) CaretPosition = Math.Max(0, CaretPosition - 1);
        if (input.KeyDown(Key.Right)) CaretPosition = Math.Min(_text.Length, CaretPosition + 1);
        if (input.KeyDown(Key.Home)) CaretPosition = 0;
        if (input.KeyDown(Key.End)) CaretPosition = _text.Length;
        foreach (var key in EditingKeys) input.Consume(key);
        if (input.KeyDown(Key.Enter) || input.KeyDown(Key.Escape))
        {
            var submitted = input.KeyDown(Key.Enter);
            input.Consume(Key.Enter);
            input.Consume(Key.Escape);
            EndEditing(submitted);
        }
    }

    private void EndEditing(bool submitted)
    {
        UISelection.Clear(Runtime);
        _wasFocused = false;
        if (submitted) onSubmit.Invoke(_text);
        onEndEdit.Invoke(_text);
    }

    private static readonly Key[] EditingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End, Key.Space, Key.W, Key.A, Key.S, Key.D, Key.Q, Key.E, Key.F, Key.G];

    private void Replace(string value, int caret)
    {
        _text = value;
        CaretPosition = Math.Clamp(caret, 0, value.Length);
        onValueChanged.Invoke(value);
    }
}
