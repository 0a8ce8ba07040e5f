using System.Diagnostics;
using Quillmere.Audio;
using Quillmere.Runtime.Audio;

namespace Quillmere.Headless;

/// <summary>Runs the game with no window at a fixed step, as fast as the machine allows, until its time is up or a
/// hunt's results are up.</summary>
internal static class HeadlessHost
{
    public const float Step = HostOptions.FixedStepSeconds;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "How long the run took on the machine, for its report line; game time stays the clock's.")]
    public static int Run(HostOptions options, TextWriter output)
    {
        var game = GameSession.Start(options, output);
        using var runtime = game.Runtime;
        using var recorder = options.RecordAudioPath is { } recording ? new AudioRecorder(recording, runtime.Audio) : null;
        var frames = (long)MathF.Ceiling(options.HeadlessSeconds / Step);
        var watch = Stopwatch.StartNew();
        var audioFrames = (int)(AudioMixer.SampleRate * Step);
        for (long i = 0; i < frames && !runtime.Device.QuitRequested; i++)
        {
            // As in the window: an advertisement on screen takes the input first.
            runtime.FeedInput(game.BotInput(Step));
            runtime.RunFrame(Step);
            if (recorder is null) runtime.Audio.Skip(audioFrames);
            else recorder.Record(audioFrames);
            // The bot reports on the frame after the results are up; without it the results themselves end the run.
            if (game.Autoplay ? game.BotReport is not null : !options.PastResults && game.HuntOver) break;
        }
        watch.Stop();
        game.EndReplay();
        if (game.BotReport is { } report) output.WriteLine(report);
        output.WriteLine(FormattableString.Invariant(
            $"headless: scene {runtime.ActiveScene.Name}, {runtime.Clock.FrameCount} frames, {runtime.Clock.Time:0.00} s of game time in {watch.Elapsed.TotalSeconds:0.000} s, {runtime.Errors.ReportCount} errors{(game.HuntOver ? ", the hunt's results are up" : "")}"));
        if (game.Autoplay && game.BotReport is null) output.WriteLine("autoplay: the hunt did not end in the time given");
        return runtime.Errors.ReportCount == 0 ? 0 : 1;
    }
}
