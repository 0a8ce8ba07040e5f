using System.Diagnostics;

namespace Quillmere.Headless;

/// <summary>Runs the game with no window at a fixed step, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    public const float Step = 1f / 60f;

    public static int Run(HostOptions options, TextWriter output)
    {
        using var runtime = GameSession.Start(options, output);
        var frames = (int)MathF.Ceiling(options.HeadlessSeconds / Step);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames && !Runtime.Device.Device.QuitRequested; i++) runtime.RunFrame(Step);
        watch.Stop();
        output.WriteLine(FormattableString.Invariant(
            $"headless: scene {runtime.ActiveScene.Name}, {runtime.Clock.FrameCount} frames, {runtime.Clock.Time:0.00} s of game time in {watch.Elapsed.TotalSeconds:0.000} s, {runtime.Errors.ReportCount} errors"));
        return runtime.Errors.ReportCount == 0 ? 0 : 1;
    }
}
