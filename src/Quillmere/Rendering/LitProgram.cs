using System.Numerics;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>One of the world's shaders with a material that draws with it, and the places of the uniforms they share:
/// the environment, the eye, the time and the quality level.</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int _sunDirection, _sunColour, _skyTop, _skyHorizon, _cloudColour, _cloudCover, _sunSize, _ambient,
        _groundAmbient, _fogColour, _fogRange, _viewPosition, _wind, _time, _quality;

    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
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
        _quality = Find("quality");
    }

    public Shader Shader { get; }
    public Material Material;

    /// <summary>The place of a uniform, -1 when the shader has none of that name (setting it then does nothing).</summary>
    public int Find(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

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
        Set(_quality, look.Quality);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
