using System.Diagnostics;
using Quillmere.Game.Hunt;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Input;

namespace Quillmere.Headless;

/// <summary>Runs the game with no window at a fixed step, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    public const float Step = 1f / 60f;

    public static int Run(HostOptions options, TextWriter output)
    {
        using var runtime = GameSession.Start(options, output);
        var bot = options.Autoplay ? new AutoHunter() : null;
        var frames = (int)MathF.Ceiling(options.HeadlessSeconds / Step);
        var watch = Stopwatch.StartNew();
        var idle = new DeviceFrame { RealSeconds = Step };
        var audioFrames = (int)(AudioMixer.SampleRate * Step);
        for (var i = 0; i < frames && !Runtime.Device.Device.QuitRequested; i++)
        {
            runtime.Input.Feed(bot?.NextInput(runtime, Step) ?? idle);
            runtime.RunFrame(Step);
            runtime.Audio.Skip(audioFrames);
            if (bot?.Report is not null) break;
        }
        watch.Stop();
        if (bot?.Report is { } report) output.WriteLine(report);
        output.WriteLine(FormattableString.Invariant(
            $"headless: scene {runtime.ActiveScene.Name}, {runtime.Clock.FrameCount} frames, {runtime.Clock.Time:0.00} s of game time in {watch.Elapsed.TotalSeconds:0.000} s, {runtime.Errors.ReportCount} errors"));
        if (options.Autoplay && bot?.Report is null) output.WriteLine("autoplay: the hunt did not end in the time given");
        return runtime.Errors.ReportCount == 0 ? 0 : 1;
    }
}
