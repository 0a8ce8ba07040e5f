using System.Globalization;
using System.Numerics;
using Quillmere.Runtime.Ads;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>Draws the second network's advertisement: a pale poster with a coloured band on the left, the product
/// left-aligned beside a lake-and-hills mark, and a bar along the bottom that fills as it plays (it closes by itself;
/// Escape leaves it).</summary>
internal sealed class AltAdOverlay(HudText text)
{
    private int _shownSeconds = -1;
    private string _countdown = "";

    public void Draw(AltAdNetwork? network, Runtime.Localisation.Localisation texts, int width, int height)
    {
        if (network?.Showing is not { } ad) return;
        var p = ad.Product;
        var accent = SceneRenderer.ToColor(p.Accent);
        Raylib.DrawRectangle(0, 0, width, height, SceneRenderer.ToColor(p.Background));
        var band = (int)(width * 0.28f);
        Raylib.DrawRectangle(0, 0, band, height, accent);

        // The brand's mark in the band: a sun over two hills and a strip of water.
        var cx = band / 2f;
        var cy = height * 0.45f;
        var u = band * 0.08f;
        var paper = SceneRenderer.ToColor(p.Background);
        Raylib.DrawCircle((int)cx, (int)(cy - 2.5f * u), 1.6f * u, paper);
        Raylib.DrawTriangle(new Vector2(cx - 5f * u, cy + 2f * u), new Vector2(cx + 1f * u, cy + 2f * u), new Vector2(cx - 2f * u, cy - 1.5f * u), paper);
        Raylib.DrawTriangle(new Vector2(cx - 1f * u, cy + 2f * u), new Vector2(cx + 5f * u, cy + 2f * u), new Vector2(cx + 2f * u, cy - 0.5f * u), paper);
        Raylib.DrawRectangle((int)(cx - 5f * u), (int)(cy + 2.6f * u), (int)(10f * u), (int)(0.6f * u), paper);
        Raylib.DrawRectangle((int)(cx - 4f * u), (int)(cy + 3.8f * u), (int)(8f * u), (int)(0.5f * u), paper);

        var left = band + width * 0.06f;
        text.Draw(texts.Get("ad.label"), new Vector2(left, height * 0.1f), height * 0.03f, accent, false);
        text.Draw(p.Name, new Vector2(left, height * 0.34f), height * 0.08f, accent, false);
        text.Draw(p.Tagline, new Vector2(left, height * 0.48f), height * 0.04f, new Color(40, 40, 40, 255), false);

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
