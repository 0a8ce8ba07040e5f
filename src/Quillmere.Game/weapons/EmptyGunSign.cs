using Quillmere.Game.Menus;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Weapons;

/// <summary>Shows that the current gun has no shell left, in it or spare: the fire button greys out and a notice
/// says so. The gun itself refuses the shot either way; this only tells the player why nothing happens.</summary>
public sealed class EmptyGunSign : Behaviour
{
    public Button? fireButton;
    public SceneObject? notice;

    // -1 until the first frame, then 1 while the gun is empty and 0 while it has shells.
    private int _shown = -1;

    /// <summary>True while the sign is up.</summary>
    public bool IsShown => _shown == 1;

    protected override void OnFrame()
    {
        var gun = OptionsMenu.gun;
        var empty = gun.IsLive() && gun.ammoInGun <= 0 && gun.remainingAmmo <= 0 ? 1 : 0;
        if (empty == _shown) return;
        _shown = empty;
        if (fireButton is not null) fireButton.interactable = empty == 0;
        notice?.SetActive(empty == 1);
        if (empty == 1) Hunt.CaptionQueue.Post(Runtime, Hunt.CaptionQueue.NoShells);
    }
}
