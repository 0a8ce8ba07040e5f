namespace Quillmere.Rendering;

/// <summary>The world's shaders for one quality level: lit things, water, the sky, and the depth of the sun's shadow
/// pass.</summary>
internal sealed class LitPrograms : IDisposable
{
    public LitPrograms(int quality)
    {
        Quality = quality;
        Shadows = ShadowsFor(quality);
        var header = LitShader.Header(quality, Shadows);
        World = new LitProgram(header, LitShader.WorldVertex, LitShader.WorldFragment);
        Water = new LitProgram(header, LitShader.WorldVertex, LitShader.WaterFragment);
        Sky = new LitProgram(header, LitShader.SkyVertex, LitShader.SkyFragment);
        Depth = new LitProgram(LitShader.Header(quality, 0), LitShader.WorldVertex, LitShader.DepthFragment);
    }

    public int Quality { get; }

    /// <summary>The sun's shadows: 0 none, 1 one sample of a map, 2 four samples of a map twice as fine.</summary>
    public int Shadows { get; }

    public LitProgram World { get; }
    public LitProgram Water { get; }
    public LitProgram Sky { get; }
    public LitProgram Depth { get; }

    /// <summary>Shadows per quality level: none on Low and Medium, one sample on High, four softened samples on Ultra.</summary>
    public static int ShadowsFor(int quality) => quality switch { >= 3 => 2, 2 => 1, _ => 0 };

    public void Dispose()
    {
        World.Dispose();
        Water.Dispose();
        Sky.Dispose();
        Depth.Dispose();
    }
}
