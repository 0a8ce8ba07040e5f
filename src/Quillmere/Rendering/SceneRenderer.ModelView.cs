using System.Numerics;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using Raylib_cs;
using RuntimeMesh = Quillmere.Runtime.Rendering.Mesh;

namespace Quillmere.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>The vertical field of view a model view frames with, in degrees.</summary>
    internal const float ViewFieldOfView = 28f;

    private Shader _showcase;
    private Material _showcaseMaterial;
    private int _keyDirection = -1, _keyColour, _rimDirection, _rimColour, _viewPosition, _gloss;
    private readonly List<MeshRenderer> _viewParts = new(8);
    private readonly Dictionary<RuntimeMesh, (int Version, Vector3 Min, Vector3 Max)> _bounds = new(ReferenceEqualityComparer.Instance);

    /// <summary>The box on the screen that the last model view's meshes were drawn in (their boxes' corners, projected).</summary>
    public Rectangle LastModelBox { get; private set; }

    /// <summary>Draws a model view into its rectangle: the backdrop with its vignette, a soft shadow on the floor, and
    /// the model at its turn, lit by the view's key and rim lights, framed to fit whichever way it turns.</summary>
    public void DrawModelView(ModelView view, Rectangle rect)
    {
        DrawBackdrop(view, rect);
        LastModelBox = default;
        _viewParts.Clear();
        var stand = view.Model;
        if (stand is not null && rect.Width >= 4 && rect.Height >= 4) Gather(stand, _viewParts);
        if (stand is null || _viewParts.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }

        // The parts' boxes in the stand's own (unturned) frame; the model turns about the middle of them all.
        var toStand = Matrix4x4.Invert(stand.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in _viewParts)
        {
            var (lo, hi) = BoundsOf(part.Mesh!);
            var placement = part.Transform.LocalToWorld * toStand;
            for (var corner = 0; corner < 8; corner++)
            {
                var p = Vector3.Transform(Corner(lo, hi, corner), placement);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var centre = (min + max) / 2f;
        var reach = new Vector2(max.X - min.X, max.Z - min.Z).Length() / 2f;
        var halfHeight = (max.Y - min.Y) / 2f;
        var aspect = rect.Width / rect.Height;
        var pitch = view.Pitch * MathF.PI / 180f;
        var distance = FramingDistance(reach, halfHeight, pitch, aspect, 1f - 2f * view.Margin);
        var eye = new Vector3(0, MathF.Sin(pitch), -MathF.Cos(pitch)) * distance;
        var turn = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateFromQuaternion(stand.LocalRotation);

        EnsureShowcase();
        var camera = new Camera3D { Position = ToGpu(eye), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = ViewFieldOfView, Projection = CameraProjection.Perspective };
        var viewProjection = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(ViewFieldOfView * MathF.PI / 180f, aspect, 0.01f, 100f);
        DrawFloorShadow(rect, halfHeight, reach, pitch, viewProjection);

        // Straight onto the screen, in the rectangle's own viewport over depth cleared there: no target to switch to,
        // and no picture to copy back.
        Rlgl.DrawRenderBatchActive();
        var (screenWidth, screenHeight) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetClipPlanes(0.01, 100);
        Raylib.BeginMode3D(camera);
        Rlgl.Viewport((int)rect.X, screenHeight - (int)(rect.Y + rect.Height), (int)rect.Width, (int)rect.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var top = 0.01 * Math.Tan(ViewFieldOfView * Math.PI / 360.0);
        Rlgl.Frustum(-top * aspect, top * aspect, -top, top, 0.01, 100);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableBackfaceCulling();
        // The key from the upper front left, the rim from behind on the right (screen left is +x on the GPU).
        SetShowcase(_keyDirection, -Vector3.Normalize(new Vector3(0.55f, 0.75f, -0.6f)));
        SetShowcase(_keyColour, ToVector(view.KeyLight));
        SetShowcase(_rimDirection, -Vector3.Normalize(new Vector3(-0.45f, 0.35f, 1f)));
        SetShowcase(_rimColour, ToVector(view.RimLight));
        SetShowcase(_viewPosition, camera.Position);
        var box = (Min: new Vector2(float.MaxValue), Max: new Vector2(float.MinValue));
        foreach (var part in _viewParts)
        {
            var world = part.Transform.LocalToWorld * toStand * turn * Mirror;
            Raylib.SetShaderValue(_showcase, _gloss, part.Gloss, ShaderUniformDataType.Float);
            var gpu = Upload(part.Mesh!);
            DrawPieces(gpu, part.Tint, _showcaseMaterial, world);
            var (lo, hi) = BoundsOf(part.Mesh!);
            for (var corner = 0; corner < 8; corner++)
            {
                var clip = Vector4.Transform(new Vector4(Vector3.Transform(Corner(lo, hi, corner), world), 1f), viewProjection);
                var ndc = new Vector2(clip.X, clip.Y) / clip.W;
                box = (Vector2.Min(box.Min, ndc), Vector2.Max(box.Max, ndc));
            }
        }
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Raylib.EndScissorMode();

        // Where the turned boxes land in the rectangle (the screen's y grows downwards).
        LastModelBox = new Rectangle(rect.X + (box.Min.X + 1f) / 2f * rect.Width, rect.Y + (1f - box.Max.Y) / 2f * rect.Height,
            (box.Max.X - box.Min.X) / 2f * rect.Width, (box.Max.Y - box.Min.Y) / 2f * rect.Height);
    }

    /// <summary>How far the camera stands from the model's middle for a cylinder of <paramref name="reach"/> round its
    /// upright axis and <paramref name="halfHeight"/> up and down to fill <paramref name="share"/> of the view at most,
    /// seen from <paramref name="pitch"/> above: the nearest distance at which every point of the cylinder's rims
    /// projects inside.</summary>
    internal static float FramingDistance(float reach, float halfHeight, float pitch, float aspect, float share)
    {
        var tanY = MathF.Tan(ViewFieldOfView * MathF.PI / 360f) * share;
        var tanX = tanY * aspect;
        // The rims as sixteen-sided polygons, widened so that they hold the circles.
        var radius = reach / MathF.Cos(MathF.PI / 16f);
        var forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        var up = new Vector3(0, MathF.Cos(pitch), MathF.Sin(pitch));
        bool Fits(float distance)
        {
            var eye = -forward * distance;
            for (var i = 0; i < 32; i++)
            {
                var angle = i % 16 * MathF.PI / 8f;
                var p = new Vector3(MathF.Cos(angle) * radius, i < 16 ? halfHeight : -halfHeight, MathF.Sin(angle) * radius) - eye;
                var depth = Vector3.Dot(p, forward);
                if (depth <= 0.01f) return false;
                if (MathF.Abs(p.X) > depth * tanX || MathF.Abs(Vector3.Dot(p, up)) > depth * tanY) return false;
            }
            return true;
        }
        var (near, far) = (0f, 1f);
        while (!Fits(far)) far *= 2f;
        for (var step = 0; step < 24; step++)
        {
            var middle = (near + far) / 2f;
            if (Fits(middle)) far = middle;
            else near = middle;
        }
        return far;
    }

    /// <summary>The backdrop: the rectangle cleared to the edge colour (its depth with it, for the model), then a pool
    /// of the middle colour fading to the edges. Leaves the scissor on the rectangle, for the model.</summary>
    private static void DrawBackdrop(ModelView view, Rectangle rect)
    {
        var edge = ToColor(view.BackdropEdge);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        Raylib.ClearBackground(edge);
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height * 0.45f);
        var radius = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.5f;
        Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, radius, ToColor(view.Backdrop), edge);
    }

    /// <summary>A soft dark ellipse on the floor just under the model, as wide as its reach, flattened by the view's
    /// pitch.</summary>
    private static void DrawFloorShadow(Rectangle rect, float halfHeight, float reach, float pitch, in Matrix4x4 viewProjection)
    {
        var y = -halfHeight - reach * 0.02f;
        var floor = Vector4.Transform(new Vector4(0, y, 0, 1f), viewProjection);
        var side = Vector4.Transform(new Vector4(reach, y, 0, 1f), viewProjection);
        var at = new Vector2(rect.X + (floor.X / floor.W + 1f) / 2f * rect.Width, rect.Y + (1f - floor.Y / floor.W) / 2f * rect.Height);
        var half = MathF.Abs(side.X / side.W - floor.X / floor.W) / 2f * rect.Width;
        var flat = MathF.Max(0.08f, MathF.Sin(pitch) * 0.9f);
        // A round gradient squashed into an ellipse: dark in the middle, gone at the rim.
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y, 0f);
        Rlgl.Scalef(1f, flat, 1f);
        Raylib.DrawCircleGradient(0, 0, half * 1.1f, new Color(0, 0, 0, 120), new Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    private static void Gather(Runtime.Objects.Transform at, List<MeshRenderer> parts)
    {
        if (!at.Object.ActiveSelf) return;
        if (at.Object.Get<MeshRenderer>() is { Enabled: true, Mesh: not null } renderer) parts.Add(renderer);
        foreach (var child in at.Children) Gather(child, parts);
    }

    private (Vector3 Min, Vector3 Max) BoundsOf(RuntimeMesh mesh)
    {
        if (_bounds.TryGetValue(mesh, out var known) && known.Version == mesh.Version) return (known.Min, known.Max);
        var (min, max) = mesh.Positions.Length > 0 ? mesh.Bounds() : (Vector3.Zero, Vector3.Zero);
        _bounds[mesh] = (mesh.Version, min, max);
        return (min, max);
    }

    private static Vector3 Corner(Vector3 min, Vector3 max, int corner) =>
        new((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);

    private void EnsureShowcase()
    {
        if (_keyDirection != -1) return;
        _showcase = Raylib.LoadShaderFromMemory(ShowcaseShader.Vertex, ShowcaseShader.Fragment);
        _showcaseMaterial = Raylib.LoadMaterialDefault();
        _showcaseMaterial.Shader = _showcase;
        _keyDirection = Raylib.GetShaderLocation(_showcase, "keyDirection");
        _keyColour = Raylib.GetShaderLocation(_showcase, "keyColour");
        _rimDirection = Raylib.GetShaderLocation(_showcase, "rimDirection");
        _rimColour = Raylib.GetShaderLocation(_showcase, "rimColour");
        _viewPosition = Raylib.GetShaderLocation(_showcase, "viewPosition");
        _gloss = Raylib.GetShaderLocation(_showcase, "gloss");
    }

    private void SetShowcase(int location, Vector3 value) => Raylib.SetShaderValue(_showcase, location, value, ShaderUniformDataType.Vec3);

    private void DisposeModelView()
    {
        if (_keyDirection != -1) Raylib.UnloadShader(_showcase);
    }
}
