using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Menus;

/// <summary>The settings' off and on buttons of one <see cref="SwitchSetting"/>: the stored choice shows as selected when
/// the menu opens, and a tap stores the new one.</summary>
public sealed class SwitchChoice : Behaviour
{
    public SwitchSetting? setting;
    public ToggelableButton? offButton;
    public ToggelableButton? onButton;

    protected override void OnCreated()
    {
        offButton?.OnSelect.AddListener(() => setting?.Set(Runtime, false));
        onButton?.OnSelect.AddListener(() => setting?.Set(Runtime, true));
    }

    protected override void OnFirstFrame()
    {
        if (setting is not null) (setting.IsOn(Runtime) ? onButton : offButton)?.Click();
    }
}
