namespace Quillmere.Game.Leaderboard;

/// <summary>What the leaderboard's worker last learnt, for the menu's panel to show: one immutable picture, swapped
/// whole, so that the panel reads it on the main thread without a lock and redraws only when it changes.</summary>
public sealed record LeaderboardView(
    string? Ground,
    DateOnly Date,
    IReadOnlyList<BoardLineWire> Top,
    BoardLineWire? Mine,
    QueuedSubmission? Latest,
    LeaderboardNotice Notice,
    string NoticeDetail,
    bool BoardLoaded)
{
    public static readonly LeaderboardView Empty = new(null, default, [], null, null, LeaderboardNotice.None, "", false);
}

/// <summary>The trouble the worker last met, if any; each has its text in the string tables.</summary>
public enum LeaderboardNotice { None, Unreachable, Busy, Misbehaving, KeyProblem, QueueFileProblem }
