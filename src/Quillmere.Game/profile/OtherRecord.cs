namespace Quillmere.Game.Profile;

/// <summary>A readable save file that holds something other than the game's own records. Only its class name is
/// kept: the game never builds objects of classes a file names.</summary>
public sealed record OtherRecord(string TypeName);
