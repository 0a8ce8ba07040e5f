using System.Numerics;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>One of the world's shaders, compiled for one quality level, with a material that draws with it and the
/// places of its uniforms (-1 for those it does not have: setting one of those does nothing).</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int _sunDirection, _sunColour, _skyTop, _skyHorizon, _cloudColour, _cloudCover, _sunSize, _ambient,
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
    public (float Lit, float Fogged, float Gloss, float Foliage, float Sway, float SwayBase, float Shadowed) Current = (0, 0, 0, 0, 0, 0, 0);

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
    public void SetMesh(float lit, float fogged, float gloss, float foliage, float sway, float swayBase, float shadowed)
    {
        if (lit != Current.Lit) Set(Lit, lit);
        if (fogged != Current.Fogged) Set(Fogged, fogged);
        if (gloss != Current.Gloss) Set(Gloss, gloss);
        if (foliage != Current.Foliage) Set(Foliage, foliage);
        if (sway != Current.Sway) Set(Sway, sway);
        if (swayBase != Current.SwayBase) Set(SwayBase, swayBase);
        if (shadowed != Current.Shadowed) Set(Shadowed, shadowed);
        Current = (lit, fogged, gloss, foliage, sway, swayBase, shadowed);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
