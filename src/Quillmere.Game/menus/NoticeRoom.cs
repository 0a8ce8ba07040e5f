using Quillmere.Game.Ads;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>The room a screen keeps for the notices that outlive scenes: a spot for the network notice and one for the
/// save notice, each clear of the screen's buttons. A screen with no free band for the network notice (the main menu)
/// draws its own canvases a little smaller while that notice shows, which opens the band its spot lies in.</summary>
/// <remarks>One per scene. Places both notices every frame, whether shown or not, so that a notice shown in the first
/// frame of a scene is drawn in this scene's spot.</remarks>
public sealed class NoticeRoom : Behaviour
{
    public NoticeSpot network;
    public NoticeSpot save;

    /// <summary>The screen's canvases that draw at <see cref="shrunk"/> of their size while the network notice shows.</summary>
    public Canvas[] shrinking = [];
    public float shrunk = 1f;

    private const float ReferenceWidth = 1280f, ReferenceHeight = 720f;
    private SaveNotice? _save;

    protected override void OnFrame()
    {
        var checker = ConnectionChecker.Checker;
        if (checker?.notice is { } networkNotice) network.Place(networkNotice);
        if (!_save.IsLive()) _save = Runtime.FindFirst<SaveNotice>();
        if (_save?.panel is { } saveNotice) save.Place(saveNotice);
        var scale = checker is { IsNoticeShown: true } ? shrunk : 1f;
        foreach (var canvas in shrinking)
        {
            // A larger reference draws the same layout smaller; its edges keep their margins, so the middle opens.
            canvas.ReferenceWidth = ReferenceWidth / scale;
            canvas.ReferenceHeight = ReferenceHeight / scale;
        }
    }
}
