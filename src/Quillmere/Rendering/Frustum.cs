using System.Numerics;

namespace Quillmere.Rendering;

/// <summary>The six planes of what a camera sees, in the GPU's mirrored world: a sphere wholly outside one of them
/// cannot reach the picture, and is not drawn.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private Frustum(Matrix4x4 m)
    {
        // The planes of a view and projection (System.Numerics' row vectors, depth from 0 to 1), each facing inwards.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalised(w + x);
        _right = Normalised(w - x);
        _bottom = Normalised(w + y);
        _top = Normalised(w - y);
        _near = Normalised(z);
        _far = Normalised(w - z);
    }

    /// <summary>What a perspective camera sees: field of view in degrees, width over height, clip distances.</summary>
    public static Frustum Perspective(Vector3 position, Vector3 target, Vector3 up, float fieldOfView, float aspect, float near, float far) =>
        new(Matrix4x4.CreateLookAt(position, target, up) * Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect, near, far));

    /// <summary>What an orthographic camera sees: a box <paramref name="span"/> wide and high along its view.</summary>
    public static Frustum Orthographic(Vector3 position, Vector3 target, Vector3 up, float span, float near, float far) =>
        new(Matrix4x4.CreateLookAt(position, target, up) * Matrix4x4.CreateOrthographic(span, span, near, far));

    /// <summary>Whether any of the sphere may be in view.</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius && Vector4.Dot(_bottom, p) >= -radius
            && Vector4.Dot(_top, p) >= -radius && Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    private static Vector4 Normalised(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
