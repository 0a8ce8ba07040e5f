/*
 * Runs the game as a separate process to record a bot's hunt, then hands the replay file, whole or
 * spoiled, to the replay command and checks its exit code and printed words. Exit 0 means the
 * re-run agreed, 1 that it differed from the claim, and 2 that the file was refused. To spoil one
 * field alone, the tests find it with Header, overwrite it and close the file again with Resealed,
 * so that the check over the bytes still matches.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>A finished hunt's replay through the command line: <c>quillmere replay FILE --verify</c> and the files it
/// refuses.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A bot's hunt headless: what it printed and the replay it wrote.</summary>
    private (string Output, string Replay) Hunt()
    {
        var data = Path.Combine(_folder, "data");
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(90), "--headless", "--autoplay", "--seed", "3", "--scene", "Lake", "--ads", "no-fill", "--data-dir", data);
        Assert.True(exit == 0, output);
        var replay = Regex.Match(output, @"^replay: (.+\.qmreplay)$", RegexOptions.Multiline);
        Assert.True(replay.Success, output);
        return (output, replay.Groups[1].Value.TrimEnd('\r'));
    }

    [Fact]
    public void A_hunts_replay_verifies_with_the_figures_the_bot_reported_and_a_changed_claim_says_what_differed()
    {
        var (output, replay) = Hunt();
        Assert.StartsWith(Path.Combine(_folder, "data", "replays"), replay, StringComparison.Ordinal);
        var played = Regex.Match(output, @"autoplay: (\d+) ducks shot, (\d+) shells fired, (\d+) money earned");
        var (exit, verified) = GameProcess.Run(TimeSpan.FromSeconds(60), "replay", replay, "--verify");
        Assert.True(exit == 0, verified);
        // The figures come from the hunt's own output, so the re-run is held to what was played.
        // The doubled braces leave {64} in the pattern, the hex digits of a 32-byte hash.
        Assert.Matches($@"^verified: {played.Groups[1].Value} ducks shot, {played.Groups[2].Value} shells fired, {played.Groups[3].Value} money earned, hash [0-9a-f]{{64}}\s*$", verified);

        // The claim rewritten to one duck more, and the file's check made to match: the re-run says what differed.
        var bytes = File.ReadAllBytes(replay);
        var ducksAt = Header(bytes).DucksAt;
        var claimed = BitConverter.ToInt32(bytes, ducksAt);
        BitConverter.TryWriteBytes(bytes.AsSpan(ducksAt), claimed + 1);
        var forged = Path.Combine(_folder, "forged.qmreplay");
        // Without the new check the file would be refused as damaged before its claim was compared
        // with the re-run.
        File.WriteAllBytes(forged, Resealed(bytes));
        (exit, var differs) = GameProcess.Run(TimeSpan.FromSeconds(60), "replay", forged, "--verify");
        Assert.Equal(1, exit);
        Assert.Equal($"differs: ducks {claimed} (claimed {claimed + 1})", differs.Trim());
    }

    public static TheoryData<string, string> BadFiles() => new()
    {
        { "missing", "there is no such file" },
        { "empty", "empty, not a replay" },
        { "huge", "larger than a replay can be" },
        { "folder", "not a regular file" },
        { "truncated", "damaged: its check does not match" },
        { "not a replay", "damaged: not a replay file" },
        { "foreign", "made by build 9.0.0" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_is_refused_with_one_line_and_exit_2_and_nothing_is_made(string kind, string says)
    {
        var file = Path.Combine(_folder, "bad.qmreplay");
        // "missing" has no case here, so no file is made for it.
        switch (kind)
        {
            case "empty": File.WriteAllBytes(file, []); break;
            // One byte over the limit is enough, and the message expected is about size, not about
            // the zeros inside.
            case "huge": File.WriteAllBytes(file, new byte[Game.QuillmereGame.ReplayMaxBytes + 1]); break;
            case "folder": Directory.CreateDirectory(file); break;
            case "not a replay": File.WriteAllText(file, "a duck, a duck, a goose"); break;
            case "truncated" or "foreign":
                var bytes = File.ReadAllBytes(Hunt().Replay);
                // The cut file is not resealed: its last 32 bytes are no longer the hash of those
                // before them.
                if (kind == "truncated") bytes = bytes[..(bytes.Length * 2 / 3)];
                else
                {
                    // The build's version, first in the header, said to be another one.
                    bytes[Header(bytes).BuildAt] = (byte)'9';
                    bytes = Resealed(bytes);
                }
                File.WriteAllBytes(file, bytes);
                break;
        }
        var untouched = Path.Combine(_folder, "untouched");
        // A bad file must be refused alike whether it is to be verified or watched.
        foreach (string[] watch in (string[][])[["--verify"], []])
        {
            var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(30), ["replay", file, .. watch, "--data-dir", untouched]);
            Assert.True(exit == 2, output);
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"replay: {file}: ", line, StringComparison.Ordinal);
            Assert.Contains(says, line, StringComparison.Ordinal);
            Assert.False(Directory.Exists(untouched), "nothing is made in the player's folder");
        }
    }

    /// <summary>Where the header's build text starts and where the claimed ducks lie.</summary>
    private static (int BuildAt, int DucksAt) Header(byte[] bytes)
    {
        var at = 5;
        var buildAt = at + 1;
        // Each text is one length byte and then that many bytes, so its length decides where the
        // next begins. With lengths 5, 4 and 6, at goes from 5 to 11, 16 and 23, and the ducks lie
        // at 31.
        for (var text = 0; text < 3; text++) at += 1 + bytes[at];
        // The day and the seed, then the ducks.
        return (buildAt, at + 8);
    }

    /// <summary>The file with its closing check made to match its bytes again.</summary>
    private static byte[] Resealed(byte[] bytes)
    {
        // The last 32 bytes are the SHA-256 of everything before them, so the old ones are dropped
        // before hashing.
        var content = bytes[..^32];
        return [.. content, .. SHA256.HashData(content)];
    }
}
