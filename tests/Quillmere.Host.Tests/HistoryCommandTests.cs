/*
 * Runs the built game's history command on a data folder of the test's own and compares what it
 * prints. The test puts the log into one state after another, missing, unreadable and filled, and
 * the helper starts the command afresh each time and hands back its trimmed lines. The states
 * share one log path, so the unreadable file is deleted before real hunts go in.
 */
using Quillmere.Game.Hunt;
using Quillmere.Runtime.Device;
using Xunit;

namespace Quillmere.Host.Tests;

public sealed class HistoryCommandTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string[] History()
    {
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(30), "history", "--data-dir", _folder);
        Assert.True(exit == 0, output);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    [Fact]
    public void The_history_command_prints_the_log_oldest_first_and_says_when_there_is_none_or_it_is_damaged()
    {
        var log = Path.Combine(_folder, HuntLog.FileName);
        Assert.Equal([$"{log}: no hunt finished yet"], History());
        Assert.False(File.Exists(log));

        File.WriteAllText(log, "a shopping list\n");
        Assert.Equal([$"{log}: not a hunting log the game can read (the next hunt sets it aside and starts a new one)"], History());
        // The command only reads: the text it could not make sense of is still there unchanged.
        Assert.Equal("a shopping list\n", File.ReadAllText(log));
        File.Delete(log);

        var device = new Device { PersistentDataPath = _folder };
        var evening = new DateTime(2026, 8, 9, 19, 5, 0);
        // A hunt of the log's first format (no doubling field), then a doubled one and one with nothing hit.
        File.WriteAllText(log, "1\t2026-08-09T15:05:00Z\t2026-08-09T17:05:00\tLake\tPumpAction\t1\t1\t1\t7\t12.5\t1\thunt\n");
        // The first time is in UTC and the second local, set two hours apart as in the row above;
        // the second is the one printed.
        var marsh = new HuntRecord(evening.AddHours(-2), evening, "Marsh", "OverAndUnder", 8, 10, 7, 56, 41.6f, 4, false);
        Assert.True(HuntLog.Append(device, marsh, out _, out _));
        Assert.True(HuntLog.Replace(device, marsh, marsh with { Money = 112, Doubled = true }));
        // Added last but dated a day earlier, and expected last: rows come in the log's order, not
        // sorted by date.
        Assert.True(HuntLog.Append(device, new HuntRecord(evening.AddHours(-26), evening.AddDays(-1), "Snow", "SemiAuto", 0, 3, 0, 0, 0f, 0, true), out _, out _));
        // 12.5 m prints as 13, 7 hits of 10 shots as 70%, and a longest shot of zero as a dash.
        Assert.Equal(
        [
            "2026-08-09 17:05  Lake       PumpAction      1 duck     1 shot     1 hit   100%      7 money  longest 13 m  streak 1",
            "2026-08-09 19:05  Marsh      OverAndUnder    8 ducks   10 shots    7 hits   70%    112 money  longest 42 m  streak 4  doubled",
            "2026-08-08 19:05  Snow       SemiAuto        0 ducks    3 shots    0 hits    0%      0 money  longest —  streak 0  daily",
        ], History());
    }
}
