/*
 * Creates a uniquely named folder under the system's temporary path, points Device at it so that
 * saves land there, and deletes it with its contents on Dispose.
 */
using Quillmere.Runtime.Device;

namespace Quillmere.Game.Tests.Profile;

/// <summary>A fresh persistent data folder for one test.</summary>
public sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quillmere-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Device.PersistentDataPath = Path;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name + ".quillmere");

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail its test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
