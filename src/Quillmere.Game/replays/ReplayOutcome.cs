namespace Quillmere.Game;

/// <summary>What re-running a replay found.</summary>
public enum ReplayOutcome
{
    /// <summary>The re-run ended with the same ducks, shells, money, figures and end state as the replay claims.</summary>
    Verified,

    /// <summary>The re-run ended otherwise than the replay claims.</summary>
    Differs,

    /// <summary>Not a replay this game can read: cut short, changed, too large, or not a replay at all.</summary>
    Damaged,

    /// <summary>A replay made by another build of the game, whose hunts this build cannot promise to play the same.</summary>
    ForeignBuild,
}
