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

    public static int Watch(string path, string folder, TextWriter errors)
    {
        errors.WriteLine("TEMP " + path + folder);
        return 2;
    }
}
