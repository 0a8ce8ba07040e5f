using System.Numerics;
using Quillmere.Game;
using Quillmere.Rendering;
using Quillmere.Runtime.Input;
using Raylib_cs;

namespace Quillmere.Window;

// Screenshots and what they saw, for tests and the bot.
internal sealed partial class WindowHost
{
    private bool WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var written = false;
        try
        {
            // Text and 2D shapes wait in raylib's batch until the frame ends; draw them before reading the screen back.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            written = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.WriteLine($"screenshot: could not write {full}: {e.Message}");
            return false;
        }
        _log.WriteLine(written ? $"screenshot: {full}" : $"screenshot: could not write {full}");
        _log.WriteLine("in view: " + string.Join("; ", DucksInView()));
        if (_game.IsWatchingReplay) _log.WriteLine(WatchLine());
        _log.WriteLine("scene: " + _runtime.ActiveScene.Name);
        // Each text drawn: its room, the size asked for and drawn at, and where its letters lie, as the font measures them.
        foreach (var text in _ui.Drawn)
        {
            var room = text.Room;
            _log.WriteLine(FormattableString.Invariant(
                $"text:\t{text.Element.Object.Name}\t{text.Text.Replace('\n', ' ')}\t{text.AskedSize:0.##}\t{text.DrawnSize:0.##}\t{room.X:0.##}\t{room.Y:0.##}\t{room.Width:0.##}\t{room.Height:0.##}\t{text.InkAt.X:0.##}\t{text.InkAt.Y:0.##}\t{text.Ink.X:0.##}\t{text.Ink.Y:0.##}"));
        }
        return written;
    }

    /// <summary>Where the live, flying ducks appear on the screen, for checking a screenshot.</summary>
    private IEnumerable<string> DucksInView()
    {
        var camera = SceneRenderer.FindCamera(_runtime);
        if (camera is null) yield break;
        var t = camera.Transform;
        var view = SceneRenderer.ToGpuCamera(t.Position, t.Forward, t.Up, camera.FieldOfView);
        _ducks.Clear();
        _game.FlyingDucks(_ducks);
        foreach (var duck in _ducks)
        {
            if (Vector3.Dot(duck - t.Position, t.Forward) <= 0) continue;
            var at = Raylib.GetWorldToScreen(SceneRenderer.ToGpu(duck), view);
            if (at.X < 0 || at.Y < 0 || at.X >= Raylib.GetScreenWidth() || at.Y >= Raylib.GetScreenHeight()) continue;
            yield return FormattableString.Invariant($"duck at {at.X:0},{at.Y:0}");
        }
    }
}
