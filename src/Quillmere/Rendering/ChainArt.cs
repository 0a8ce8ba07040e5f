using System.Numerics;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>Draws a <see cref="ChainOverlay"/>: two chains of steel links crossed from corner to corner, each link
/// shaded with a dark rim and a light edge, the links turned face-on and edge-on in turn as real chain hangs, and a brass
/// padlock with its shackle and keyhole where they cross.</summary>
/// <remarks>The thousands of little strokes are drawn once into a texture the size of the overlay and kept; every frame
/// after draws that texture, faded by the overlay's alpha. Overlays of one size and colours share it.</remarks>
internal sealed class ChainArt : IDisposable
{
    private const int LinkSegments = 14;

    private RenderTexture2D _drawn;
    private (int Width, int Height, float Link, Rgba Steel, Rgba Brass) _drawnFor;

    public void Draw(ChainOverlay chains, Rectangle rect, float scale)
    {
        var alpha = chains.Colour.A / 255f;
        if (alpha <= 0.01f || rect.Width < 4 || rect.Height < 4) return;
        var link = MathF.Max(6f, chains.LinkLength * scale);
        var key = ((int)rect.Width, (int)rect.Height, link, chains.Colour with { A = 255 }, chains.LockColour with { A = 255 });
        if (_drawn.Id == 0 || key != _drawnFor)
        {
            if (_drawn.Id != 0) Raylib.UnloadRenderTexture(_drawn);
            _drawn = Raylib.LoadRenderTexture(key.Item1, key.Item2);
            _drawnFor = key;
            Raylib.BeginTextureMode(_drawn);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            // Strokes over strokes keep the texture's alpha whole where they cover it: colours blend, coverage adds.
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            DrawStrokes(new Rectangle(0, 0, key.Item1, key.Item2), scale, link, SceneRenderer.ToColor(key.Item4), SceneRenderer.ToColor(key.Item5));
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
        // A render texture is stored upside down.
        Raylib.DrawTexturePro(_drawn.Texture, new Rectangle(0, 0, _drawn.Texture.Width, -_drawn.Texture.Height),
            rect with { Width = _drawn.Texture.Width, Height = _drawn.Texture.Height }, Vector2.Zero, 0f, new Color((byte)255, (byte)255, (byte)255, (byte)(alpha * 255)));
    }

    private static void DrawStrokes(Rectangle rect, float scale, float link, Color steel, Color brass)
    {
        const float alpha = 1f;
        var inset = 10f * scale;
        var (left, right) = (rect.X + inset, rect.X + rect.Width - inset);
        var (top, bottom) = (rect.Y + inset, rect.Y + rect.Height - inset);
        DrawChain(new Vector2(left, top), new Vector2(right, bottom), link, steel, alpha);
        DrawChain(new Vector2(right, top), new Vector2(left, bottom), link, steel, alpha);
        DrawLock(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), MathF.Min(rect.Width, rect.Height) * 0.2f, brass, steel, alpha);
    }

    public void Dispose()
    {
        if (_drawn.Id != 0) Raylib.UnloadRenderTexture(_drawn);
    }

    private static void DrawChain(Vector2 from, Vector2 to, float link, Color steel, float alpha)
    {
        var along = to - from;
        var length = along.Length();
        if (length < link) return;
        var direction = along / length;
        var across = new Vector2(-direction.Y, direction.X);
        // Links overlap by a third, so that each passes through the next.
        var pitch = link * 0.68f;
        var count = (int)(length / pitch);
        var start = from + direction * ((length - (count - 1) * pitch) / 2f);
        var dark = Faded(new Color(30, 30, 36, 255), alpha);
        var light = Faded(new Color(250, 250, 255, 255), alpha * 0.85f);
        var body = Faded(steel, 1f);
        var thick = MathF.Max(1.5f, link * 0.16f);
        for (var i = 0; i < count; i++)
        {
            var centre = start + direction * (i * pitch);
            if (i % 2 == 0)
            {
                // Face-on: an oval ring along the chain.
                Oval(centre, direction, across, link * 0.5f, link * 0.3f, thick + 2f, dark);
                Oval(centre, direction, across, link * 0.5f, link * 0.3f, thick, body);
                Oval(centre - across * (thick * 0.25f), direction, across, link * 0.46f, link * 0.26f, MathF.Max(1f, thick * 0.35f), light, upperOnly: true);
            }
            else
            {
                // Edge-on: a bar seen from its side.
                var half = direction * (link * 0.5f);
                Raylib.DrawLineEx(centre - half, centre + half, thick * 1.6f + 2f, dark);
                Raylib.DrawLineEx(centre - half, centre + half, thick * 1.6f, body);
                Raylib.DrawLineEx(centre - half * 0.8f - across * (thick * 0.35f), centre + half * 0.8f - across * (thick * 0.35f), MathF.Max(1f, thick * 0.4f), light);
            }
        }
    }

    /// <summary>An oval outline of half-lengths <paramref name="a"/> along <paramref name="x"/> and <paramref name="b"/>
    /// along <paramref name="y"/>; only the half towards the screen's top with <paramref name="upperOnly"/>.</summary>
    private static void Oval(Vector2 centre, Vector2 x, Vector2 y, float a, float b, float width, Color colour, bool upperOnly = false)
    {
        var last = centre + x * a;
        for (var i = 1; i <= LinkSegments; i++)
        {
            var angle = i * MathF.Tau / LinkSegments;
            var next = centre + x * (MathF.Cos(angle) * a) + y * (MathF.Sin(angle) * b);
            if (!upperOnly || (last.Y + next.Y) / 2f < centre.Y) Raylib.DrawLineEx(last, next, width, colour);
            last = next;
        }
    }

    /// <summary>A padlock of height about <paramref name="size"/> centred on <paramref name="at"/>: a steel shackle
    /// over a brass body with a lit top edge, a shaded foot and a keyhole.</summary>
    private static void DrawLock(Vector2 at, float size, Color brass, Color steel, float alpha)
    {
        var dark = Faded(new Color(30, 26, 20, 255), alpha);
        var bodyWidth = size * 1.25f;
        var bodyHeight = size;
        var body = new Rectangle(at.X - bodyWidth / 2f, at.Y - bodyHeight * 0.25f, bodyWidth, bodyHeight);
        var shackleCentre = new Vector2(at.X, body.Y);
        var outer = bodyWidth * 0.42f;
        var inner = outer * 0.66f;
        // The shackle: an arch with its legs going down into the body.
        Raylib.DrawRing(shackleCentre, inner - 1.5f, outer + 1.5f, 180f, 360f, 24, dark);
        Raylib.DrawRing(shackleCentre, inner, outer, 180f, 360f, 24, steel);
        Raylib.DrawRing(shackleCentre, inner + (outer - inner) * 0.15f, inner + (outer - inner) * 0.45f, 200f, 300f, 12, Faded(new Color(255, 255, 255, 255), alpha * 0.6f));
        Raylib.DrawRectangleRounded(body with { X = body.X - 1.5f, Y = body.Y - 1.5f, Width = body.Width + 3f, Height = body.Height + 3f }, 0.3f, 8, dark);
        Raylib.DrawRectangleRounded(body, 0.3f, 8, brass);
        // Light along the top, shade along the foot.
        var lit = Faded(new Color(255, 240, 190, 255), alpha * 0.75f);
        Raylib.DrawRectangleRounded(new Rectangle(body.X + bodyWidth * 0.08f, body.Y + bodyHeight * 0.08f, bodyWidth * 0.84f, bodyHeight * 0.14f), 1f, 6, lit);
        Raylib.DrawRectangleRounded(new Rectangle(body.X + bodyWidth * 0.06f, body.Y + bodyHeight * 0.72f, bodyWidth * 0.88f, bodyHeight * 0.2f), 1f, 6,
            Faded(new Color(120, 84, 30, 255), alpha * 0.7f));
        // The keyhole.
        var hole = new Vector2(at.X, body.Y + bodyHeight * 0.45f);
        Raylib.DrawCircleV(hole, bodyHeight * 0.12f, dark);
        Raylib.DrawTriangle(hole + new Vector2(-bodyHeight * 0.07f, 0), hole + new Vector2(0, bodyHeight * 0.3f) + new Vector2(-bodyHeight * 0.02f, 0),
            hole + new Vector2(bodyHeight * 0.07f, 0), dark);
        Raylib.DrawTriangle(hole + new Vector2(-bodyHeight * 0.07f, 0), hole + new Vector2(bodyHeight * 0.07f, 0), hole + new Vector2(0, bodyHeight * 0.3f), dark);
    }

    private static Color Faded(Color colour, float alpha) => colour with { A = (byte)(colour.A * Math.Clamp(alpha, 0f, 1f)) };
}
