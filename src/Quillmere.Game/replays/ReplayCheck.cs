namespace Quillmere.Game;

/// <summary>The verdict on a replay: the outcome, one line that says it (what differed, which build made it, why it
/// cannot be read), what the replay claims and what the re-run gave (each null where there is none).</summary>
public sealed record ReplayCheck(ReplayOutcome Outcome, string Message, ReplaySummary? Claimed, ReplaySummary? Rerun);
