using Quillmere.Runtime.Audio;

namespace Quillmere.Game.Content.Kit;

/// <summary>A ground's duck calls: the values its <see cref="Ducks.Call"/> is given and the sounds of the two calls.</summary>
public sealed record CallSettings
{
    public AudioClip? NearCall { get; init; } = Sounds.All.NearCall;
    public float NearCallRange { get; init; } = 25f;
    public int NearCallReact { get; init; } = 55;
    public AudioClip? FarCall { get; init; } = Sounds.All.FarCall;
    public float FarCallRange { get; init; } = 45f;
    public int FarCallReact { get; init; } = 35;
    public float CallWaitTime { get; init; } = 4f;
    public float Volume { get; init; } = 0.8f;
}
