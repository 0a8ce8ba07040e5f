/*
 * Checks on the real file system that SettingsFile writes its file without following a planted
 * link and clears temporary files away. The test class makes a folder of its own when constructed
 * and deletes it with all its contents in Dispose.
 */
using Quillmere.Runtime.Device;
using Xunit;

namespace Quillmere.Runtime.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillmere-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_write_goes_through_a_new_file_of_its_own_never_through_a_planted_one_and_leftovers_go()
    {
        var device = new Quillmere.Runtime.Device.Device { PersistentDataPath = _folder };
        var path = Path.Combine(_folder, SettingsFile.FileName);
        // A link planted where a predictable temporary name would be, and what killed writes left behind.
        var victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "untouched");
        File.CreateSymbolicLink($"{path}.{Environment.ProcessId}.tmp", victim);
        File.WriteAllText($"{path}.{int.MaxValue}.0123.tmp", "left by a process that is gone");

        // No settings file exists yet, so the one line set here must be all that the file holds
        // afterwards.
        Assert.True(new SettingsFile(device).Set("language", "German"));
        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal(["language=German"], File.ReadAllLines(path));
        Assert.False(File.Exists($"{path}.{int.MaxValue}.0123.tmp"));
        // Many writes leave no temporary files behind.
        var settings = new SettingsFile(device);
        for (var i = 0; i < 20; i++) settings.Set("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The pattern asks for two parts between the file name and .tmp, so the planted link,
        // which has only the process id there, is not counted.
        Assert.Empty(Directory.GetFiles(_folder, "Settings.cfg.*.*.tmp"));
    }
}
