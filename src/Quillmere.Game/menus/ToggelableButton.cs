using Quillmere.Runtime.Events;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Menus;

/// <summary>A button of a group like radio buttons: it raises <see cref="OnSelect"/> when it becomes the active one and
/// <see cref="OnDeslect"/> when it stops being active, and tells its group's controller of every click.</summary>
/// <remarks>A disabled button takes no taps, but still follows clicks elsewhere in its group and can be clicked by code.</remarks>
public class ToggelableButton : Behaviour
{
    protected ToggelableButtonController? manager;
    public bool isSwitchable = true;
    public bool active;
    public SceneEvent OnSelect = new("OnSelect");
    public SceneEvent OnDeslect = new("OnDeslect");

    private Action? _onOther;

    protected override void OnCreated()
    {
        manager = GetInParent<ToggelableButtonController>();
        if (manager is null) return;
        _onOther = OnOtherButtonClicked;
        manager.OnButtonClicked += _onOther;
    }

    protected override void OnDestroyed()
    {
        if (manager is not null && _onOther is not null) manager.OnButtonClicked -= _onOther;
    }

    protected override void OnTapped() => Click();

    /// <summary>Switches or activates the button, then reports the click to the group: exactly what a tap does.</summary>
    public void Click()
    {
        if (isSwitchable) SwitchButton();
        else ActivateButton();
        manager?.RegisterClick(this);
    }

    protected virtual void SwitchButton()
    {
        var was = active;
        active = !active;
        (was ? OnDeslect : OnSelect).Invoke();
    }

    protected virtual void ActivateButton()
    {
        if (active) return;
        active = true;
        OnSelect.Invoke();
    }

    protected void OnOtherButtonClicked()
    {
        if (active && manager is not null && manager.activeButton != this) SwitchButton();
    }
}
