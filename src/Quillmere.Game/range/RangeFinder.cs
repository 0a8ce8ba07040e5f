using System.Globalization;
using Quillmere.Game.Controls;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Range;

/// <summary>The range finder on the screen: the selected target's number, its distance and the signed angle to it
/// (from <see cref="Degrees"/>). Q and E select the previous and next target; F switches the distance log of
/// <see cref="Distancer"/> on and off.</summary>
public sealed class RangeFinder : Behaviour
{
    public Degrees? degrees;
    public Distancer? distancer;
    public Transform[] targets = [];
    public TextLabel? label;

    private int _selected;
    private (int Target, int Tenths, int Degrees, bool Logging, int Language) _shown = (-1, 0, 0, false, -1);

    public int Selected => _selected;

    protected override void OnFirstFrame() => Select(0);

    /// <summary>Points the finder at target <paramref name="index"/>, wrapping round the list.</summary>
    public void Select(int index)
    {
        if (targets.Length == 0) return;
        _selected = ((index % targets.Length) + targets.Length) % targets.Length;
        var target = targets[_selected];
        if (degrees is not null) degrees.target = target;
        if (distancer is not null) distancer.obj = target.Object;
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.Down(GameAction.FinderNext)) Select(_selected + 1);
        if (input.Down(GameAction.FinderPrevious)) Select(_selected - 1);
        if (input.Down(GameAction.Finder) && distancer is not null) distancer.getDis = !distancer.getDis;
        if (label is null || targets.Length == 0 || degrees is null) return;

        var from = distancer?.player?.Transform.Position ?? degrees.Transform.Position;
        var distance = System.Numerics.Vector3.Distance(from, targets[_selected].Position);
        var shown = (_selected, (int)MathF.Round(distance * 10f), (int)MathF.Round(degrees.angle), distancer?.getDis ?? false, Runtime.Localisation.Version);
        if (shown == _shown) return;
        // Rebuilt only when what it says changes: a tenth of a metre, a degree, the target, the log or the language.
        _shown = shown;
        var text = Runtime.Localisation;
        var side = shown.Item3 == 0 ? "" : " " + text.Get(shown.Item3 > 0 ? "range.right" : "range.left");
        label.text = text.Get("range.target") + " " + (_selected + 1).ToString(CultureInfo.InvariantCulture)
            + "   " + (shown.Item2 / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " m   "
            + Math.Abs(shown.Item3).ToString(CultureInfo.InvariantCulture) + "°" + side
            + (shown.Item4 ? "   " + text.Get("range.logging") : "");
    }
}
