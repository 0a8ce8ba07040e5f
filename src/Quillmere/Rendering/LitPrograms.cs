namespace Quillmere.Rendering;

/// <summary>The world's shaders for one quality level: lit things (held still, or swaying, or the land), water, the sky, and the
/// depth of the sun's shadow pass (held still, or swaying); those of lit things and of the depth each with an instanced
/// twin, for many copies of a mesh in one draw.</summary>
internal sealed class LitPrograms : IDisposable
{
    public LitPrograms(int quality)
    {
        Quality = quality;
        Shadows = ShadowsFor(quality);
        var header = LitShader.Header(quality, Shadows);
        World = Twins(Shadows, sway: false, LitShader.WorldFragment);
        Swaying = Twins(Shadows, sway: true, LitShader.WorldFragment);
        Ground = Twins(Shadows, sway: false, LitShader.WorldFragment, ground: true);
        Water = new LitProgram(header, LitShader.WorldVertex, LitShader.WaterFragment);
        Sky = new LitProgram(header, LitShader.SkyVertex, LitShader.SkyFragment);
        Depth = Twins(0, sway: false, LitShader.DepthFragment);
        SwayingDepth = Twins(0, sway: true, LitShader.DepthFragment);
        Lit = [World, World.Instanced!, Swaying, Swaying.Instanced!, Ground, Ground.Instanced!];
        Depths = [Depth, Depth.Instanced!, SwayingDepth, SwayingDepth.Instanced!];
    }

    /// <summary>The programs that draw lit things, instanced twins included: they take the frame's look and the shadows.</summary>
    public LitProgram[] Lit { get; }

    /// <summary>The programs of the shadow pass, instanced twins included.</summary>
    public LitProgram[] Depths { get; }

    private LitProgram Twins(int shadows, bool sway, string fragment, bool ground = false) =>
        new(LitShader.Header(Quality, shadows, sway, ground: ground), LitShader.WorldVertex, fragment)
        {
            Instanced = new LitProgram(LitShader.Header(Quality, shadows, sway, instanced: true, ground: ground), LitShader.WorldVertex, fragment),
        };

    public int Quality { get; }

    /// <summary>The sun's shadows: 0 none, 1 one sample of a map, 2 four samples of a map twice as fine.</summary>
    public int Shadows { get; }

    public LitProgram World { get; }
    public LitProgram Swaying { get; }
    public LitProgram Water { get; }

    /// <summary>The land's program: lit things with the detail of grass, mud and snow.</summary>
    public LitProgram Ground { get; }

    /// <summary>The program that draws a lit thing: the swaying one when it sways, the land's for the land.</summary>
    public LitProgram For(float sway, Runtime.Rendering.Surface surface) =>
        sway > 0 ? Swaying : surface == Runtime.Rendering.Surface.Ground ? Ground : World;

    public LitProgram Sky { get; }
    public LitProgram Depth { get; }
    public LitProgram SwayingDepth { get; }

    /// <summary>Shadows per quality level: four softened samples of a fine map on Ultra, none below: the extra pass and
    /// the sample cost a software renderer more than High can spare at 60 frames per second.</summary>
    public static int ShadowsFor(int quality) => quality >= 3 ? 2 : 0;

    public void Dispose()
    {
        World.Dispose();
        Swaying.Dispose();
        Ground.Dispose();
        SwayingDepth.Dispose();
        Water.Dispose();
        Sky.Dispose();
        Depth.Dispose();
    }
}
