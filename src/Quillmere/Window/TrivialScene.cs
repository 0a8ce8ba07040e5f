using System.Numerics;
using Quillmere.Rendering;
using Raylib_cs;

namespace Quillmere.Window;

/// <summary>The yardstick of frame-time measurements: a cleared screen, a few cubes and a line of text drawn with
/// raylib's own shapes and shader, by the same host and frame loop as the game (<c>--scene Trivial</c>). What a ground's
/// frame costs beyond this one is the game's own drawing.</summary>
internal sealed class TrivialScene(HudText text)
{
    /// <summary>The name <c>--scene</c> takes for it; no scene of the game is loaded then.</summary>
    public const string Name = "Trivial";

    private static readonly Color[] Colours = [Color.Maroon, Color.DarkGreen, Color.DarkBlue, Color.Orange, Color.Purple];

    public void Draw(int height, double time)
    {
        Raylib.ClearBackground(new Color(200, 215, 230, 255));
        var camera = new Camera3D
        {
            Position = new Vector3(0, 3, -8),
            Target = Vector3.Zero,
            Up = Vector3.UnitY,
            FovY = 60,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(camera);
        for (var i = 0; i < Colours.Length; i++)
        {
            // The cubes bob, so that every frame draws a picture of its own.
            var at = new Vector3((i - 2) * 2.2f, MathF.Sin((float)time * 2 + i) * 0.5f, 0);
            Raylib.DrawCube(at, 1.2f, 1.2f, 1.2f, Colours[i]);
            Raylib.DrawCubeWires(at, 1.2f, 1.2f, 1.2f, Color.Black);
        }
        Raylib.EndMode3D();
        text.Draw("Trivial scene: the yardstick of frame times", new Vector2(24, 20), 28, Color.RayWhite);
        text.Draw("A few cubes and this text", new Vector2(24, height - 60), 24, Color.RayWhite);
    }
}
