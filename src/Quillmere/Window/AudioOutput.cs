using Quillmere.Runtime.Audio;
using Raylib_cs;

namespace Quillmere.Window;

/// <summary>Streams the runtime's mixer to the sound card; with no sound card it stays silent and only lets the
/// voices run their course.</summary>
internal sealed class AudioOutput : IDisposable
{
    private const int BufferFrames = 1024;
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private readonly AudioStream _stream;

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

    public unsafe void Pump(AudioMixer mixer, float realSeconds)
    {
        if (!IsReady)
        {
            mixer.Skip((int)(realSeconds * AudioMixer.SampleRate));
            return;
        }
        // raylib double-buffers the stream: refill every half that has been played.
        for (var i = 0; i < 4 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Mix(_buffer);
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
