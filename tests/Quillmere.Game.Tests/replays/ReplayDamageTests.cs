/*
 * Checks the verdict on replays that were changed after recording. One real hunt is recorded on
 * first use and shared by the cases, which either damage its bytes with the check left as it was,
 * or rebuild the replay with altered content through ReplayFile.ToBytes. The first kind must be
 * refused as damaged; the second may also be found to differ or to come from another build. Each
 * verdict goes through Check, which bounds its memory as well.
 */
using System.Text;
using Quillmere.Game.Replays;
using Xunit;

namespace Quillmere.Game.Tests.Replays;

public sealed class ReplayDamageTests
{
    /// <summary>
    /// Playing a hunt to its end is slow, so it happens once, when a case first asks for it. The
    /// bytes are shared: a case must copy them before changing any.
    /// </summary>
    private static readonly Lazy<ReplayHunt> Recorded = new(() => ReplayHunt.Play("River", 17));

    /// <summary>Most bytes one verdict on a damaged or forged replay may allocate: a few copies of the file and its body.</summary>
    private const long AllocationBound = 64L * 1024 * 1024;

    /// <summary>
    /// Requires a message without a line break for each outcome, besides measuring what the verdict
    /// allocates on this thread.
    /// </summary>
    private static ReplayCheck Check(byte[] bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var check = QuillmereGame.CheckReplay(bytes);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, AllocationBound);
        Assert.DoesNotContain('\n', check.Message);
        return check;
    }

    /// <summary>
    /// The names select the arms of the switch in the test below. "empty" is taken by the default
    /// arm, so a new name needs an arm of its own.
    /// </summary>
    public static TheoryData<string> Cuts() => ["first byte", "format", "header", "body", "last byte", "half", "one short", "one more", "empty"];

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_replay_changed_or_cut_anywhere_is_refused_as_damaged(string cut)
    {
        // The copy is needed because Flip changes the array it is given.
        var bytes = Recorded.Value.Replay.ToArray();
        byte[] changed = cut switch
        {
            "first byte" => Flip(bytes, 0),
            "format" => Flip(bytes, 4),
            "header" => Flip(bytes, 20),
            "body" => Flip(bytes, bytes.Length / 2),
            "last byte" => Flip(bytes, bytes.Length - 1),
            "half" => bytes[..(bytes.Length / 2)],
            "one short" => bytes[..^1],
            "one more" => [.. bytes, 0],
            _ => [],
        };
        var check = Check(changed);
        Assert.Equal(ReplayOutcome.Damaged, check.Outcome);
        // The summary is read on its own path, so it must refuse the same bytes too.
        Assert.Null(QuillmereGame.ReadReplaySummary(changed));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // XOR turns over a single bit, so the byte differs from before whatever it held: 0x41
        // becomes 0x61.
        bytes[at] ^= 0x20;
        return bytes;
    }

    public static TheoryData<string> Forgeries() => ["a frame dropped", "another ground", "another seed", "one duck more", "a slower frame", "fewer frames", "no hunting ground", "another build"];

    /// <summary>A forger who rewrites the replay and its check: the re-run says it differs, or the file is refused;
    /// it never verifies.</summary>
    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_replay_rewritten_with_its_check_does_not_verify(string forgery)
    {
        // Starts from the parsed genuine replay, so each forgery departs from it in one respect
        // and keeps the recorded Hash.
        var replay = ReplayFile.Read(Recorded.Value.Replay, out _)!;
        var (body, frames) = (replay.Body, replay.FrameCount);
        if (forgery is "a frame dropped" or "a slower frame") (body, frames) = Reframe(replay, forgery == "a frame dropped");
        var forged = new ReplayFile
        {
            Build = forgery == "another build" ? "0.9.0 (abcdef0, 00000000)" : replay.Build,
            Ground = forgery switch { "another ground" => "Snow", "no hunting ground" => "MainMenu", _ => replay.Ground },
            Gun = replay.Gun,
            DailyDate = replay.DailyDate,
            Seed = forgery == "another seed" ? replay.Seed + 1 : replay.Seed,
            Tally = forgery == "one duck more" ? replay.Tally with { Ducks = replay.Tally.Ducks + 1 } : replay.Tally,
            Hash = replay.Hash,
            FrameCount = forgery == "fewer frames" ? frames - 10 : frames,
            Seconds = replay.Seconds,
            Body = body,
        };
        var check = Check(forged.ToBytes());
        // A count 10 lower than the frames in the body contradicts the file itself, and MainMenu
        // is no ground to hunt on, so both are refused. The other forgeries are consistent in form
        // and are caught by playing them again.
        var expected = forgery switch
        {
            "fewer frames" or "no hunting ground" => ReplayOutcome.Damaged,
            "another build" => ReplayOutcome.ForeignBuild,
            _ => ReplayOutcome.Differs,
        };
        Assert.True(check.Outcome == expected, $"{check.Outcome}: {check.Message}");
        if (expected == ReplayOutcome.ForeignBuild) Assert.Equal($"made by build 0.9.0 (abcdef0, 00000000); this is build {QuillmereGame.BuildIdentity}", check.Message);
    }

    /// <summary>The body with its frames written again: one frame in the middle of the hunt left out, or made slower.</summary>
    private static (byte[] Body, int Frames) Reframe(ReplayFile replay, bool drop)
    {
        using var stream = new MemoryStream(replay.Body);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        var start = ReplayStart.Read(reader);
        // The reader and the writer must start from the same frame, built from the replay's own
        // start, so that the frames that are left alone keep their meaning when written again.
        var before = new ReplayFrame { AppPaused = start.AppPaused, ScreenWidth = start.ScreenWidth, ScreenHeight = start.ScreenHeight, Reachability = ReplayPlayback.FirstReachability };
        // The frames begin where reading the start left the stream, so the position may be taken
        // only after ReplayStart.Read.
        var frames = new ReplayFrameReader(replay.Body, (int)stream.Position, before);
        var writer = new ReplayFrameWriter();
        writer.Begin(before);
        var middle = replay.FrameCount / 2;
        for (var i = 0; i < replay.FrameCount; i++)
        {
            frames.Next(out var frame);
            // The frame has already been read at this point, so skipping it leaves the reader in
            // step. Of 1000 frames, the one at index 500 is left out and 999 are written.
            if (i == middle && drop) continue;
            if (i == middle) frame.Seconds *= 1.5f;
            Assert.True(writer.Write(frame, int.MaxValue));
        }
        using var body = new MemoryStream();
        // leaveOpen keeps the stream usable after the writer is disposed, since the frames are
        // appended behind the start.
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true)) start.Write(w);
        body.Write(writer.Written);
        return (body.ToArray(), writer.Count);
    }
}
