using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Menus;

/// <summary>The settings' two lead-marker buttons: the stored choice shows as selected when the menu opens, and a tap
/// stores the new one.</summary>
public sealed class LeadMarkerChoice : Behaviour
{
    public ToggelableButton? offButton;
    public ToggelableButton? onButton;

    protected override void OnCreated()
    {
        offButton?.OnSelect.AddListener(() => LeadMarkerSetting.Set(Runtime, false));
        onButton?.OnSelect.AddListener(() => LeadMarkerSetting.Set(Runtime, true));
    }

    protected override void OnFirstFrame() => (LeadMarkerSetting.IsOn(Runtime) ? onButton : offButton)?.Click();
}
