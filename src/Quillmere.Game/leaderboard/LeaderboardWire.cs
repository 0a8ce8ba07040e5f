using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmere.Game.Leaderboard;

/// <summary>A submission as the server reports it.</summary>
public sealed record SubmissionWire(long Id, string Status, string? Reason, int? Ducks, int? Shells, int? Money, string? Name);

/// <summary>An error as the server reports it (problem details).</summary>
public sealed record ProblemWire(string? Title, string? Detail, string? Reason, long? Submission);

/// <summary>A line of a day's board.</summary>
public sealed record BoardLineWire(int Rank, string Player, string Name, int Ducks, int Shells, int Money, string Status);

/// <summary>A day's board, or the part of it around a player.</summary>
public sealed record BoardWire(string Date, string Ground, List<BoardLineWire> Entries);

/// <summary>The submission queue file's contents.</summary>
public sealed record QueueFileWire(List<QueuedSubmission> Submissions);

/// <summary>The leaderboard's JSON, read and written without reflection.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, WriteIndented = false)]
[JsonSerializable(typeof(SubmissionWire))]
[JsonSerializable(typeof(ProblemWire))]
[JsonSerializable(typeof(BoardWire))]
[JsonSerializable(typeof(QueueFileWire))]
internal sealed partial class LeaderboardJson : JsonSerializerContext;
