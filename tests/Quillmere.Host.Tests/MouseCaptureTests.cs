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

    [Fact]
    public void The_games_lock_request_captures_and_frees_the_mouse_on_each_change_and_the_players_keys_still_work()
    {
        var mouse = new MouseCapture();
        Assert.True(mouse.Update(false, false, frozen: false, leftHeld: false, lockRequested: true));
        Assert.True(mouse.Captured);

        // The same request again does nothing: Tab frees the mouse and it stays free.
        mouse.Update(tabPressed: true, false, frozen: false, leftHeld: false, lockRequested: true);
        mouse.Update(false, false, frozen: false, leftHeld: false, lockRequested: true);
        Assert.False(mouse.Captured);
        mouse.Update(tabPressed: true, false, frozen: false, leftHeld: false, lockRequested: true);
        Assert.True(mouse.Captured);

        // Escape frees it; the game giving the lock up in the same frame keeps it free once the game goes on.
        mouse.Update(false, escapePressed: true, frozen: false, leftHeld: false, lockRequested: true);
        Assert.False(mouse.Captured);
        mouse.Update(false, false, frozen: false, leftHeld: false, lockRequested: false);
        mouse.Update(false, false, frozen: false, leftHeld: false, lockRequested: false);
        Assert.False(mouse.Captured);

        // A lock asked for while the game is frozen waits until it goes on.
        mouse.Update(false, false, frozen: true, leftHeld: false, lockRequested: true);
        Assert.False(mouse.Captured);
        mouse.Update(false, false, frozen: false, leftHeld: false, lockRequested: true);
        Assert.True(mouse.Captured);

        // A release asked for while captured frees it, and a pause after that does not bring it back.
        mouse.Update(false, false, frozen: false, leftHeld: false, lockRequested: false);
        Assert.False(mouse.Captured);
        mouse.Update(false, false, frozen: true, leftHeld: false, lockRequested: false);
        mouse.Update(false, false, frozen: false, leftHeld: false, lockRequested: false);
        Assert.False(mouse.Captured);
    }
}
