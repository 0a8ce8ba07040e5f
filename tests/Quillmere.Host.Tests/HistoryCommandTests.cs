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
        Assert.Equal("a shopping list\n", File.ReadAllText(log));
        File.Delete(log);

        var device = new Device { PersistentDataPath = _folder };
        var evening = new DateTime(2026, 8, 9, 19, 5, 0);
        HuntLog.Append(device, new HuntRecord(evening.AddHours(-2), evening, "Marsh", "OverAndUnder", 8, 10, 7, 56, 41.6f, 4, false), out _, out _);
        HuntLog.Append(device, new HuntRecord(evening.AddHours(-26), evening.AddDays(-1), "Snow", "SemiAuto", 0, 3, 0, 0, 0f, 0, true), out _, out _);
        Assert.Equal(
        [
            "2026-08-09 19:05  Marsh      OverAndUnder    8 ducks   10 shots    7 hits   70%     56 money  longest 42 m  streak 4",
            "2026-08-08 19:05  Snow       SemiAuto        0 ducks    3 shots    0 hits    0%      0 money  longest 0 m  streak 0  daily",
        ], History());
    }
}
