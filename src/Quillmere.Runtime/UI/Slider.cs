using System.Numerics;
using Quillmere.Runtime.Events;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.UI;

/// <summary>A horizontal slider from <see cref="minValue"/> to <see cref="maxValue"/>.</summary>
public sealed class Slider : UIElement
{
    private float _value;

    public Slider() => Size = new Vector2(300, 36);

    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public bool wholeNumbers { get; set; }

    /// <summary>When above 0, values are rounded to whole steps from <see cref="minValue"/> (0.1 on a speed shown in
    /// percent of 10 gives whole percents).</summary>
    public float step { get; set; }
    public SceneEvent<float> onValueChanged { get; } = new("onValueChanged");
    public Rgba Colour { get; set; } = new(230, 200, 120);

    public float value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
            if (wholeNumbers) v = MathF.Round(v);
            else if (step > 0) v = MathF.Round(MathF.Round((v - minValue) / step) * step + minValue, 4);
            if (v == _value) return;
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Position of the value along the track, 0 to 1.</summary>
    public float Normalized => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);

    protected internal override void PointerDown(Vector2 position) => SetFrom(position);
    protected internal override void PointerDrag(Vector2 position) => SetFrom(position);

    private void SetFrom(Vector2 position)
    {
        var (x, _, w, _) = ScreenRect(Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight);
        var t = w <= 0 ? 0 : Math.Clamp((position.X - x) / w, 0f, 1f);
        value = minValue + (maxValue - minValue) * t;
    }
}
