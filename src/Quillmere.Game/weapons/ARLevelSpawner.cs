using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>Holds the place of the augmented-reality level's spawner: the environment it would place and whether it
/// has. It does nothing.</summary>
public sealed class ARLevelSpawner : Behaviour
{
#pragma warning disable CS0169 // Kept for scenes made for the augmented-reality mode; nothing reads them.
    private SceneObject? environment;
    private bool environmentSpawned;
#pragma warning restore CS0169
}
