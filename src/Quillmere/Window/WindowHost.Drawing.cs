using System.Numerics;
using Quillmere.Game;
using Quillmere.Rendering;
using Quillmere.Runtime.Input;
using Raylib_cs;

namespace Quillmere.Window;

// A frame drawn: the scene, its UI, an advertisement over it, or a plain notice while in the background.
internal sealed partial class WindowHost
{
    private void Render()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        if (_trivial is not null) _trivial.Draw(height, _runtime.Clock.RealTime);
        else
        {
            _renderer.Draw(_runtime);
            _ui.Draw(_runtime, width, height);
            _ad.Draw(_runtime.Ads, _runtime.Localisation, width, height, _runtime.Clock.RealTime);
            _altAd.Draw(_runtime.AltAdsIfMade, _runtime.Localisation, width, height, _runtime.Clock.RealTime);
        }
        _lastDrawingAllocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (_game.IsWatchingReplay) DrawWatching(width, height);
        else if (_runtime.IsAppPaused) DrawInBackground(width, height);
        if (_options.ScreenshotPath is { } path && !_screenshotDone && HostTime >= _options.ScreenshotAfterSeconds)
        {
            if (!WriteScreenshot(path)) _exitCode = 1;
            _screenshotDone = true;
            _runtime.Device.Quit();
        }
        if (_script?.Next is { Kind: PlayScript.StepKind.Shot } shot && !_clickHeld && shot.At <= HostTime)
        {
            if (!WriteScreenshot(shot.Argument)) _exitCode = 1;
            _script.Advance();
        }
        EndFrameWork();
        Raylib.EndDrawing();
        if (_options.QuitOnFrameOf is { } last) TimeStart(last);
    }

    /// <summary>The frame's own work ends here, before ending the drawing hands the picture over and waits for the
    /// frame-rate cap; for --stats the GL commands are flushed first, so the work time holds the drawing itself too.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The frame's work time on the machine, for --stats.")]
    private void EndFrameWork()
    {
        if (_stats is null) return;
        Rlgl.DrawRenderBatchActive();
        GlCommands.Finish();
        _lastWorkSeconds = (float)System.Diagnostics.Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
    }

    private string? _timedScene;
    private DateTime? _processStart;
    private double _loadAskedAt = double.NaN;

    /// <summary>For <c>--quit-on-frame-of</c>: says when each scene's first frame was drawn, counted from the process's
    /// start (as the kernel accounts it, in ticks of 1/100 s), and for the last, from the moment its load was asked for
    /// (the end of the launch's wait, for the menu); then quits.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "Start-up timings on the wall clock, against the process start the kernel keeps.")]
    private void TimeStart(string last)
    {
        _processStart ??= System.Diagnostics.Process.GetCurrentProcess().StartTime;
        var now = (DateTime.Now - _processStart.Value).TotalSeconds;
        var scene = _runtime.ActiveScene.Name;
        if (scene != _timedScene)
        {
            _timedScene = scene;
            var asked = double.IsNaN(_loadAskedAt) ? "" : FormattableString.Invariant($", {now - _loadAskedAt:0.000} s after its load was asked for");
            _log.WriteLine(FormattableString.Invariant($"start-up: the first frame of {scene} drawn {now:0.000} s after the process started{asked}"));
            _loadAskedAt = double.NaN;
        }
        if (_runtime.IsLoadingScene && double.IsNaN(_loadAskedAt)) _loadAskedAt = now;
        if (scene == last) _runtime.Device.Quit();
    }

    /// <summary>A window in the background stands still: it says so, and how to go on, in the player's language.</summary>
    private void DrawInBackground(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 130));
        var size = Math.Max(28f, height / 12f);
        var words = _runtime.Localisation;
        Centred(words.Get("pause.title"), height / 2f - size, size, Color.RayWhite, width);
        Centred(words.Get("window.clickToGoOn"), height / 2f + size * 0.3f, size * 0.45f, new Color(235, 235, 235, 220), width);
    }

    private void Centred(string line, float y, float size, Color colour, int width)
    {
        var measured = _text.Measure(line, size);
        _text.Draw(line, new Vector2((width - measured.X) / 2, y), size, colour);
    }
}
