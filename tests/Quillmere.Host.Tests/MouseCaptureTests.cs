using Quillmere.Window;
using Xunit;

namespace Quillmere.Host.Tests;

public sealed class MouseCaptureTests
{
    [Fact]
    public void Mouse_look_taken_by_a_pause_comes_back_when_the_game_goes_on_but_not_after_tab_freed_it()
    {
        var mouse = new MouseCapture();
        mouse.Update(tabPressed: true, escapePressed: false, frozen: false, leftHeld: false);
        Assert.True(mouse.Captured);

        // Escape pauses: the mouse is free for the pause panel, and the click on Resume is held for a frame.
        mouse.Update(false, escapePressed: true, frozen: false, leftHeld: false);
        Assert.False(mouse.Captured);
        mouse.Update(false, false, frozen: true, leftHeld: true);
        mouse.Update(false, false, frozen: false, leftHeld: true);
        Assert.False(mouse.Captured);
        mouse.Update(false, false, frozen: false, leftHeld: false);
        Assert.True(mouse.Captured);

        // A freeze (the results, an advertisement, the window in the background) does the same.
        mouse.Update(false, false, frozen: true, leftHeld: false);
        Assert.False(mouse.Captured);
        mouse.Update(false, false, frozen: false, leftHeld: false);
        Assert.True(mouse.Captured);

        // Tab frees it on purpose: a pause and a resume leave it free.
        mouse.Update(tabPressed: true, false, frozen: false, leftHeld: false);
        mouse.Update(false, escapePressed: true, frozen: true, leftHeld: false);
        mouse.Update(false, false, frozen: false, leftHeld: false);
        Assert.False(mouse.Captured);
        // Tab does nothing while frozen.
        mouse.Update(tabPressed: true, false, frozen: true, leftHeld: false);
        Assert.False(mouse.Captured);
    }
}
