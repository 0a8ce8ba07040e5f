using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Tests.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Rendering;
using Xunit;

namespace Quillmere.Game.Tests.Content;

public sealed class GroundPictureTests
{
    [Fact]
    public void The_launch_asks_for_the_title_and_every_grounds_card_and_each_builds_apart_from_the_game()
    {
        using var menu = TestMenu.Start(new MenuOptions { Scene = GameScenes.Launch });
        var pictures = menu.Runtime.Pictures;
        string[] keys = [Overlays.TitlePicture, .. GroundList.All.Select(g => GroundPicture.CardKey(g.Ground))];
        // The cards wait their turn; the title is made when it is shown.
        Assert.Equal(keys.Length - 1, pictures.Waiting);
        var cover = LoadingScreen.loadingScreen;
        foreach (var key in keys)
        {
            var request = pictures.Find(key)!;
            using var scratch = new GameRuntime(1);
            scratch.RegisterScene(key, request.Build);
            var scene = scratch.LoadSceneNow(key);
            // A camera at the hunter's stand, and the ground's scenery to see from it under its own sky.
            var camera = Camera.Main(scratch);
            Assert.NotNull(camera);
            Assert.True(scratch.Drawables.MeshRenderers.Count > 3, key);
            Assert.NotEqual(default, scene.Environment.SkyTop);
            Assert.Equal(0, scratch.Errors.ReportCount);
        }
        // The game's own live screens are those it had: the pictures' scenes touched none of them.
        Assert.Same(cover, LoadingScreen.loadingScreen);
        Assert.Null(LVLManager.manager);
        Assert.Null(OptionsMenu.optionsMenu);
    }

    [Fact]
    public void The_menu_asks_for_each_cards_picture_once_and_a_later_menu_asks_for_none_again()
    {
        using var menu = TestMenu.Start();
        var cards = menu.Screen.GroundCards.Select(c => c.Object.Transform.Find("Picture")!.Object.Get<Runtime.UI.ScenePicture>()!.Key).ToList();
        Assert.Equal(GroundList.All.Select(g => GroundPicture.CardKey(g.Ground)), cards);
        var waiting = menu.Runtime.Pictures.Waiting;
        menu.Runtime.LoadSceneAsync(GameScenes.MainMenu);
        menu.StepFrames(2);
        Assert.Equal(waiting, menu.Runtime.Pictures.Waiting);
    }
}
