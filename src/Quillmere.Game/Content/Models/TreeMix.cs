namespace Quillmere.Game.Content.Models;

/// <summary>The shares of each kind of tree in a wood, from 0 to 1; what the three leave over are broadleaf trees.</summary>
public sealed record TreeMix(float Conifers = 0f, float Willows = 0f, float Snags = 0f)
{
    public static readonly TreeMix Mixed = new(Conifers: 0.45f, Willows: 0.05f);
}
