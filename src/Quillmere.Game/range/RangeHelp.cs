using Quillmere.Game.Controls;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Range;

/// <summary>The range's help: one short line along the bottom that names the key of the full help, and the full list of
/// the range's controls, which that key (H or F1, or the pad's Back, as bound) shows and hides.</summary>
public sealed class RangeHelp : Behaviour
{
    /// <summary>The short line; its text is "range.hintShort" with the help's key in it.</summary>
    public TextLabel? shortLine;

    /// <summary>The panel of the full help, hidden at first.</summary>
    public SceneObject? full;

    public string shortKey = "range.hintShort";

    private int _language = -1;
    private Runtime.Input.Binding _binding;

    public bool FullShown => full is { ActiveSelf: true };

    protected override void OnFirstFrame() => Show(false);

    /// <summary>Shows the full help in the short line's place, or the short line again.</summary>
    public void Show(bool fullHelp)
    {
        full?.SetActive(fullHelp);
        shortLine?.Object.SetActive(!fullHelp);
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.Down(GameAction.Help)) Show(!FullShown);
        // The line changes only with the language or the binding: most frames it is not touched.
        if (shortLine is null) return;
        var binding = input.Bindings[(int)GameAction.Help];
        var words = Runtime.Localisation;
        if (_language == words.Version && binding == _binding) return;
        _language = words.Version;
        _binding = binding;
        shortLine.text = words.Get(shortKey).Replace("{0}", ControlNames.Keys(binding, words), StringComparison.Ordinal);
    }
}
