using Quillmere.Game.Menus;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>Marks the control method in use among the pause panel's method buttons, one button per method in the
/// order of <see cref="Weapons.Aim.AimingMethod"/>: by its colour and by a frame round it.</summary>
public sealed class MethodHighlight : Behaviour
{
    public Button[] buttons = [];

    /// <summary>One frame for each button, shown round the chosen one.</summary>
    public SceneObject[] frames = [];

    /// <summary>The scene's menu component, which holds the method in use.</summary>
    public Func<OptionsMenu>? options;

    public Rgba normal = new(58, 74, 46, 235);
    public Rgba chosen = new(150, 118, 44, 240);

    protected override void OnFrame()
    {
        if (options?.Invoke() is not { } menu) return;
        for (var i = 0; i < buttons.Length; i++) buttons[i].Colour = i == (int)menu.aimMethod ? chosen : normal;
        for (var i = 0; i < frames.Length; i++)
        {
            var shown = i == (int)menu.aimMethod;
            if (frames[i].ActiveSelf != shown) frames[i].SetActive(shown);
        }
    }
}
