using System.Buffers.Binary;
using System.Globalization;
using Quillmere.Runtime.Audio;

namespace Quillmere.Audio;

/// <summary>Writes what the mixer plays to a WAV file (16-bit stereo at the mixer's rate), and beside it a list of the
/// clips started, one line each: the second at which it is heard and the clip's name.</summary>
internal sealed class AudioRecorder : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _wav;
    private readonly StreamWriter _cues;
    private readonly AudioMixer _mixer;
    private readonly Action<AudioClip, long> _onClip;
    private readonly byte[] _pcm = new byte[4096 * 4];
    private readonly float[] _buffer = new float[4096 * 2];
    private long _frames;

    public AudioRecorder(string path, AudioMixer mixer)
    {
        var full = Path.GetFullPath(path);
        _wav = new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        _wav.Write(new byte[HeaderBytes]);
        _cues = new StreamWriter(full + ".cues");
        _mixer = mixer;
        _onClip = (clip, frame) => _cues.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame / (double)AudioMixer.SampleRate:0.0000}\t{clip.Name}"));
        mixer.ClipStarted += _onClip;
    }

    /// <summary>Mixes <paramref name="frames"/> frames of the game's sound and writes them.</summary>
    public void Record(int frames)
    {
        while (frames > 0)
        {
            var n = Math.Min(frames, _buffer.Length / 2);
            var chunk = _buffer.AsSpan(0, n * 2);
            _mixer.Mix(chunk);
            Write(chunk);
            frames -= n;
        }
    }

    /// <summary>Writes frames already mixed (left, right interleaved), as they went to the sound card.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        while (stereo.Length > 0)
        {
            var n = Math.Min(stereo.Length, _pcm.Length / 2);
            for (var i = 0; i < n; i++)
                BinaryPrimitives.WriteInt16LittleEndian(_pcm.AsSpan(i * 2), (short)Math.Clamp(MathF.Round(stereo[i] * 32767f), -32767f, 32767f));
            _wav.Write(_pcm, 0, n * 2);
            _frames += n / 2;
            stereo = stereo[n..];
        }
    }

    public void Dispose()
    {
        _mixer.ClipStarted -= _onClip;
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, _frames, channels: 2);
        _wav.Position = 0;
        _wav.Write(header);
        _wav.Dispose();
        _cues.Dispose();
    }

    /// <summary>Writes one clip as a mono WAV file.</summary>
    public static void WriteClip(string path, AudioClip clip)
    {
        var bytes = new byte[HeaderBytes + clip.Samples.Length * 2];
        WriteHeader(bytes, clip.Samples.Length, channels: 1);
        for (var i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(HeaderBytes + i * 2), (short)Math.Clamp(MathF.Round(clip.Samples[i] * 32767f), -32767f, 32767f));
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The 44-byte header of a 16-bit PCM WAV file of <paramref name="frames"/> frames.</summary>
    private static void WriteHeader(Span<byte> header, long frames, int channels)
    {
        var data = frames * 2 * channels;
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(36 + data));
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(AudioMixer.SampleRate * 2 * channels));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)(2 * channels));
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)data);
    }
}
