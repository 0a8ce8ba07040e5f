using System.Globalization;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>A short line that says a purchase went through ("Lake is yours"), shown for a couple of seconds in the
/// place of another line of the panel (<see cref="replaced"/>), which comes back when it goes.</summary>
/// <remarks>Counts real time, so the menu's own clock being slowed or stopped does not hold the line up.</remarks>
public sealed class PurchaseNotice : Behaviour
{
    public TextLabel? label;
    public SceneObject? replaced;
    public float seconds = 2.5f;

    private float _left;
    private string _formatKey = "";
    private string _nameKey = "";
    private int _language = -1;

    public bool IsShown => _left > 0;

    /// <summary>The line as last written.</summary>
    public string Text => label?.text ?? "";

    protected override void OnCreated() => Hide();

    /// <summary>Shows the format of <paramref name="formatKey"/> with the text of <paramref name="nameKey"/> in it.</summary>
    public void Show(string formatKey, string nameKey)
    {
        _formatKey = formatKey;
        _nameKey = nameKey;
        _left = seconds;
        Write();
        label?.Object.SetActive(true);
        replaced?.SetActive(false);
    }

    /// <summary>Takes the line away at once (the player moved on to another offer).</summary>
    public void Hide()
    {
        _left = 0;
        label?.Object.SetActive(false);
        replaced?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (_left <= 0) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0) Hide();
        else if (_language != Runtime.Localisation.Version) Write();
    }

    private void Write()
    {
        var words = Runtime.Localisation;
        _language = words.Version;
        if (label is not null) label.text = string.Format(CultureInfo.InvariantCulture, words.Get(_formatKey), words.Get(_nameKey));
    }
}
