using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Ducks;

/// <summary>A stand-alone duck counter: when a second finger touches the screen, a ray from the camera counts a duck if
/// it strikes an object tagged "bird" within <see cref="range"/>. The label shows ": 3 ducks", the word in the current
/// language.</summary>
#pragma warning disable CS8981 // The scenes know the component by this name.
public sealed class duckcounter : Behaviour
#pragma warning restore CS8981
{
    public TextLabel? Duckcounter;
    public int ducksshot;

    /// <summary>What the last ray struck; null when it struck nothing.</summary>
    public RaycastHit? hit;

    public Camera? Cam;
    public float range;

    /// <summary>Key of the string table for the word after the count, in its singular and plural forms ("KEY.one", "KEY.other").</summary>
    public string wordKey = "hunt.ducks";

    private int _shownCount = -1;
    private int _shownLanguage = -1;

    protected override void OnFirstFrame() => ducksshot = 0;

    protected override void OnFrame()
    {
        ShowCount();
        var input = Runtime.Input;
        if (input.TouchCount < 2 || input.GetTouch(1).Phase != TouchPhase.Began || Cam is null) return;
        var eye = Cam.Transform;
        hit = Runtime.Physics.Raycast(eye.Position, eye.Forward, range, out var struck) ? struck : null;
        if (hit is { } h && h.Object.Tag == "bird") ducksshot++;
    }

    private void ShowCount()
    {
        // Rebuilt only when the count or the language changes.
        if (Duckcounter is null) return;
        var localisation = Runtime.Localisation;
        if (_shownCount == ducksshot && _shownLanguage == localisation.Version) return;
        _shownCount = ducksshot;
        _shownLanguage = localisation.Version;
        Duckcounter.text = ": " + ducksshot.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + localisation.Plural(wordKey, ducksshot);
    }
}
