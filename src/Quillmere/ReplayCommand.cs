using Quillmere.Game;

namespace Quillmere;

/// <summary><c>quillmere replay FILE [--verify]</c>: re-runs a replay headless and says whether it ends as it claims,
/// or plays it in the window.</summary>
/// <remarks>Exit codes: 0 verified (or watched), 1 the re-run differs, 2 the file is missing, damaged, of another build
/// or not a replay at all; one line says which. Nothing is created in the player's folder.</remarks>
internal static class ReplayCommand
{
    public static int Verify(string path, TextWriter output, TextWriter errors)
    {
        if (FilePaths.ReadReplay(path, QuillmereGame.ReplayMaxBytes, out var bytes) is { } problem)
        {
            errors.WriteLine(problem);
            return 2;
        }
        var check = QuillmereGame.CheckReplay(bytes);
        switch (check.Outcome)
        {
            case ReplayOutcome.Verified:
                output.WriteLine(check.Message);
                return 0;
            case ReplayOutcome.Differs:
                output.WriteLine(check.Message);
                return 1;
            default:
                errors.WriteLine($"replay: {path}: {check.Message}");
                return 2;
        }
    }

    /// <summary>Plays the replay at <paramref name="path"/> in a window opened at the size it was played at (unless the
    /// command line says otherwise); a file that cannot be watched is refused with one line before any window opens.</summary>
    public static int Watch(string path, HostOptions options, TextWriter errors)
    {
        if (FilePaths.ReadReplay(path, QuillmereGame.ReplayMaxBytes, out var bytes) is { } problem)
        {
            errors.WriteLine(problem);
            return 2;
        }
        if (QuillmereGame.WhyNotWatchable(bytes) is { } why)
        {
            errors.WriteLine($"replay: {path}: {why}");
            return 2;
        }
        // The window opens at the size the hunt was played at, so that the view is the hunter's as it was.
        var played = QuillmereGame.ReplayWindowSize(bytes);
        var watched = options with { WatchReplay = bytes, Size = options.Size ?? played };
        using var window = new Window.WindowHost(watched, errors);
        return window.Run();
    }
}
