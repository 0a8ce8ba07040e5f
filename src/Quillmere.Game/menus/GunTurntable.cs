using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>Turns the armory's gun on its stand: slowly by itself, with the pointer while the player drags over
/// <see cref="area"/>, and with the gamepad's right stick.</summary>
public sealed class GunTurntable : Behaviour
{
    public Transform? stand;
    public UIElement? area;
    public float degreesPerSecond = 18f;
    public float degreesPerPixel = 0.45f;
    public float padDegreesPerSecond = 180f;
    private bool _dragging;
    private float _yaw = 200f;

    /// <summary>The stand's turn about the vertical, in degrees.</summary>
    public float Yaw => _yaw;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var turn = 0f;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId != 0) continue;
            if (touch.Phase == TouchPhase.Began)
                _dragging = area is { IsVisible: true } && Runtime.FindFirst<UIEventSystem>()?.ElementAt(touch.Position) == area;
            else if (touch.Phase == TouchPhase.Ended) _dragging = false;
            else if (_dragging) turn -= touch.DeltaPosition.X * degreesPerPixel;
        }
        // The pad's right stick turns it as a drag does, while it is in view.
        var stick = area is { IsVisible: true } ? StickResponse.Apply(input.Pad.RightStick).X : 0f;
        if (stick != 0) turn -= stick * padDegreesPerSecond * Time.UnscaledDeltaTime;
        else if (!_dragging) turn += degreesPerSecond * Time.UnscaledDeltaTime;
        _yaw = Rotations.Wrap360(_yaw + turn);
        if (stand is not null) stand.LocalRotation = Rotations.Euler(0, _yaw, 0);
    }
}
