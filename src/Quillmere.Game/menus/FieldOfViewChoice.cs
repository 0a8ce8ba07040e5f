using System.Globalization;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>The settings' field of view: the stored value in degrees between a narrower and a wider button, five degrees
/// a step; the next hunt sees with it.</summary>
public sealed class FieldOfViewChoice : Behaviour
{
    public const int Step = 5;

    public TextLabel? value;
    public Button? narrower;
    public Button? wider;

    private int _shown = -1;

    public int Degrees => FieldOfViewSetting.Get(Runtime);

    protected override void OnCreated()
    {
        narrower?.onClick.AddListener(() => Change(-Step));
        wider?.onClick.AddListener(() => Change(Step));
    }

    protected override void OnFirstFrame() => Show();

    /// <summary>Widens (or with a negative step narrows) the view, within its range, and stores it.</summary>
    public void Change(int degrees)
    {
        FieldOfViewSetting.Set(Runtime, Degrees + degrees);
        Show();
    }

    private void Show()
    {
        var degrees = Degrees;
        if (degrees == _shown) return;
        _shown = degrees;
        if (value is not null) value.text = degrees.ToString(CultureInfo.InvariantCulture) + "°";
        if (narrower is not null) narrower.interactable = degrees > FieldOfViewSetting.Min;
        if (wider is not null) wider.interactable = degrees < FieldOfViewSetting.Max;
    }
}
