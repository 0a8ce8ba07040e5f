namespace Quillmere.Game;

/// <summary>What a replay says of its hunt: the build that made it, the ground, the day of a daily hunt, the seed, the
/// ducks shot, the shells fired, the money earned and the hash of the hunt's end state.</summary>
public sealed record ReplaySummary(string Build, string Ground, DateOnly? DailyDate, int Seed,
    int Ducks, int Shells, int Money, string Hash);
