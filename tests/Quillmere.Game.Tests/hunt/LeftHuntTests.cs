using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class LeftHuntTests
{
    [Fact]
    public void Hunts_left_for_the_menu_are_let_go()
    {
        QuillmereGame.ResetStatics();
        using var folder = new SaveFolder();
        using var test = new TestRuntime();
        test.Runtime.Device.PersistentDataPath = folder.Path;
        test.Runtime.AdProfile = Runtime.Ads.AdProfile.Named("instant")!;
        var game = new QuillmereGame(test.Runtime);
        // The game's single instances still name the last hunt until the next one replaces them; nothing keeps the
        // hunts before it, so memory does not grow with the hunts played.
        var first = Leave(game, test);
        var second = Leave(game, test);
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(first.IsAlive, "the first hunt left is still held");
        GC.KeepAlive(second);
    }

    // Out of line, so that no local of the test holds the hunt.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Leave(QuillmereGame game, TestRuntime test)
    {
        game.Start(GameScenes.Classic);
        test.StepSeconds(3f);
        var scene = new WeakReference(test.Runtime.ActiveScene);
        test.Runtime.LoadSceneAsync(MainMenuScene.Name);
        test.StepSeconds(1f);
        Assert.Equal(MainMenuScene.Name, test.Runtime.ActiveScene.Name);
        return scene;
    }
}
