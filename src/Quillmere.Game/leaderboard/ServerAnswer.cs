namespace Quillmere.Game.Leaderboard;

/// <summary>What became of a request to the leaderboard server.</summary>
public enum AnswerKind
{
    /// <summary>Taken and waiting to be verified.</summary>
    Queued,
    Verified,
    Rejected,
    /// <summary>The server is busy (its queue or a rate limit): the same request goes again later.</summary>
    TryLater,
    /// <summary>No answer: the server or the network is away; the request goes again later.</summary>
    Unreachable,
    /// <summary>An answer that makes no sense (not JSON, an unknown status, a server error); tried again later.</summary>
    Misbehaving,
}

/// <summary>The server's answer to a submission or to a question about one.</summary>
public sealed record ServerAnswer(AnswerKind Kind, long? Id, string Reason, int? Ducks = null, int? Money = null)
{
    /// <summary>Whether the request should be sent again later.</summary>
    public bool Retry => Kind is AnswerKind.TryLater or AnswerKind.Unreachable or AnswerKind.Misbehaving;
}
