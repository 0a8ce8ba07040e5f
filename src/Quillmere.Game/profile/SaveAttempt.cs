using Quillmere.Runtime.Frame;

namespace Quillmere.Game.Profile;

/// <summary>Writes one save file and tells the player how it went: the one place where a failed write becomes the
/// save notice instead of an exception.</summary>
public static class SaveAttempt
{
    /// <summary>Writes <paramref name="record"/> as <paramref name="fileName"/>; false, and the notice shown, when it could
    /// not be written (the old file is then as it was).</summary>
    public static bool TrySave(GameRuntime runtime, object record, string fileName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        try
        {
            SaveSystem.Save(runtime.Device, record, fileName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveNotice.Failed(runtime, e);
            return false;
        }
    }
}
