using BenchmarkDotNet.Attributes;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Device;

namespace Quillmere.Benchmarks;

/// <summary>Writing and reading the player record in a real folder, and our encoding of it alone (into memory), so
/// that the cost of our code and the cost of the file system and the disk's flush show apart.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks : IDisposable
{
    private string _folder = null!;
    private Device _device = null!;
    private readonly PlayerData _record = new() { Ammo = 37, Money = 1234, SFps = true, controlSpeed = 8.5f };

    /// <summary>"disk": the temporary folder; "memory": /dev/shm, which shows the cost of the code without the disk's.</summary>
    [Params("disk", "memory")]
    public string Storage { get; set; } = "disk";

    [GlobalSetup]
    public void Setup()
    {
        var root = Storage == "memory" && Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        _folder = Path.Combine(root, "quillmere-bench", Guid.NewGuid().ToString("N"));
        _device = new Device { PersistentDataPath = _folder };
        SaveSystem.Save(_device, _record, SaveSystem.PlayerFileName);
    }

    [GlobalCleanup]
    public void Cleanup() => Dispose();

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        _buffer.Dispose();
        GC.SuppressFinalize(this);
    }

    private readonly MemoryStream _buffer = new(256);

    /// <summary>Our code only: the record encoded into a reused buffer.</summary>
    [Benchmark]
    public long Encode()
    {
        _buffer.Position = 0;
        SaveFileWriter.Write(_buffer, _record);
        return _buffer.Position;
    }

    /// <summary>The whole save: encoded into a temporary file, flushed to the disk, and swapped in.</summary>
    [Benchmark]
    public void Save() => SaveSystem.Save(_device, _record, SaveSystem.PlayerFileName);

    [Benchmark]
    public PlayerData? Load() => SaveSystem.Load(_device);
}
