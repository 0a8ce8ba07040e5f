using Quillmere.Game;
using Quillmere.Runtime.Device;

namespace Quillmere.Saves;

/// <summary>Prints what the three save files hold, so that a player can inspect a profile. Creates nothing.</summary>
internal static class SavesReport
{
    public static int Run(string folder, TextWriter output)
    {
        var device = new Device { PersistentDataPath = folder };
        output.WriteLine($"Save folder: {device.PersistentDataPath}{(Directory.Exists(device.PersistentDataPath) ? "" : " (not made yet)")}");
        foreach (var line in QuillmereGame.DescribeSaves(device)) output.WriteLine(line);
        return 0;
    }
}
