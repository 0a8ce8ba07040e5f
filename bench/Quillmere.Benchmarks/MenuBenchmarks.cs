using BenchmarkDotNet.Attributes;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Menus;

namespace Quillmere.Benchmarks;

/// <summary>A main-menu frame on each of its tabs (0 hunting grounds, 1 armory with the gun on its turntable, 2 shells
/// shop, 3 settings), the player reading it: the menu loaded and its tab opened, then 1,200 frames timed (20 s, with
/// the menu's save every 2 s among them). And loading the main menu warm, as when a hunt ends.</summary>
[MemoryDiagnoser]
public class MenuBenchmarks : IDisposable
{
    private const float Step = 1f / 60f;
    private BenchGame _bench = null!;

    [Params(0, 1, 2, 3)]
    public int Tab { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchGame(autoplay: false);
        _bench.Game.Start(GameScenes.MainMenu);
        for (var i = 0; i < 60; i++) Frame();
        var tabs = new List<ToggelableButton>();
        _bench.Runtime.FindAll(tabs);
        tabs.Find(t => t.Object.Name == "Tab " + TabKeys[Tab])!.Click();
        for (var i = 0; i < 240; i++) Frame();
    }

    private static readonly string[] TabKeys = ["menu.tabHunt", "menu.tabArmory", "menu.tabShop", "menu.tabSettings"];

    private void Frame()
    {
        _bench.Runtime.RunFrame(Step);
        _bench.Runtime.Audio.Skip(735);
    }

    [Benchmark(OperationsPerInvoke = 1200)]
    public void MenuFrame()
    {
        for (var i = 0; i < 1200; i++) Frame();
    }

    [Benchmark]
    public void WarmMenuLoad() => _bench.Game.Start(GameScenes.MainMenu);

    [GlobalCleanup]
    public void Dispose()
    {
        _bench?.Dispose();
        GC.SuppressFinalize(this);
    }
}
