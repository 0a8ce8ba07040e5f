using System.Numerics;
using Quillmere.Rendering;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>The armory's framing: the camera stands as near as it can while a model turning on its stand stays inside
/// the view whichever way it faces.</summary>
public sealed class ModelViewFramingTests
{
    [Theory]
    // A long gun, a stubby one, a tall thing; square, wide and narrow views; level and from above.
    [InlineData(0.55f, 0.08f, 12f, 440f / 380f)]
    [InlineData(0.35f, 0.12f, 12f, 1f)]
    [InlineData(0.2f, 0.6f, 25f, 0.6f)]
    [InlineData(0.6f, 0.05f, 0f, 2.2f)]
    public void A_turning_model_fits_its_view_at_every_turn_and_would_not_a_little_nearer(float reach, float halfHeight, float pitchDegrees, float aspect)
    {
        var pitch = pitchDegrees * MathF.PI / 180f;
        var distance = SceneRenderer.FramingDistance(reach, halfHeight, pitch, aspect, 1f);
        Assert.True(Widest(distance) <= 1.0001f, $"leaves the view at {distance}");
        Assert.True(Widest(distance * 0.95f) > 1f, $"could stand nearer than {distance}");

        // How far out of the middle the farthest point of the turning model lands, 1 being the view's edge: the rims of
        // its upright cylinder, at every degree of its turn.
        float Widest(float at)
        {
            var eye = new Vector3(0, MathF.Sin(pitch), -MathF.Cos(pitch)) * at;
            var view = Matrix4x4.CreateLookAt(eye, Vector3.Zero, Vector3.UnitY)
                * Matrix4x4.CreatePerspectiveFieldOfView(SceneRenderer.ViewFieldOfView * MathF.PI / 180f, aspect, 0.01f, 100f);
            var widest = 0f;
            for (var degree = 0; degree < 360; degree++)
            {
                var angle = degree * MathF.PI / 180f;
                foreach (var y in new[] { -halfHeight, halfHeight })
                {
                    var clip = Vector4.Transform(new Vector4(MathF.Cos(angle) * reach, y, MathF.Sin(angle) * reach, 1f), view);
                    widest = MathF.Max(widest, MathF.Max(MathF.Abs(clip.X / clip.W), MathF.Abs(clip.Y / clip.W)));
                }
            }
            return widest;
        }
    }
}
