namespace Quillmere.Server.Verification;

/// <summary>What a verifier process prints on its one line of output: the game's outcome and message, and the tallies
/// claimed and re-run.</summary>
public sealed record VerifierReport(string Outcome, string Message, Tally? Claimed, Tally? Rerun);

/// <summary>A hunt's tally and where it was played.</summary>
public sealed record Tally(string Build, string Ground, string? DailyDate, int Seed, int Ducks, int Shells, int Money, string Hash);
