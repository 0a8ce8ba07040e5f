namespace Quillmere.Game.Leaderboard;

/// <summary>One daily hunt the player chose to submit, as the submission queue file keeps it: the replay until the
/// server has given its verdict, then the verdict alone.</summary>
public sealed record QueuedSubmission
{
    public const string Waiting = "waiting", Queued = "queued", Verified = "verified", Rejected = "rejected";

    public required string Date { get; init; }
    public required string Ground { get; init; }
    public required string Name { get; init; }

    /// <summary>The replay in base64; dropped once the verdict is in.</summary>
    public string? Replay { get; init; }

    /// <summary><see cref="Waiting"/> (not yet taken by the server), <see cref="Queued"/>, <see cref="Verified"/> or
    /// <see cref="Rejected"/>.</summary>
    public required string State { get; init; }

    public long? Id { get; init; }
    public string? Reason { get; init; }
    public int? Ducks { get; init; }
    public int? Money { get; init; }

    /// <summary>When to ask the server next (Unix milliseconds), and how many tries have failed in a row.</summary>
    public long NextTry { get; init; }
    public int Failures { get; init; }

    public bool Finished => State is Verified or Rejected;
}
