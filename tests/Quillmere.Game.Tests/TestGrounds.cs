using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Tests;

/// <summary>Small grounds and ducks that several test classes hunt on.</summary>
public static class TestGrounds
{
    /// <summary>The calling pond's water level.</summary>
    public const float PondLevel = -0.3f;

    /// <summary>A flat meadow with a pond in front of the blind, three decoys on it (their centre at (0, -0.25, 31))
    /// and duck calls every duck in range answers; one duck circles ahead.</summary>
    public static readonly GroundDescription CallingPond = new()
    {
        Name = "Calling pond",
        Sky = Classic.Ground.Sky,
        Terrain = new Terrain { Size = 120f, Cells = 12, Height = (_, _) => 0.5f, Colour = (_, _, _) => Rgba.White },
        Water = [new WaterBody { Name = "Pond", Shape = new Circle(new Vector2(0, 30), 15f), Level = PondLevel }],
        FloorHeight = -0.8f,
        Decoys = [new Vector3(-2, PondLevel + 0.05f, 30), new Vector3(2, PondLevel + 0.05f, 30), new Vector3(0, PondLevel + 0.05f, 33)],
        Call = new CallSettings { NearCallReact = 101, FarCallReact = 101 },
        Hunt = TestHunt.Simple with
        {
            Spawns = [new Vector3(0, 10, 45)],
            Flight = (waypoints, exits) => new DuckMovement { mode = DuckMovement.Mode.Hover, wayPoints = waypoints, quitPoints = exits, quitTime = 120f, hoveringRadius = 5f },
            Level = l => l.spawnsCount = 1,
        },
    };

    /// <summary>A mallard holding still at <paramref name="at"/> in the hunt's scene (eye height is 1.6 m, straight
    /// ahead is +z).</summary>
    public static SceneObject StillDuck(TestHunt hunt, Vector3 at)
    {
        var target = hunt.Runtime.CreateObject("far away");
        target.Transform.Position = at + Vector3.UnitZ * 500f;
        var flight = new DuckMovement { wayPoints = [target.Transform], quitPoints = [target.Transform] };
        SceneObject duck;
        using (hunt.Runtime.BeginBuild())
        {
            duck = DuckModel.Build(hunt.Runtime, flight, quacks: false);
            duck.Transform.Position = at;
        }
        flight.speed = 0f;
        return duck;
    }
}
