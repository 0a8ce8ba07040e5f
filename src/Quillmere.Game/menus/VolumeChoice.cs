using System.Globalization;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>One volume of the sound settings: a slider of whole percents with the percent beside it. The stored volume
/// shows when the menu opens; moving the slider stores the new one, and the mixer plays with it at once.</summary>
public sealed class VolumeChoice : Behaviour
{
    public VolumeSetting? setting;
    public Slider? slider;
    public TextLabel? value;

    // Set while the slider is brought to the stored volume, so that showing it stores nothing.
    private bool _showing;

    protected override void OnCreated() => slider?.onValueChanged.AddListener(Changed);

    protected override void OnFirstFrame() => Show();

    private void Changed(float percent)
    {
        if (_showing || setting is null) return;
        setting.Set(Runtime, percent);
        Show();
    }

    private void Show()
    {
        if (setting is null) return;
        var percent = setting.Get(Runtime);
        _showing = true;
        try
        {
            if (slider is not null) slider.value = percent;
        }
        finally
        {
            _showing = false;
        }
        if (value is not null) value.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
