/*
 * Builds tiny grounds from descriptions and checks what GroundBuilder makes of them: dug water,
 * splashes and rings, swaying props, river flow, sky and decoys. Load registers a description as a
 * scene, loads it at once and steps one frame; the tests then look objects up by name or type, and
 * some step on to watch physics and animation. Creek and IceHole are the shared water bodies, and
 * Tiny supplies the flat land round them. The shape test needs no runtime and measures distances
 * directly.
 */
using System.Numerics;
using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Rendering;
using Quillmere.TestKit;
using Xunit;
using River = Quillmere.Game.Content.Kit.River;

namespace Quillmere.Game.Tests.Content;

public sealed class GroundKitTests
{
    /// <summary>
    /// Water line of both bodies. It must stay between the floor at -0.8 and the land at 1, or a
    /// dropped body could not pass through the water before coming to rest.
    /// </summary>
    private const float Level = -0.35f;

    /// <summary>
    /// Two reaches, 6 wide, that bend at (0, 20). Water ends 3 from the path: (0, 30) is about 7.07
    /// from the second reach, so it is bank.
    /// </summary>
    private static readonly WaterBody Creek = new()
    {
        Name = "Creek",
        Shape = new River([new Vector2(-30, 20), new Vector2(0, 20), new Vector2(20, 40)], 6f),
        Level = Level,
    };

    /// <summary>
    /// The hole and the ice share a centre. A point 1 away is open water, while one 8 away is past
    /// the hole's radius of 3 but within the sheet's 15, so it is ice.
    /// </summary>
    private static readonly WaterBody IceHole = new()
    {
        Name = "Ice hole",
        Shape = new Circle(new Vector2(0, 25), 3f),
        Level = Level,
        Ice = new IceSheet(new Circle(new Vector2(0, 25), 15f), new Rgba(230, 238, 245)),
    };

    /// <summary>A small ground on flat land one unit high, with one decoy and whatever water the test gives it. Its
    /// floor lies under the water's trigger, so that a body dropped gently still reaches the water.</summary>
    private static GroundDescription Tiny(params WaterBody[] water) => new()
    {
        Name = "Tiny",
        Sky = Classic.Ground.Sky,
        Terrain = new Terrain { Size = 80f, Cells = 16, Height = (_, _) => 1f, Colour = (_, _, _) => Rgba.White },
        Water = water,
        FloorHeight = -0.8f,
        Decoys = [new Vector3(0, Level + 0.05f, 20)],
        Hunt = TestHunt.Quiet,
    };

    /// <summary>Loads the ground headless; the caller holds the save folder the gun reads its shells from.</summary>
    private static TestRuntime Load(GroundDescription ground, SaveFolder folder)
    {
        // Statics are reset and the player file saved before the scene loads, because building the
        // ground creates components that use both.
        TestHunt.ResetStatics();
        SaveSystem.Save(folder.Device, new PlayerData(), SaveSystem.PlayerFileName);
        var test = new TestRuntime();
        test.Runtime.Device.PersistentDataPath = folder.Path;
        test.Runtime.AdProfile = AdProfile.Named("instant")!;
        test.Runtime.RegisterScene(ground.Name, (rt, scene) => GroundBuilder.Build(rt, scene, ground));
        test.Runtime.LoadSceneNow(ground.Name);
        test.StepFrames(1);
        return test;
    }

    public static TheoryData<string, float, float, bool, bool> Drops => new()
    {
        // water, x, z, basin below the water line, splash
        { "creek", 15f, 35f, true, true },      // on the reach after the bend, off its middle
        { "creek", -20f, 21f, true, true },     // on the first reach, off its middle line
        { "creek", 0f, 30f, false, false },     // on the bank beside the bend
        { "ice hole", 1f, 25f, true, true },    // through the hole
        { "ice hole", 8f, 25f, true, false },   // onto the ice: a basin under it, but nothing to splash in
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_body_dropped_on_open_water_splashes_where_it_strikes_and_one_dropped_on_land_or_ice_does_not(
        string water, float x, float z, bool basin, bool splashes)
    {
        var ground = Tiny(water == "creek" ? Creek : IceHole);
        using var folder = new SaveFolder();
        using var test = Load(ground, folder);
        Assert.Equal(basin, GroundBuilder.Height(ground, x, z) < Level);

        var stone = test.Runtime.CreateObject("Stone");
        stone.Transform.Position = new Vector3(x, 2f, z);
        stone.Add(new RigidBody { Mass = 1f });
        stone.Add(new SphereCollider { Radius = 0.2f });
        var pool = new List<ParticleEffect>();
        test.Runtime.FindAll(pool);
        // Other effects in the scene are left out by name, so that only the splash pool is counted
        // and watched.
        pool.RemoveAll(p => !p.Object.Name.StartsWith("Splash", StringComparison.Ordinal));
        Assert.Equal(GroundBuilder.SplashesPerBody, pool.Count);

        ParticleEffect? splash = null;
        // Steps one frame at a time and stops at the first splash playing, so that a short one is
        // not missed. If 180 frames pass without one, splash stays null, which is what the land
        // and ice cases expect.
        for (var frame = 0; frame < 180 && splash is null; frame++)
        {
            test.StepFrames(1);
            splash = pool.Find(p => p.IsPlaying);
        }
        Assert.Equal(splashes, splash is not null);
        if (splash is not null) Assert.InRange(Vector2.Distance(new Vector2(x, z), new Vector2(splash.Transform.Position.X, splash.Transform.Position.Z)), 0f, 0.3f);
        // A ring starts spreading on the water where the splash is, at the time of the strike.
        var rings = test.Runtime.ActiveScene.Environment.WaterRings;
        Assert.Equal(splashes, rings.Count > 0);
        if (splashes)
        {
            // A ring is its centre, with world z in the vector's Y, and its start time on the
            // runtime's clock, which cannot be later than now.
            var (centre, start) = rings[0];
            Assert.InRange(Vector2.Distance(new Vector2(x, z), centre), 0f, 0.3f);
            Assert.InRange(start, 0.01f, (float)test.Runtime.Clock.Time);
        }
        // The floor catches it either way.
        test.StepSeconds(2f);
        // A ball of radius 0.2 on the floor at -0.8 has its centre near -0.6. This holds on the
        // bank and the ice too: neither stops the stone, only the floor does.
        Assert.InRange(stone.Transform.Position.Y, -0.8f, -0.4f);
        Assert.Empty(test.Errors);
    }

    public static TheoryData<string, float, Surface> Sways => new()
    {
        // prop, sway on its renderers, how they are shaded
        { "Reeds", 0.05f, Surface.Foliage },
        { "Tree line", 0.002f, Surface.Foliage },
        { "Blind", 0f, Surface.Opaque },
    };

    [Theory]
    [MemberData(nameof(Sways))]
    public void A_prop_that_sways_in_the_wind_hands_its_sway_to_every_mesh_it_is_drawn_with(string name, float sway, Surface surface)
    {
        // All three props are built in each case and one is looked up. Tree line is made of
        // pieces, so it shows whether sway reaches more than one mesh.
        var ground = Tiny() with
        {
            Props =
            [
                Prop.Whole("Reeds", _ => Stalk()) with { Sway = 0.05f },
                Prop.Pieces("Tree line", _ => [Stalk(), Stalk()]) with { Sway = 0.002f },
                Prop.Whole("Blind", _ => Stalk()),
            ],
        };
        using var folder = new SaveFolder();
        using var test = Load(ground, folder);
        var prop = test.Runtime.FindObject(name)!;
        var renderers = new List<MeshRenderer>();
        prop.GetAllInChildren(renderers);
        // Without this the loop below would pass on an empty list and check nothing.
        Assert.NotEmpty(renderers);
        foreach (var renderer in renderers) Assert.Equal((sway, surface), (renderer.Sway, renderer.Surface));
    }

    private static Mesh Stalk() => new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0, 2, 0), 0.03f, 0.01f, Rgba.White, 4).Build("stalk");

    /// <summary>
    /// The flow is 0.6 along the straight line from the path's first point to its last, ignoring
    /// the bend: (-30, 20) to (20, 40) is (50, 20), about 53.85 long, which gives roughly (0.557,
    /// 0.223).
    /// </summary>
    public static TheoryData<string, float, float> Flows => new()
    {
        // water, where it runs (x, z) in metres per second
        { "creek", 0.6f * 50f / MathF.Sqrt(50f * 50f + 20f * 20f), 0.6f * 20f / MathF.Sqrt(50f * 50f + 20f * 20f) },
        { "ice hole", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void A_river_runs_from_the_first_point_of_its_path_to_the_last_and_still_water_stands(string water, float x, float z)
    {
        var body = water == "creek" ? Creek : IceHole;
        using var folder = new SaveFolder();
        using var test = Load(Tiny(body), folder);
        var renderer = test.Runtime.FindObject(body.Name)!.Get<MeshRenderer>()!;
        Assert.Equal(Surface.Water, renderer.Surface);
        Assert.Equal(x, renderer.Flow.X, 4);
        // Flow is a level vector, so its Y holds the speed along world z.
        Assert.Equal(z, renderer.Flow.Y, 4);
    }

    [Fact]
    public void The_sky_is_drawn_as_sky_behind_everything()
    {
        using var folder = new SaveFolder();
        using var test = Load(Tiny(), folder);
        var sky = test.Runtime.FindObject("Sky")!.Get<MeshRenderer>()!;
        // Both values count: YardstickScene, for one, draws a background mesh last only when its
        // surface is Sky, and first as a backdrop otherwise.
        Assert.Equal((true, Surface.Sky), (sky.Background, sky.Surface));
    }

    [Fact]
    public void A_ground_without_water_keeps_its_land_as_it_is_and_has_nothing_to_splash_in()
    {
        var ground = Tiny();
        using var folder = new SaveFolder();
        using var test = Load(ground, folder);
        Assert.Null(test.Runtime.FindObject("Water surface"));
        Assert.Null(test.Runtime.FindFirst<WaterSplash>());
        // Compared without tolerance: with no water to dig for, the height must be exactly the
        // terrain's own 1, also at (0, 25), where the ice hole lies in other tests.
        foreach (var (x, z) in new[] { (0f, 0f), (0f, 25f), (-39f, 39f) }) Assert.Equal(1f, GroundBuilder.Height(ground, x, z));
        Assert.NotNull(test.Runtime.FindFirst<Decoy>());
        Assert.Empty(test.Errors);
    }

    /// <summary>
    /// Reach is distance divided by the radius, or by half a river's width, so 1 is the shore. For
    /// the circle, (0, 2) is 30 from the centre, and 30 / 20 = 1.5; for the creek, (-36, 20) is 6
    /// before the first point, and 6 / 3 = 2.
    /// </summary>
    public static TheoryData<WaterShape, float, float, float> Reaches => new()
    {
        { new Circle(new Vector2(0, 32), 20f), 0f, 32f, 0f },
        { new Circle(new Vector2(0, 32), 20f), 20f, 32f, 1f },
        { new Circle(new Vector2(0, 32), 20f), 0f, 2f, 1.5f },
        { Creek.Shape, -15f, 20f, 0f },   // on the path
        { Creek.Shape, -15f, 23f, 1f },   // on the bank, half a width off
        { Creek.Shape, -36f, 20f, 2f },   // beyond the river's end, a width past it
        { Creek.Shape, 10f, 30f, 0f },    // on the second reach
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void A_shape_measures_how_far_a_point_lies_from_its_water_in_shore_distances(WaterShape shape, float x, float z, float reach) =>
        Assert.Equal(reach, shape.Reach(x, z), 3);

    [Fact]
    public void A_shot_decoy_jumps_and_rocks_then_floats_on_and_earns_nothing()
    {
        using var folder = new SaveFolder();
        using var test = Load(Tiny(IceHole), folder);
        var decoy = test.Runtime.FindFirst<Decoy>()!;
        // The field named decoyText holds the decoy's animator, and its state of nearly the same
        // name, DecoyText, is the one played when struck.
        var animator = decoy.decoyText!;
        Assert.Equal("Floating", animator.CurrentState!.Name);

        var shooter = test.Runtime.CreateObject("Shooter");
        // Three units short of the decoy along z and slightly above it; at 60 units a second the
        // pellets need about 0.05 s, well inside the one-second wait.
        shooter.Transform.Position = decoy.Transform.Position + new Vector3(0, 0.15f, -3f);
        var pellets = shooter.Add(new ParticleEffect { BurstCount = 5, MinSpeed = 60f, MaxSpeed = 60f, ConeAngle = 0.5f, Collides = true });
        pellets.Play();
        test.StepUntil(() => animator.CurrentState!.Name == "DecoyText", 1f, "the decoy to be struck");
        // The extra 0.1 s carries the clock past the end of the struck motion, so the state read
        // next is the one it returns to.
        test.StepSeconds(DecoyMotion.StruckSeconds + 0.1f);
        Assert.Equal("Floating", animator.CurrentState!.Name);
        Assert.Equal(0, LVLManager.manager!.duckCount.ducksShot);
    }
}
