using System.Diagnostics;
using Xunit;

namespace Quillmere.TestKit;

/// <summary>Things that are not a regular file, put where the game reads or writes one: a pipe (opened for reading
/// it waits for ever for a writer), a device (a link to /dev/zero: endless zeros) and a folder.</summary>
public static class NotAFile
{
    public const string Pipe = "pipe";
    public const string Device = "device";
    public const string Folder = "folder";

    /// <summary>The kinds this system can make: pipes and devices need Linux.</summary>
    public static TheoryData<string> Kinds() => OperatingSystem.IsLinux() ? new() { Pipe, Device, Folder } : new() { Folder };

    /// <summary>Puts a <paramref name="kind"/> at <paramref name="path"/>, where nothing is yet.</summary>
    public static void Put(string path, string kind)
    {
        switch (kind)
        {
            case Pipe:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.True(mkfifo.ExitCode == 0, $"mkfifo {path} failed");
                }
                break;
            case Device:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a kind of NotAFile.");
        }
    }
}
