using System.Globalization;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>The display page's buttons and list: the window mode, the resolution among the monitor's modes, and
/// vertical sync. They show the window the device asks for (F11 changes it too), and a choice keeps the new one and
/// asks for it at once.</summary>
public sealed class DisplayChoice : Behaviour
{
    /// <summary>One button for each <see cref="WindowMode"/>, in its order.</summary>
    public ToggelableButton[] modeButtons = [];
    public Dropdown? resolution;
    public ToggelableButton? vsyncOff;
    public ToggelableButton? vsyncOn;

    private readonly List<Resolution> _sizes = new(24);
    private IReadOnlyList<Resolution>? _listedModes;
    private DisplayRequest _shown;
    private bool _showing;

    /// <summary>The sizes the list offers, in its order: the monitor's modes, and the window's size among them when the
    /// monitor has no such mode.</summary>
    public IReadOnlyList<Resolution> Sizes => _sizes;

    protected override void OnCreated()
    {
        for (var i = 0; i < modeButtons.Length; i++)
        {
            var mode = (WindowMode)i;
            modeButtons[i].OnSelect.AddListener(() => Change(Runtime.Device.Display with { Mode = mode }));
        }
        resolution?.onValueChanged.AddListener(index =>
        {
            if (index < _sizes.Count) Change(Runtime.Device.Display with { Size = _sizes[index] });
        });
        vsyncOff?.OnSelect.AddListener(() => Change(Runtime.Device.Display with { VSync = false }));
        vsyncOn?.OnSelect.AddListener(() => Change(Runtime.Device.Display with { VSync = true }));
    }

    protected override void OnFirstFrame() => Show();

    // The window can change without the page (F11, or the host learning of another monitor): follow it.
    protected override void OnFrame()
    {
        if (Runtime.Device.Display != _shown || !ReferenceEquals(_listedModes, Runtime.Device.MonitorModes)) Show();
    }

    private void Change(DisplayRequest request)
    {
        if (_showing || request == Runtime.Device.Display) return;
        DisplaySettings.Choose(Runtime, request);
        Show();
    }

    private void Show()
    {
        var display = Runtime.Device.Display;
        var modes = Runtime.Device.MonitorModes;
        _showing = true;
        try
        {
            Pick((int)display.Mode < modeButtons.Length ? modeButtons[(int)display.Mode] : null);
            Pick(display.VSync ? vsyncOn : vsyncOff);
            if (resolution is not null)
            {
                // A borderless window takes the monitor's own size (its largest mode): the list shows that and waits
                // for another mode.
                var borderless = display.Mode == WindowMode.Borderless && modes.Count > 0;
                List(resolution, modes, borderless ? modes[0] : display.Size);
                resolution.interactable = !borderless;
            }
        }
        finally { _showing = false; }
        _shown = display;
        _listedModes = modes;
    }

    private static void Pick(ToggelableButton? button)
    {
        if (button is { active: false }) button.Click();
    }

    private void List(Dropdown list, IReadOnlyList<Resolution> modes, Resolution current)
    {
        _sizes.Clear();
        for (var i = 0; i < modes.Count; i++) _sizes.Add(modes[i]);
        if (!_sizes.Contains(current))
        {
            var at = 0;
            while (at < _sizes.Count && (_sizes[at].Width > current.Width || _sizes[at].Width == current.Width && _sizes[at].Height > current.Height)) at++;
            _sizes.Insert(at, current);
        }
        list.options.Clear();
        foreach (var size in _sizes) list.options.Add(string.Create(CultureInfo.InvariantCulture, $"{size.Width} × {size.Height}"));
        list.SetValueWithoutNotify(_sizes.IndexOf(current));
    }
}
