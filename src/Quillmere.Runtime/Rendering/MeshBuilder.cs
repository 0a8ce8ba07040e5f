using System.Numerics;

namespace Quillmere.Runtime.Rendering;

/// <summary>Generates meshes from simple shapes, each with its own colour; shapes can be combined into one mesh.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Rgba> _colours = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _positions.Count;

    public Mesh Build(string name) => new(name, [.. _positions], [.. _normals], [.. _colours], [.. _indices]);

    private ushort Vertex(Vector3 p, Vector3 n, Rgba c)
    {
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        _positions.Add(p);
        _normals.Add(n);
        _colours.Add(c);
        return (ushort)(_positions.Count - 1);
    }

    /// <summary>Recolours the vertices added from <paramref name="firstVertex"/> on (a <see cref="VertexCount"/> read
    /// before adding shapes): <paramref name="paint"/> takes each one's position, normal and colour and gives its new
    /// colour. Shades, grain and markings that follow the shape come from it.</summary>
    public MeshBuilder Paint(int firstVertex, Func<Vector3, Vector3, Rgba, Rgba> paint)
    {
        for (var i = firstVertex; i < _positions.Count; i++) _colours[i] = paint(_positions[i], _normals[i], _colours[i]);
        return this;
    }

    /// <summary>A triangle seen from its front as a, b, c clockwise (left-handed world).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba colour)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        _indices.Add(Vertex(a, normal, colour));
        _indices.Add(Vertex(b, normal, colour));
        _indices.Add(Vertex(c, normal, colour));
        return this;
    }

    /// <summary>A quad a, b, c, d clockwise seen from its front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba colour)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var ia = Vertex(a, normal, colour);
        var ib = Vertex(b, normal, colour);
        var ic = Vertex(c, normal, colour);
        var id = Vertex(d, normal, colour);
        _indices.AddRange([ia, ib, ic, ia, ic, id]);
        return this;
    }

    /// <summary>A smooth-shaded solid through rings of points: <paramref name="points"/> holds the rings one after the
    /// other, <paramref name="around"/> points each, going the same way round; neighbouring rings are joined, and each
    /// vertex takes the normal of the surface round it, so that the solid shades without facets or seams. The first and
    /// last rings are closed with flat caps.</summary>
    public MeshBuilder Rings(ReadOnlySpan<Vector3> points, int around, Rgba colour)
    {
        var count = points.Length / around;
        if (count < 2 || around < 3 || count * around != points.Length) throw new ArgumentException("Rings need at least two rings of at least three points each.", nameof(points));
        var first = _positions.Count;
        for (var s = 0; s < count; s++)
        {
            var centre = Vector3.Zero;
            for (var i = 0; i < around; i++) centre += points[s * around + i];
            centre /= around;
            for (var i = 0; i < around; i++)
            {
                var p = points[s * around + i];
                var round = points[s * around + (i + 1) % around] - points[s * around + (i + around - 1) % around];
                var along = points[Math.Min(s + 1, count - 1) * around + i] - points[Math.Max(s - 1, 0) * around + i];
                var normal = Vector3.Cross(round, along);
                normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.Normalize(p - centre);
                // Outwards, whichever way the rings go round.
                if (Vector3.Dot(normal, p - centre) < 0) normal = -normal;
                Vertex(p, normal, colour);
            }
        }
        for (var s = 0; s + 1 < count; s++)
        {
            for (var i = 0; i < around; i++)
            {
                var a = (ushort)(first + s * around + i);
                var b = (ushort)(first + s * around + (i + 1) % around);
                var c = (ushort)(b + around);
                var d = (ushort)(a + around);
                _indices.AddRange([a, b, c, a, c, d]);
            }
        }
        foreach (var s in (ReadOnlySpan<int>)[0, count - 1])
        {
            var centre = Vector3.Zero;
            for (var i = 0; i < around; i++) centre += points[s * around + i];
            centre /= around;
            for (var i = 0; i < around; i++) Triangle(centre, points[s * around + (i + 1) % around], points[s * around + i], colour);
        }
        return this;
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public MeshBuilder Box(Vector3 centre, Vector3 size, Rgba colour, Quaternion? rotation = null)
    {
        var r = rotation ?? Quaternion.Identity;
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), r);
        // Each face clockwise seen from outside.
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), colour); // back (-z)
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), colour);     // front (+z)
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), colour); // left (-x)
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), colour);     // right (+x)
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), colour);     // top (+y)
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), colour); // bottom (-y)
        return this;
    }

    /// <summary>An ellipsoid: a sphere of radius 1 scaled by <paramref name="radii"/>, smooth shaded.</summary>
    public MeshBuilder Ellipsoid(Vector3 centre, Vector3 radii, Rgba colour, int segments = 12, Quaternion? rotation = null)
    {
        var r = rotation ?? Quaternion.Identity;
        var rings = Math.Max(3, segments / 2);
        var first = _positions.Count;
        for (var ring = 0; ring <= rings; ring++)
        {
            var phi = MathF.PI * ring / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                var normal = Vector3.Normalize(unit / radii);
                Vertex(centre + Vector3.Transform(unit * radii, r), Vector3.Transform(normal, r), colour);
            }
        }
        var stride = segments + 1;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (ushort)(first + ring * stride + s);
                var b = (ushort)(a + stride);
                _indices.AddRange([a, (ushort)(a + 1), (ushort)(b + 1), a, (ushort)(b + 1), b]);
            }
        }
        return this;
    }

    /// <summary>A cylinder (or a cone when one radius is 0) between two points.</summary>
    public MeshBuilder Cylinder(Vector3 bottom, Vector3 top, float bottomRadius, float topRadius, Rgba colour, int segments = 10)
    {
        var axis = top - bottom;
        var up = Vector3.Normalize(axis);
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, up));
        var forward = Vector3.Cross(up, side);
        var slope = (bottomRadius - topRadius) / axis.Length();
        for (var s = 0; s < segments; s++)
        {
            var t0 = 2 * MathF.PI * s / segments;
            var t1 = 2 * MathF.PI * (s + 1) / segments;
            var d0 = side * MathF.Cos(t0) + forward * MathF.Sin(t0);
            var d1 = side * MathF.Cos(t1) + forward * MathF.Sin(t1);
            var n0 = Vector3.Normalize(d0 + up * slope);
            var n1 = Vector3.Normalize(d1 + up * slope);
            var a = Vertex(bottom + d0 * bottomRadius, n0, colour);
            var b = Vertex(bottom + d1 * bottomRadius, n1, colour);
            var c = Vertex(top + d1 * topRadius, n1, colour);
            var d = Vertex(top + d0 * topRadius, n0, colour);
            _indices.AddRange([a, d, c, a, c, b]);
            if (topRadius > 0) Triangle(top, top + d0 * topRadius, top + d1 * topRadius, colour);
            if (bottomRadius > 0) Triangle(bottom, bottom + d1 * bottomRadius, bottom + d0 * bottomRadius, colour);
        }
        return this;
    }

    /// <summary>A height field over a square of <paramref name="size"/> centred on the origin, with
    /// <paramref name="cells"/> cells a side; <paramref name="height"/> and <paramref name="colour"/> take (x, z).</summary>
    public MeshBuilder HeightField(float size, int cells, Func<float, float, float> height, Func<float, float, float, Rgba> colour)
    {
        var first = _positions.Count;
        var step = size / cells;
        var half = size / 2f;
        for (var j = 0; j <= cells; j++)
        {
            for (var i = 0; i <= cells; i++)
            {
                var x = -half + i * step;
                var z = -half + j * step;
                var y = height(x, z);
                var dx = height(x + step * 0.5f, z) - height(x - step * 0.5f, z);
                var dz = height(x, z + step * 0.5f) - height(x, z - step * 0.5f);
                var normal = Vector3.Normalize(new Vector3(-dx / step, 1f, -dz / step));
                Vertex(new Vector3(x, y, z), normal, colour(x, y, z));
            }
        }
        var stride = cells + 1;
        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                var a = (ushort)(first + j * stride + i);
                var b = (ushort)(a + stride);
                // Clockwise seen from above (+y) in a left-handed world.
                _indices.AddRange([a, b, (ushort)(b + 1), a, (ushort)(b + 1), (ushort)(a + 1)]);
            }
        }
        return this;
    }
}
