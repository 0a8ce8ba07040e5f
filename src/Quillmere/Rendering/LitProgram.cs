using System.Numerics;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>One of the world's shaders, compiled for one quality level, with a material that draws with it and the
/// places of its uniforms (-1 for those it does not have: setting one of those does nothing).</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly int _sunDirection, _sunColour, _skyTop, _skyHorizon, _cloudColour, _cloudCover, _cloudBasis, _cloudShape, _sunSize, _ambient,
        _groundAmbient, _fogColour, _fogRange, _viewPosition, _wind, _time;

    public LitProgram(string header, string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(header + vertex, header + fragment);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        _sunDirection = Find("sunDirection");
        _sunColour = Find("sunColour");
        _skyTop = Find("skyTop");
        _skyHorizon = Find("skyHorizon");
        _cloudColour = Find("cloudColour");
        _cloudCover = Find("cloudCover");
        _cloudBasis = Find("cloudBasis");
        _cloudShape = Find("cloudShape");
        _sunSize = Find("sunSize");
        _ambient = Find("ambientColour");
        _groundAmbient = Find("groundAmbient");
        _fogColour = Find("fogColour");
        _fogRange = Find("fogRange");
        _viewPosition = Find("viewPosition");
        _wind = Find("wind");
        _time = Find("time");
        Lit = Find("lit");
        Fogged = Find("fogged");
        Gloss = Find("gloss");
        Foliage = Find("foliage");
        Shadowed = Find("shadowed");
        Sway = Find("sway");
        SwayBase = Find("swayBase");
        ShadowMap = Find("shadowMap");
        ShadowTexel = Find("shadowTexel");
        LightViewProjection = Find("lightViewProjection");
        Flow = Find("flow");
        Rings = Find("rings");
        RingCount = Find("ringCount");
        CloudNoise = Find("cloudNoise");
    }

    public Shader Shader { get; }
    public Material Material;

    /// <summary>The same shader compiled to draw many copies of a mesh at once, each at its own placement; null for a
    /// program that is itself that.</summary>
    public LitProgram? Instanced { get; init; }

    /// <summary>The place of one of raylib's standard uniforms (matrices, the diffuse colour).</summary>
    public int Location(ShaderLocationIndex index) => Shader.Locs[(int)index];

    public int Lit { get; }
    public int Fogged { get; }
    public int Gloss { get; }
    public int Foliage { get; }
    public int Shadowed { get; }
    public int Sway { get; }
    public int SwayBase { get; }
    public int ShadowMap { get; }
    public int ShadowTexel { get; }
    public int LightViewProjection { get; }
    public int Flow { get; }
    public int Rings { get; }
    public int RingCount { get; }
    public int CloudNoise { get; }

    /// <summary>The per-mesh values last set, so that only changes are sent.</summary>
    private MeshValues _current;

    private int Find(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    public void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    public void Set(int location, int value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
    public void Set(int location, Vector2 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>Sets the uniforms every world shader shares, once a frame before drawing with it.</summary>
    public void SetFrame(in FrameLook look)
    {
        Set(_sunDirection, look.SunDirection);
        Set(_sunColour, look.SunColour);
        Set(_skyTop, look.SkyTop);
        Set(_skyHorizon, look.SkyHorizon);
        Set(_cloudColour, look.CloudColour);
        Set(_cloudCover, look.CloudCover);
        Raylib.SetShaderValue(Shader, _cloudBasis, look.CloudBasis, ShaderUniformDataType.Vec4);
        Set(_cloudShape, look.CloudShape);
        Set(_sunSize, look.SunSize);
        Set(_ambient, look.Ambient);
        Set(_groundAmbient, look.GroundAmbient);
        Set(_fogColour, look.FogColour);
        Set(_fogRange, look.FogRange);
        Set(_viewPosition, look.Eye);
        Set(_wind, look.Wind);
        Set(_time, look.Time);
    }

    /// <summary>Sets the per-mesh values that differ from those last set.</summary>
    public void SetMesh(in MeshValues values)
    {
        if (values.Lit != _current.Lit) Set(Lit, values.Lit);
        if (values.Fogged != _current.Fogged) Set(Fogged, values.Fogged);
        if (values.Gloss != _current.Gloss) Set(Gloss, values.Gloss);
        if (values.Foliage != _current.Foliage) Set(Foliage, values.Foliage);
        if (values.Sway != _current.Sway) Set(Sway, values.Sway);
        if (values.SwayBase != _current.SwayBase) Set(SwayBase, values.SwayBase);
        if (values.Shadowed != _current.Shadowed) Set(Shadowed, values.Shadowed);
        _current = values;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Instanced?.Dispose();
    }
}
