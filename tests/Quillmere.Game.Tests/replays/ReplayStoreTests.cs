/*
 * Checks how the replay store names, keeps and clears files in its folder under the data path. The
 * tests write small replays made by Replay, at moments counted from First, and compare the names
 * and bytes found afterwards. They cover which old hunts survive a new one, two hunts that end in
 * the same second, and a folder that cannot be used.
 */
using Quillmere.Game.Replays;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Replays;

public sealed class ReplayStoreTests
{
    /// <summary>
    /// A fixed UTC moment makes the names predictable: it gives the prefix 20261201-080000.
    /// </summary>
    private static readonly DateTime First = new(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Ducks and money are what the tests vary, since they decide which hunt is the best; the
    /// three-byte body is enough for a file that is stored and not played.
    /// </summary>
    private static (byte[] Bytes, ReplayFile Replay) Replay(string ground, int ducks, int money, DateOnly? daily = null)
    {
        var replay = new ReplayFile
        {
            Build = QuillmereGame.BuildIdentity, Ground = ground, Gun = "PumpAction", DailyDate = daily, Seed = 1,
            Tally = new ReplayTally(ducks, ducks, ducks, money, 0f, 0), Hash = new string('a', 64), FrameCount = 1, Seconds = 1, Body = [1, 2, 3],
        };
        return (replay.ToBytes(), replay);
    }

    [Fact]
    public void The_folder_keeps_the_latest_hunts_and_every_grounds_and_days_best_and_sets_a_damaged_file_aside()
    {
        using var folder = new SaveFolder();
        var replays = ReplayStore.FolderOf(folder.Device);
        Directory.CreateDirectory(replays);
        var day = new DateOnly(2026, 12, 1);
        // The oldest hunts are the bests: of Marsh, and of one day's daily hunt on Snow (money breaks the tie).
        File.WriteAllBytes(Path.Combine(replays, ReplayStore.NameOf("Marsh", First, false)), Replay("Marsh", 9, 200).Bytes);
        File.WriteAllBytes(Path.Combine(replays, ReplayStore.NameOf("Snow", First.AddMinutes(1), true)), Replay("Snow", 3, 90, day).Bytes);
        // Equal to the one before in ground, day and ducks, but with 60 money against 90, so this
        // one must lose its place.
        File.WriteAllBytes(Path.Combine(replays, ReplayStore.NameOf("Snow", First.AddMinutes(2), true)), Replay("Snow", 3, 60, day).Bytes);
        // Fills the whole quota with hunts an hour apart from 09:00 on. With 2 ducks each, none
        // beats the Marsh hunt of 9.
        for (var i = 0; i < ReplayStore.KeptLatest; i++)
        {
            var ground = i % 2 == 0 ? "Marsh" : "Snow";
            File.WriteAllBytes(Path.Combine(replays, ReplayStore.NameOf(ground, First.AddHours(1 + i), false)), Replay(ground, 2, 40).Bytes);
        }
        var damaged = Path.Combine(replays, ReplayStore.NameOf("Lake", First.AddMinutes(3), false));
        File.WriteAllText(damaged, "not a replay");

        var (bytes, replay) = Replay("Classic", 4, 80);
        // Thirty days on is later than the last of the 200 hourly hunts, so the new replay is the
        // latest and pushes out the oldest of them.
        var written = ReplayStore.Write(folder.Device, bytes, replay.Summary, replay.Tally, First.AddDays(30), out var problem);

        Assert.Equal(Path.Combine(replays, "20261231-080000-Classic.qmreplay"), written);
        Assert.Equal("", problem);
        Assert.Equal(bytes, File.ReadAllBytes(written!));
        var kept = Directory.GetFiles(replays, "*.qmreplay").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // The latest 200 hunts, and besides them the two bests; the older plain hunts and the tied daily one went.
        Assert.Equal(ReplayStore.KeptLatest + 2, kept.Count);
        // Names begin with the time, so ordinal order is order of age and the two bests come
        // first.
        Assert.Equal(["20261201-080000-Marsh.qmreplay", "20261201-080100-Snow-daily.qmreplay"], kept.Take(2));
        // The 09:00 Marsh hunt has made room for the new one, which leaves 10:00 as the oldest
        // kept for its age.
        Assert.Equal("20261201-100000-Snow.qmreplay", kept[2]);
        Assert.False(File.Exists(damaged));
        // The damaged file is renamed, not deleted, and its content stays as it was.
        Assert.Equal("not a replay", File.ReadAllText(Assert.Single(Directory.GetFiles(replays, "*.damaged-*"))));
        Assert.Empty(Directory.GetFiles(replays, "*.tmp"));
    }

    [Fact]
    public void Two_hunts_ended_in_one_second_keep_both_replays_and_a_rewrite_replaces_its_own()
    {
        using var folder = new SaveFolder();
        var (first, replay) = Replay("Lake", 3, 60);
        var (second, _) = Replay("Lake", 5, 100);
        var a = ReplayStore.Write(folder.Device, first, replay.Summary, replay.Tally, First, out _);
        var b = ReplayStore.Write(folder.Device, second, replay.Summary, replay.Tally, First, out _);
        // Passing b as the file to replace makes the store reuse the name ending in -2; without
        // it, the same second would call for a third name.
        var again = ReplayStore.Write(folder.Device, first, replay.Summary, replay.Tally, First, out _, replacing: b);
        Assert.Equal(["20261201-080000-Lake.qmreplay", "20261201-080000-Lake-2.qmreplay", "20261201-080000-Lake-2.qmreplay"],
            new[] { a, b, again }.Select(Path.GetFileName));
        Assert.Equal(first, File.ReadAllBytes(a!));
        // b now holds the first replay's bytes in place of the second's, while a has not been
        // touched.
        Assert.Equal(first, File.ReadAllBytes(b!));
        Assert.Equal(2, Directory.GetFiles(ReplayStore.FolderOf(folder.Device)).Length);
    }

    [Fact]
    public void A_replay_that_cannot_be_written_leaves_the_folder_as_it_was()
    {
        using var folder = new SaveFolder();
        // A file where the folder should be: nothing is written, nothing is moved.
        File.WriteAllText(ReplayStore.FolderOf(folder.Device), "in the way");
        var (bytes, replay) = Replay("Classic", 4, 80);
        // The failure comes back as null with a reason in problem, not as an exception.
        Assert.Null(ReplayStore.Write(folder.Device, bytes, replay.Summary, replay.Tally, First, out var problem));
        Assert.Contains("not a folder", problem, StringComparison.Ordinal);
        Assert.Equal("in the way", File.ReadAllText(ReplayStore.FolderOf(folder.Device)));
        // Counts directories as well as files, so a folder or temporary file made elsewhere under
        // the data path would show.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }
}
