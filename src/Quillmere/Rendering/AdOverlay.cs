using System.Globalization;
using System.Numerics;
using Quillmere.Runtime.Ads;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>Draws the advertisement the simulated network is showing, full screen, with its countdown and its close
/// button (the network itself takes the player's clicks and keys).</summary>
internal sealed class AdOverlay(HudText text)
{
    /// <summary>The close button's rectangle on the screen, where the network takes its clicks.</summary>
    internal static Rectangle CloseButton()
    {
        var (x, y, w, h) = AdNetwork.CloseButton();
        return new Rectangle(x, y, w, h);
    }

    public void Draw(AdNetwork network, Runtime.Localisation.Localisation texts, int width, int height, double now)
    {
        if (network.Showing is not { } ad) return;
        var p = ad.Product;
        Raylib.DrawRectangle(0, 0, width, height, SceneRenderer.ToColor(p.Background));
        var accent = SceneRenderer.ToColor(p.Accent);
        // A slow sweep of light across the poster.
        var sweep = (float)((now - ad.StartedAt) * 0.35 % 1.0);
        Raylib.DrawRectangleGradientH((int)(sweep * width * 1.4f - width * 0.4f), 0, width / 3, height, new Color(255, 255, 255, 0), new Color(255, 255, 255, 28));
        Raylib.DrawCircle(width / 2, (int)(height * 0.42f), height * 0.24f, new Color(accent.R, accent.G, accent.B, (byte)60));
        // The brand's mark: a duck in profile above the name.
        var mark = new Vector2(width / 2f, height * 0.2f);
        var u = height * 0.02f;
        Raylib.DrawEllipse((int)mark.X, (int)mark.Y, 4.2f * u, 2.1f * u, accent);
        Raylib.DrawCircle((int)(mark.X + 3.2f * u), (int)(mark.Y - 2.2f * u), 1.4f * u, accent);
        Raylib.DrawEllipse((int)(mark.X + 5f * u), (int)(mark.Y - 1.9f * u), 1.2f * u, 0.45f * u, accent);
        Raylib.DrawTriangle(new Vector2(mark.X - 3.6f * u, mark.Y - 0.6f * u), new Vector2(mark.X - 6.2f * u, mark.Y - 2.2f * u), new Vector2(mark.X - 4.6f * u, mark.Y + 0.8f * u), accent);
        Centred(p.Name, height * 0.36f, height * 0.09f, accent, width);
        Centred(p.Tagline, height * 0.52f, height * 0.04f, Color.RayWhite, width);
        Centred(texts.Get("ad.label"), height * 0.08f, height * 0.03f, new Color(255, 255, 255, 150), width);
        var remaining = network.RemainingSeconds;
        var line = remaining > 0
            ? texts.Get(ad.Rewarded ? "ad.rewardIn" : "ad.endsIn") + " " + MathF.Ceiling(remaining).ToString(CultureInfo.InvariantCulture) + " s"
            : texts.Get(ad.Rewarded ? "ad.rewardEarned" : "ad.close");
        Centred(line, height * 0.82f, height * 0.045f, accent, width);
        var close = CloseButton();
        var canClose = network.CanClose;
        Raylib.DrawRectangleRounded(close, 0.5f, 8, new Color(0, 0, 0, canClose ? 170 : 70));
        text.Draw("X", new Vector2(close.X + 20, close.Y + 10), 40, canClose ? Color.RayWhite : new Color(255, 255, 255, 90), false);
    }

    private void Centred(string line, float y, float size, Color colour, int width)
    {
        var measured = text.Measure(line, size);
        text.Draw(line, new Vector2((width - measured.X) / 2, y), size, colour);
    }
}
