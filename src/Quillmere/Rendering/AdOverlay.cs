using System.Globalization;
using System.Numerics;
using Quillmere.Runtime.Ads;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>Draws the advertisement the simulated network is showing, full screen, as a poster: the product's picture
/// in a pool of light on the left, a slow sweep of light across, the brand's name and line on the right over an accent
/// rule, the countdown and the close button (the network itself takes the player's clicks and keys).</summary>
internal sealed class AdOverlay(HudText text)
{
    private readonly AdCopy _copy = new(text);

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
        var background = SceneRenderer.ToColor(p.Background);
        var accent = SceneRenderer.ToColor(p.Accent);
        var played = (float)(now - ad.StartedAt);
        // Lighter above, darker below, with a floor line under the product.
        Raylib.DrawRectangleGradientV(0, 0, width, height, Lighter(background, 0.18f), Darker(background, 0.45f));
        Raylib.DrawRectangle(0, (int)(height * 0.78f), width, height, Darker(background, 0.25f) with { A = 120 });
        var sweep = played * 0.35f % 1f;
        Raylib.DrawRectangleGradientH((int)(sweep * width * 1.4f - width * 0.4f), 0, width / 3, height, new Color(255, 255, 255, 0), new Color(255, 255, 255, 24));

        // The product, growing a little as the advertisement plays.
        var unit = MathF.Min(width * 0.42f, height * 0.72f) / 100f * (1f + MathF.Min(played, 6f) * 0.01f);
        AdArtwork.Draw(p.Art, new Vector2(width * 0.29f, height * 0.5f), unit, accent, played);

        var left = width * 0.56f;
        var column = width * 0.4f;
        Raylib.DrawRectangle((int)left, (int)(height * 0.3f), (int)(width * 0.08f), (int)MathF.Max(3f, height * 0.008f), accent);
        _copy.Draw(p, new Vector2(left, height * 0.34f), column, height * 0.085f, height * 0.042f, accent, new Color(245, 245, 240, 255));
        text.Draw(texts.Get("ad.label"), new Vector2(left, height * 0.2f), height * 0.03f, new Color(255, 255, 255, 150), false);
        var remaining = network.RemainingSeconds;
        var line = remaining > 0
            ? texts.Get(ad.Rewarded ? "ad.rewardIn" : "ad.endsIn") + " " + MathF.Ceiling(remaining).ToString(CultureInfo.InvariantCulture) + " s"
            : texts.Get(ad.Rewarded ? "ad.rewardEarned" : "ad.close");
        text.Draw(line, new Vector2(left, height * 0.82f), height * 0.045f, accent, true);
        var close = CloseButton();
        var canClose = network.CanClose;
        Raylib.DrawRectangleRounded(close, 0.5f, 8, new Color(0, 0, 0, canClose ? 170 : 70));
        text.Draw("X", new Vector2(close.X + 20, close.Y + 10), 40, canClose ? Color.RayWhite : new Color(255, 255, 255, 90), false);
    }

    private static Color Lighter(Color c, float t) => new((byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);

    private static Color Darker(Color c, float t) => new((byte)(c.R * (1 - t)), (byte)(c.G * (1 - t)), (byte)(c.B * (1 - t)), c.A);
}
