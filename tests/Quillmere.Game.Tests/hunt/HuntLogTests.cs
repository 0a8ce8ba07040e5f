/*
 * Tests the hunting log, a text file with one tab-separated line per hunt, against real files in a
 * temporary save folder. Hunt makes records with predictable figures, and Damage puts a broken log
 * in place and returns a check that recognises it later, wherever it was moved. The tests then go
 * through HuntLog.Read, Append and Replace and look at both the returned values and the files left
 * on disk. Reading leaves a damaged log where it is; appending sets it aside and starts a new one.
 */
using System.Text;
using Quillmere.Game.Hunt;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class HuntLogTests
{
    private static HuntRecord Hunt(int ducks, DateTime? local = null, bool daily = false)
    {
        // The UTC time is simply one hour before the local one, so the records do not depend on
        // the time zone of the machine. Two calls with the same arguments give equal records,
        // which the comparisons below rely on.
        var when = local ?? new DateTime(2026, 3, 1, 9, 0, 0);
        return new HuntRecord(DateTime.SpecifyKind(when.AddHours(-1), DateTimeKind.Utc), when, "Lake", "SemiAuto", ducks, ducks + 3, ducks, ducks * 7, 31.5f, Math.Min(ducks, 2), daily);
    }

    [Fact]
    public void A_hunt_reads_back_as_it_was_written()
    {
        var hunt = Hunt(4, daily: true);
        Assert.Equal(hunt, HuntRecord.Parse(hunt.ToLine()));
        // Four hits in 4 + 3 = 7 shots give 0.571.
        Assert.Equal(0.571f, hunt.Accuracy, 3);
    }

    /// <summary>
    /// One bad line is enough to make the whole log damaged: a line cut after 20 characters, a
    /// negative number of shots or a blank line between two good hunts. The content is used by the
    /// text and bytes kinds alone; the others ignore it.
    /// </summary>
    public static TheoryData<string, string> DamagedLogs() => new()
    {
        { "text", "this is not a hunting log\n" },
        { "text", Hunt(2).ToLine() + "\n" + Hunt(3).ToLine()[..20] + "\n" },
        { "text", Hunt(2).ToLine().Replace("\t2\t5\t", "\t2\t-5\t", StringComparison.Ordinal) + "\n" },
        { "text", Hunt(2).ToLine() + "\n\n" + Hunt(3).ToLine() + "\n" },
        { "bytes", "ff fe 00 41" },
        { "empty", "" },
        { "huge", "" },
        { "folder", "" },
        { "link", "" },
        { "pipe", "" },
    };

    /// <summary>Puts a damaged log of <paramref name="kind"/> in place; returns how to tell that what was set aside is it.</summary>
    private static Func<string, bool> Damage(string path, string kind, string content)
    {
        switch (kind)
        {
            case "text":
                File.WriteAllText(path, content);
                return aside => File.ReadAllText(aside) == content;
            case "bytes":
                var bytes = Convert.FromHexString(content.Replace(" ", "", StringComparison.Ordinal));
                File.WriteAllBytes(path, bytes);
                return aside => File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes);
            case "empty":
                File.WriteAllBytes(path, []);
                return aside => new FileInfo(aside).Length == 0;
            case "huge":
                // Setting the length makes a file one byte over the limit without writing that
                // many bytes. The using closes it before the log is read.
                using (var file = File.Create(path)) file.SetLength(HuntLog.MaxBytes + 1);
                return aside => new FileInfo(aside).Length == HuntLog.MaxBytes + 1;
            case NotAFile.Folder:
                NotAFile.Put(path, kind);
                // The inner folder marks this folder, so the check can tell that it was moved with
                // its contents and not replaced by an empty one.
                Directory.CreateDirectory(Path.Combine(path, "kept"));
                return aside => Directory.Exists(Path.Combine(aside, "kept"));
            case "link":
                var elsewhere = path + ".elsewhere";
                File.WriteAllText(elsewhere, Hunt(1).ToLine() + "\n");
                File.CreateSymbolicLink(path, elsewhere);
                // The link itself must have been moved, still pointing at the same target, and the
                // target must be left in place. The target holds a good hunt, so the log counts as
                // damaged for being a link and not for its text.
                return aside => new FileInfo(aside).LinkTarget == elsewhere && File.Exists(elsewhere);
            case NotAFile.Pipe:
                NotAFile.Put(path, kind);
                // The pipe is only looked at and not opened, since opening one to read can wait
                // for ever when nobody writes to it.
                return aside => File.Exists(aside) && new FileInfo(aside).Length == 0;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Theory]
    [MemberData(nameof(DamagedLogs))]
    public void A_damaged_log_is_read_as_none_set_aside_by_the_next_hunt_and_a_new_one_works(string kind, string content)
    {
        using var folder = new SaveFolder();
        var path = HuntLog.PathOf(folder.Device);
        var isTheDamagedLog = Damage(path, kind, content);

        Assert.Equal(HuntLog.State.Damaged, HuntLog.Read(folder.Device).State);
        Assert.True(isTheDamagedLog(path), "reading changes nothing");

        Assert.True(HuntLog.Append(folder.Device, Hunt(5), out var earlier, out var aside));
        Assert.Empty(earlier);
        Assert.NotNull(aside);
        Assert.True(isTheDamagedLog(aside), "the damaged log is kept under its new name");
        // The log is sound again after the first append, so the second sets nothing aside and gets
        // the first hunt back as the earlier one.
        Assert.True(HuntLog.Append(folder.Device, Hunt(6), out earlier, out var second));
        Assert.Null(second);
        Assert.Equal([Hunt(5)], earlier);
        Assert.Equal([Hunt(5), Hunt(6)], HuntLog.Read(folder.Device).Hunts);
    }

    [Fact]
    public void Two_damaged_logs_on_the_same_second_are_set_aside_under_two_names()
    {
        using var folder = new SaveFolder();
        var path = HuntLog.PathOf(folder.Device);
        var asides = new List<string>();
        foreach (var text in new[] { "first", "second" })
        {
            // On the second round this overwrites the good log that the first append made, so
            // there is again something to set aside. Were the two names the same, both entries
            // would read the same text.
            File.WriteAllText(path, text);
            Assert.True(HuntLog.Append(folder.Device, Hunt(1), out _, out var aside));
            asides.Add(aside!);
        }
        Assert.Equal(["first", "second"], asides.Select(File.ReadAllText));
    }

    [Fact]
    public void The_log_keeps_the_latest_hunts_up_to_its_bound_oldest_first()
    {
        using var folder = new SaveFolder();
        var start = new DateTime(2026, 1, 1, 8, 0, 0);
        var lines = new StringBuilder();
        // The log is filled exactly to its bound, one hunt a minute, so that one more has to push
        // out the oldest.
        for (var i = 0; i < HuntLog.MaxHunts; i++) lines.Append(Hunt(i % 50, start.AddMinutes(i)).ToLine()).Append('\n');
        File.WriteAllText(HuntLog.PathOf(folder.Device), lines.ToString());

        var last = Hunt(9, start.AddYears(-1));
        Assert.True(HuntLog.Append(folder.Device, last, out var earlier, out var aside));
        Assert.Null(aside);
        // The earlier hunts are those from before the trimming, all MaxHunts of them. The file
        // then holds the same number, but begins with the hunt of minute 1 because that of minute
        // 0 was dropped.
        Assert.Equal(HuntLog.MaxHunts, earlier.Count);
        var (hunts, state) = HuntLog.Read(folder.Device);
        Assert.Equal(HuntLog.State.Read, state);
        Assert.Equal(HuntLog.MaxHunts, hunts.Count);
        Assert.Equal(start.AddMinutes(1), hunts[0].Local);
        // The newest last, though its clock said a year earlier.
        Assert.Equal(last, hunts[^1]);
        // A full log stays below a quarter of the size limit, so ordinary use does not come near
        // the size at which it would be read as damaged.
        Assert.True(new FileInfo(HuntLog.PathOf(folder.Device)).Length < HuntLog.MaxBytes / 4);
    }

    [Fact]
    public void A_log_that_cannot_be_written_stays_as_it_was()
    {
        using var folder = new SaveFolder();
        Assert.True(HuntLog.Append(folder.Device, Hunt(2), out _, out _));
        var before = File.ReadAllText(HuntLog.PathOf(folder.Device));
        // The data folder's place taken by a file: nothing can be written beside the log.
        var blocked = new Runtime.Device.Device { PersistentDataPath = Path.Combine(HuntLog.PathOf(folder.Device), "inside") };
        Assert.False(HuntLog.Append(blocked, Hunt(3), out _, out _));
        Assert.Equal(before, File.ReadAllText(HuntLog.PathOf(folder.Device)));
        // The failed write must also leave no temporary or set-aside file behind.
        Assert.Equal([HuntLog.FileName], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }
    [Fact]
    public void A_line_of_the_first_format_reads_as_a_hunt_not_doubled_and_the_next_write_gives_it_the_new_format()
    {
        using var folder = new SaveFolder();
        var path = HuntLog.PathOf(folder.Device);
        // The line starts with 1 and ends after the field that tells a daily hunt from others. The
        // newer format starts with 2 and adds single or doubled at the end.
        File.WriteAllText(path, "1\t2026-03-01T08:00:00Z\t2026-03-01T09:00:00\tMarsh\tOverAndUnder\t8\t10\t7\t56\t41.6\t4\thunt\n");

        var old = Assert.Single(HuntLog.Read(folder.Device).Hunts);
        Assert.Equal(("Marsh", 8, 56, false, false, "42 m"), (old.Ground, old.Ducks, old.Money, old.Daily, old.Doubled, old.LongestText));
        Assert.True(HuntLog.Append(folder.Device, Hunt(2), out var earlier, out var aside));
        Assert.Null(aside);
        Assert.Equal([old], earlier);
        Assert.Equal([old, Hunt(2)], HuntLog.Read(folder.Device).Hunts);
        // Appending rewrites the old line too, so the file does not end up with two formats mixed.
        Assert.All(File.ReadAllLines(path), line => Assert.Matches("^2\t.*\t(single|doubled)$", line));
    }

    [Fact]
    public void Doubling_rewrites_the_hunts_own_line_and_a_log_without_that_hunt_is_left_as_it_was()
    {
        using var folder = new SaveFolder();
        var path = HuntLog.PathOf(folder.Device);
        // The first and the third hunt are equal, which makes the choice between them visible in
        // the order of the result.
        foreach (var ducks in new[] { 3, 2, 3 }) Assert.True(HuntLog.Append(folder.Device, Hunt(ducks), out _, out _));
        var doubled = Hunt(3) with { Money = 42, Doubled = true };

        Assert.True(HuntLog.Replace(folder.Device, Hunt(3), doubled));
        // The latest of two equal hunts is the one just ended.
        Assert.Equal([Hunt(3), Hunt(2), doubled], HuntLog.Read(folder.Device).Hunts);
        // Three ducks pay 21, doubled to 42. The other fields stay as Hunt made them: 31.5 m and a
        // best streak of 2.
        Assert.EndsWith("\t42\t31.5\t2\thunt\tdoubled", File.ReadAllLines(path)[2], StringComparison.Ordinal);

        var before = File.ReadAllText(path);
        Assert.False(HuntLog.Replace(folder.Device, Hunt(5), Hunt(5) with { Doubled = true }));
        Assert.Equal(before, File.ReadAllText(path));
        File.WriteAllText(path, "not a log\n");
        // Unlike Append, Replace does not set a damaged log aside: it returns false and leaves the
        // file alone.
        Assert.False(HuntLog.Replace(folder.Device, Hunt(3), doubled));
        Assert.Equal("not a log\n", File.ReadAllText(path));
        Assert.Equal([HuntLog.FileName], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    // The longest hit as the results, the log's panel and the history show it: rounded once, from the tenths the log
    // keeps, halves up.
    [Theory]
    [InlineData(41.45f, 5, "42 m")]
    [InlineData(24.96f, 5, "25 m")]
    [InlineData(12.5f, 1, "13 m")]
    [InlineData(0.04f, 1, "0 m")]
    [InlineData(0f, 0, "—")]
    public void The_longest_hit_shows_the_same_whole_metres_before_and_after_the_log(float metres, int hits, string shown)
    {
        // 41.45 becomes 41.5 in tenths and then 42, where rounding it directly would give 41. 12.5
        // gives 13, not the 12 of rounding halves to even. 0.04 is logged as 0.0 but still shows
        // "0 m" because there was a hit; the dash is for a hunt without one.
        var hunt = new HuntRecord(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc), new DateTime(2026, 3, 1, 9, 0, 0), "Lake", "SemiAuto", hits, 8, hits, hits * 7, metres, Math.Min(hits, 1), false);
        Assert.Equal(shown, hunt.LongestText);
        Assert.Equal(shown, HuntRecord.Parse(hunt.ToLine())!.LongestText);
    }
}
