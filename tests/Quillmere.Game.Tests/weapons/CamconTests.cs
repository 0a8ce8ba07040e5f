/*
 * Checks that adding a camcon switches off the depth texture of the main camera and leaves other
 * cameras alone, and that it raises no error where there is no camera.
 */
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Rendering;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Weapons;

public sealed class CamconTests
{
    [Fact]
    public void The_main_camera_draws_without_a_depth_texture_once_it_is_made_and_other_cameras_keep_theirs()
    {
        using var test = new TestRuntime();
        var rt = test.Runtime;
        var overlay = rt.CreateObject("Overlay camera").Add(new Camera { Depth = 1 });
        var main = rt.CreateObject("Main camera").Add(new Camera { Depth = 0 });
        var off = rt.CreateObject("Switched off camera").Add(new Camera { Depth = -5 });
        // This camera has the lowest depth and the overlay was made first, so neither depth alone
        // nor order of creation would pick the right one.
        off.Enabled = false;

        rt.CreateObject("Camera settings").Add(new camcon());

        Assert.Same(main, Camera.Main(rt));
        // No frame has been stepped, so the change must come with the adding itself.
        Assert.Equal(DepthTextureMode.None, main.DepthTextureMode);
        Assert.Equal(DepthTextureMode.Depth, overlay.DepthTextureMode);
        Assert.Equal(DepthTextureMode.Depth, off.DepthTextureMode);
    }

    [Fact]
    public void Without_a_camera_it_does_nothing()
    {
        using var test = new TestRuntime();
        test.Runtime.CreateObject("Camera settings").Add(new camcon());
        test.StepFrames(1);
        Assert.Null(Camera.Main(test.Runtime));
        Assert.Empty(test.Errors);
    }
}
