using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Menus;

/// <summary>What a panel opened over the menu's tab panels does with them: the one shown is hidden while it is open and
/// shown again when it closes; a panel shown meanwhile (a tab picked) closes it and stays.</summary>
public sealed class CoveredPanels
{
    private SceneObject? _shown;

    /// <summary>Hides the shown one of <paramref name="covered"/>, to show it again on <see cref="Restore"/>.</summary>
    public void Hide(SceneObject[] covered)
    {
        _shown = null;
        foreach (var panel in covered)
        {
            if (!panel.ActiveSelf) continue;
            _shown = panel;
            panel.SetActive(false);
        }
    }

    /// <summary>Shows again the panel that <see cref="Hide"/> hid.</summary>
    public void Restore()
    {
        _shown?.SetActive(true);
        _shown = null;
    }

    /// <summary>Whether one of <paramref name="covered"/> was shown meanwhile; if so it stays, and nothing is shown
    /// again on <see cref="Restore"/>.</summary>
    public bool ShownMeanwhile(SceneObject[] covered)
    {
        foreach (var panel in covered)
        {
            if (!panel.ActiveSelf) continue;
            _shown = null;
            return true;
        }
        return false;
    }
}
