using System.Numerics;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Geometry;
using Quillmere.TestKit;

namespace Quillmere.Game.Tests;

/// <summary>How a <see cref="TestRange"/> starts: the game's options, and how its props are drawn.</summary>
public sealed record RangeOptions : GameOptions
{
    /// <summary>The props merged into one mesh, as the game draws them; false keeps them apart.</summary>
    public bool MergeProps { get; init; } = true;
}

/// <summary>The practice range driven headless at 1/60 s a frame, with its own save folder; both advertising networks
/// quick unless told.</summary>
public sealed class TestRange : TestGame
{
    private TestRange(RangeOptions options) : base(options)
    {
    }

    /// <summary>The range with <paramref name="record"/> as the player file.</summary>
    public static TestRange Start(PlayerData? record = null) => Start(new RangeOptions { Record = record });

    public static TestRange Start(RangeOptions options)
    {
        var range = new TestRange(options with { AltAds = options.AltAds ?? AdProfile.Named("instant") });
        range.Runtime.RegisterScene(GameScenes.Range, (rt, s) => range.Scene = RangeScene.Build(rt, s, options.MergeProps));
        range.Open(GameScenes.Range);
        range.StepFrames(2);
        return range;
    }

    public RangeScene Scene { get; private set; } = null!;

    /// <summary>Turns the shooter's view straight at <paramref name="point"/>, through both look controllers' own angles
    /// so that neither turns it back.</summary>
    public void AimAt(Vector3 point)
    {
        var to = point - Scene.Head.Position;
        var yaw = MathF.Atan2(to.X, to.Z) * Rotations.RadToDeg;
        var pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Rotations.RadToDeg;
        var look = new Vector2(yaw, -pitch);
        Scene.Head.Object.Get<Game.Weapons.MouseCamLook>()!.Look = look;
        Scene.Head.Object.Get<Game.Weapons.fpsTouchController>()!.Look = look;
        Scene.Player.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        Scene.Head.LocalRotation = Rotations.Euler(pitch, 0, 0);
    }
}
