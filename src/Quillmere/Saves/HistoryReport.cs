using Quillmere.Game;
using Quillmere.Runtime.Device;

namespace Quillmere.Saves;

/// <summary>Prints the hunting log, oldest hunt first. Creates and changes nothing.</summary>
internal static class HistoryReport
{
    public static int Run(string folder, TextWriter output)
    {
        var device = new Device { PersistentDataPath = folder };
        foreach (var line in QuillmereGame.DescribeHunts(device)) output.WriteLine(line);
        return 0;
    }
}
