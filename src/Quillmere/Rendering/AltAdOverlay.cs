using System.Globalization;
using System.Numerics;
using Quillmere.Runtime.Ads;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>Draws the second network's advertisement as a travel poster on pale paper: a narrow band of the brand's
/// colour down the left, the product's picture as a framed photograph with its shadow, the name and line beside it, and
/// a bar along the bottom that fills as it plays (it closes by itself; Escape leaves it).</summary>
internal sealed class AltAdOverlay(HudText text)
{
    private readonly AdCopy _copy = new(text);
    private int _shownSeconds = -1;
    private string _countdown = "";

    public void Draw(AltAdNetwork? network, Runtime.Localisation.Localisation texts, int width, int height, double now)
    {
        if (network?.Showing is not { } ad) return;
        var p = ad.Product;
        var accent = SceneRenderer.ToColor(p.Accent);
        var paper = SceneRenderer.ToColor(p.Background);
        Raylib.DrawRectangle(0, 0, width, height, paper);
        var band = (int)(width * 0.04f);
        Raylib.DrawRectangle(0, 0, band, height, accent);
        Raylib.DrawRectangle(band, 0, (int)(width * 0.006f), height, accent with { A = 90 });

        // The photograph: a white mount, its shadow, and the picture in it.
        var size = MathF.Min(width * 0.4f, height * 0.66f);
        var centre = new Vector2(width * 0.28f, height * 0.46f);
        var mount = size * 0.06f;
        var photo = new Rectangle(centre.X - size / 2f - mount, centre.Y - size / 2f - mount, size + 2f * mount, size + 2f * mount);
        Raylib.DrawRectangleRec(photo with { X = photo.X + mount * 0.5f, Y = photo.Y + mount * 0.7f }, new Color(0, 0, 0, 50));
        Raylib.DrawRectangleRec(photo, new Color(252, 250, 244, 255));
        Raylib.BeginScissorMode((int)(centre.X - size / 2f), (int)(centre.Y - size / 2f), (int)size, (int)size);
        AdArtwork.Draw(p.Art, centre, size / 100f, accent, (float)(now - ad.StartedAt));
        Raylib.EndScissorMode();

        var left = width * 0.56f;
        text.Draw(texts.Get("ad.label"), new Vector2(left, height * 0.12f), height * 0.03f, accent, false);
        Raylib.DrawRectangle((int)left, (int)(height * 0.3f), (int)(width * 0.08f), (int)MathF.Max(3f, height * 0.008f), accent);
        _copy.Draw(p, new Vector2(left, height * 0.34f), width * 0.4f, height * 0.075f, height * 0.04f, accent, new Color(40, 40, 40, 255), shadow: false);

        // The countdown, remade only when its second changes; this network pays nothing, so no reward is promised.
        var seconds = (int)MathF.Ceiling(network.RemainingSeconds);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _countdown = texts.Get("ad.endsIn") + " " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
        }
        text.Draw(_countdown, new Vector2(left, height * 0.8f), height * 0.035f, accent, false);

        var done = ad.Length > 0 ? 1f - network.RemainingSeconds / ad.Length : 1f;
        var barY = height - (int)(height * 0.025f);
        Raylib.DrawRectangle(band, barY, width - band, height - barY, new Color(0, 0, 0, 40));
        Raylib.DrawRectangle(band, barY, (int)((width - band) * Math.Clamp(done, 0f, 1f)), height - barY, accent);
    }
}
