using Quillmere.Runtime.Device;

namespace Quillmere.TestKit;

/// <summary>A fresh persistent data folder for one test.</summary>
public sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quillmere-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Device = new Device { PersistentDataPath = Path };
    }

    public string Path { get; }

    /// <summary>A device whose persistent data folder is this folder.</summary>
    public Device Device { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name + ".quillmere");

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
