using System.Globalization;
using System.Numerics;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>A measuring aid: while <see cref="getDis"/> is on, writes the distance between two objects to the
/// runtime's log every frame.</summary>
public sealed class Distancer : Behaviour
{
    public SceneObject? player;
    public SceneObject? obj;
    public bool getDis;

    protected override void OnFrame()
    {
        // A line a frame is what this aid is for; it is off in play.
        if (!getDis || !player.IsLive() || !obj.IsLive()) return;
        var distance = Vector3.Distance(player.Transform.Position, obj.Transform.Position);
        Runtime.Log.Write("Distance: " + distance.ToString("0.00", CultureInfo.InvariantCulture));
    }
}
