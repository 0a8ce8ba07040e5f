using System.Globalization;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Controls;

/// <summary>The settings' controls page: every action with its keys and pad button. A click (or A) on a key or pad cell
/// listens for the next key or pad button and binds it (Escape or B cancels, a click elsewhere too); a key another
/// action of the same screens had is swapped and said so. "Reset to defaults" binds everything as at first. The
/// bindings apply at once and are kept in the settings file.</summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>One row of the page: its action and the two cells that show and change its binding.</summary>
    public sealed record RowCells(ControlsTable.Row Row, Button Keys, Button? Pad, TextLabel? PadLabel);

    public RowCells[] rows = [];
    public TextLabel? status;

    private RowCells? _listening;
    private bool _forPad;
    private bool _armed;
    private bool _resumeActions;
    private int _language = -1;

    public bool Listening => _listening is not null;

    protected override void OnCreated()
    {
        foreach (var cells in rows)
        {
            cells.Keys.onClick.AddListener(() => Listen(cells, forPad: false));
            cells.Pad?.onClick.AddListener(() => Listen(cells, forPad: true));
        }
    }

    protected override void OnFirstFrame() => Refresh();

    /// <summary>Binds every action as at first, and keeps that.</summary>
    public void ResetToDefaults()
    {
        Stop();
        var bindings = ControlBindings.Defaults();
        Runtime.Input.Bindings = bindings;
        Say(ControlBindings.Save(Runtime.Settings, bindings) ? "controls.resetDone" : "controls.notSaved");
        Refresh();
    }

    private void Listen(RowCells cells, bool forPad)
    {
        _listening = cells;
        _forPad = forPad;
        // The key or button that chose the cell is not the one to bind: listening starts once everything is let go.
        _armed = false;
        Runtime.Input.ActionsSuspended = true;
        var name = Runtime.Localisation.Get(cells.Row.TextKey);
        if (status is not null) status.text = string.Format(CultureInfo.InvariantCulture, Runtime.Localisation.Get(forPad ? "controls.pressPad" : "controls.pressKey"), name);
        Refresh();
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (_language != Runtime.Localisation.Version) Refresh();
        if (_resumeActions)
        {
            // The frame after a key was bound, the actions go on: nothing that frame acted on the bound key.
            input.ActionsSuspended = false;
            _resumeActions = false;
        }
        if (_listening is not { } cells) return;
        if (!IsVisibleOnScreen(cells))
        {
            Stop();
            return;
        }
        if (!_armed)
        {
            _armed = !input.AnyKeyHeld && !input.AnyPadHeld && input.TouchCount == 0;
            return;
        }
        if (input.TouchCount > 0 || input.KeyDown(Key.Escape) || input.PadDown(PadButton.B))
        {
            // A click elsewhere, Escape or B: nothing changes.
            input.Consume(Key.Escape);
            input.ConsumePad(PadButton.B);
            Stop();
            Say(null);
            return;
        }
        var bindings = Runtime.Input.Bindings;
        GameAction? swapped;
        bool bound;
        if (_forPad)
        {
            if (input.FirstPadDown() is not { } button) return;
            bound = ControlBindings.TryBindPad(bindings, cells.Row.Action, button, out swapped);
        }
        else
        {
            if (input.FirstKeyDown() is not { } key) return;
            bound = ControlBindings.TryBindKey(bindings, cells.Row.Action, key, out swapped);
        }
        Stop();
        if (!bound) Say("controls.kept");
        else if (!ControlBindings.Save(Runtime.Settings, bindings)) Say("controls.notSaved");
        else if (swapped is { } other)
        {
            var words = Runtime.Localisation;
            if (status is not null) status.text = string.Format(CultureInfo.InvariantCulture, words.Get("controls.swapped"), words.Get(cells.Row.TextKey), words.Get(ControlsTable.RowOf(other).TextKey));
        }
        else Say(null);
        Refresh();
    }

    private static bool IsVisibleOnScreen(RowCells cells) => cells.Keys.IsLive() && cells.Keys.IsVisible;

    private void Stop()
    {
        if (_listening is null) return;
        _listening = null;
        _resumeActions = true;
    }

    private void Say(string? key)
    {
        if (status is not null) status.text = key is null ? "" : Runtime.Localisation.Get(key);
    }

    /// <summary>Writes every cell from the bindings in use; the cell that listens says so.</summary>
    private void Refresh()
    {
        _language = Runtime.Localisation.Version;
        var words = Runtime.Localisation;
        var bindings = Runtime.Input.Bindings;
        foreach (var cells in rows)
        {
            var binding = bindings[(int)cells.Row.Action];
            var listening = cells == _listening;
            cells.Keys.Caption = listening && !_forPad ? "…" : ControlNames.Keys(binding, words);
            var pad = listening && _forPad ? "…" : ControlNames.Pad(cells.Row, binding, words);
            if (cells.Pad is not null) cells.Pad.Caption = pad;
            if (cells.PadLabel is not null) cells.PadLabel.text = pad;
        }
    }

    protected override void OnDisabled()
    {
        if (_listening is null) return;
        _listening = null;
        Runtime.Input.ActionsSuspended = false;
    }
}
