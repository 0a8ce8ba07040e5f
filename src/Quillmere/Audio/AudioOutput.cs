using Quillmere.Runtime.Audio;
using Raylib_cs;

namespace Quillmere.Audio;

/// <summary>Streams the runtime's mixer to the sound card, and to a recorder when one listens; with no sound card it
/// only lets the voices run their course (or mixes them for the recorder alone).</summary>
internal sealed class AudioOutput : IDisposable
{
    private const int BufferFrames = 1024;
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private readonly AudioStream _stream;
    private double _silentFrames;

    public AudioOutput(TextWriter log)
    {
        // Without a sound card the sound library reports each device it tried; one line says all of it.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        StandardErrorMute.While(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            log.WriteLine("No sound device: playing without sound");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
    }

    public bool IsReady { get; }

    public unsafe void Pump(AudioMixer mixer, float realSeconds, AudioRecorder? recorder)
    {
        if (!IsReady)
        {
            // Whole frames only; the rest is carried to the next call, so the sound keeps pace with the game.
            _silentFrames += realSeconds * AudioMixer.SampleRate;
            var frames = (int)_silentFrames;
            _silentFrames -= frames;
            if (recorder is null) mixer.Skip(frames);
            else recorder.Record(frames);
            return;
        }
        // raylib double-buffers the stream: refill every half that has been played.
        for (var i = 0; i < 4 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Mix(_buffer);
            recorder?.Write(_buffer);
            fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!IsReady) return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
