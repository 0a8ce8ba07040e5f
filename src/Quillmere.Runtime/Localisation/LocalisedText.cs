using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Runtime.Localisation;

/// <summary>Keeps the text of the label, the button or the dropdown on its object in the current language: the text
/// of <see cref="Key"/> (or, for a dropdown, of each of <see cref="OptionKeys"/>), fetched again whenever the
/// language changes.</summary>
public sealed class LocalisedText : Behaviour
{
    private int _version = -1;

    /// <summary>The key of the text, for a label or a button.</summary>
    public string Key { get; set; } = "";

    /// <summary>Put before the text (a symbol, a number).</summary>
    public string Prefix { get; set; } = "";

    /// <summary>Put after the text.</summary>
    public string Suffix { get; set; } = "";

    /// <summary>The keys of a dropdown's options, in order.</summary>
    public string[]? OptionKeys { get; set; }

    protected internal override void OnCreated() => Refresh();

    protected internal override void OnEnabled() => Refresh();

    protected internal override void OnFrame()
    {
        if (_version != Runtime.Localisation.Version) Refresh();
    }

    /// <summary>Fetches the text(s) in the current language now.</summary>
    public void Refresh()
    {
        var localisation = Runtime.Localisation;
        _version = localisation.Version;
        if (OptionKeys is { } keys && Get<Dropdown>() is { } dropdown)
        {
            dropdown.options.Clear();
            foreach (var key in keys) dropdown.options.Add(localisation.Get(key));
            return;
        }
        if (Key.Length == 0) return;
        var text = Prefix.Length == 0 && Suffix.Length == 0 ? localisation.Get(Key) : Prefix + localisation.Get(Key) + Suffix;
        if (Get<TextLabel>() is { } label) label.text = text;
        else if (Get<Button>() is { } button) button.Caption = text;
    }
}
