namespace Quillmere.Runtime.Audio;

/// <summary>Mixes the voices of all audio sources into one stereo stream that the host sends to the sound card.
/// Without a sound card nothing asks for samples and voices still run their course in game time.</summary>
/// <remarks>Main thread only: the host pulls samples once per frame.</remarks>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    public const int MaxVoices = 48;

    private static readonly int Channels = Enum.GetValues<AudioChannel>().Length;

    private readonly Voice[] _voices = new Voice[MaxVoices];

    // The player's volume of each channel, and the gain each channel was heard with at the end of the last mix: a change
    // glides from there to the new gain over the next mix, so that a jump of the volume does not click.
    private readonly float[] _volumes = Full();
    private readonly float[] _heard = Full();
    private float _playerVolume = 1f;

    private static float[] Full()
    {
        var gains = new float[Channels];
        Array.Fill(gains, 1f);
        return gains;
    }

    internal struct Voice
    {
        public AudioClip? Clip;
        public AudioSource? Source;
        public int Position;
        public float Volume;
        public float Pan;
        public bool Loop;
    }

    /// <summary>Overall loudness, 0 to 1: how loud the game is mixed, before the player's volumes.</summary>
    public float MasterVolume { get; set; } = 0.8f;

    /// <summary>The player's master volume, 0 to 1: a stage after <see cref="MasterVolume"/> that every channel passes.
    /// A change is heard at once, on what already plays too.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The volume is not a number.</exception>
    public float PlayerVolume
    {
        get => _playerVolume;
        set => _playerVolume = Checked(value);
    }

    /// <summary>Silences the output while <see cref="InBackground"/>; the voices run on meanwhile.</summary>
    public bool MuteInBackground { get; set; }

    /// <summary>True while the app is in the background (<see cref="Frame.GameRuntime.SetAppPaused"/> says so).</summary>
    public bool InBackground { get; internal set; }

    /// <summary>True while nothing is heard because the app is in the background.</summary>
    public bool IsMuted => MuteInBackground && InBackground;

    /// <summary>The player's volume of <paramref name="channel"/>, 0 to 1.</summary>
    public float GetVolume(AudioChannel channel) => _volumes[Index(channel)];

    /// <summary>Sets the player's volume of <paramref name="channel"/>, 0 to 1 (beyond is brought within); heard at once,
    /// on what already plays too.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The channel is unknown, or the volume is not a number.</exception>
    public void SetVolume(AudioChannel channel, float volume) => _volumes[Index(channel)] = Checked(volume);

    private static int Index(AudioChannel channel) =>
        Enum.IsDefined(channel) ? (int)channel : throw new ArgumentOutOfRangeException(nameof(channel), channel, "There is no such channel.");

    private static float Checked(float volume) =>
        float.IsNaN(volume) ? throw new ArgumentOutOfRangeException(nameof(volume), "A volume is a number from 0 to 1.") : Math.Clamp(volume, 0f, 1f);

    /// <summary>The gain the player's stages give <paramref name="channel"/> now.</summary>
    private float Gain(int channel) => IsMuted ? 0f : _playerVolume * _volumes[channel];

    /// <summary>Voices playing or paused.</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (var v in _voices) if (v.Clip is not null) n++;
            return n;
        }
    }

    /// <summary>Clips started since start, for diagnostics and tests.</summary>
    public long ClipsStarted { get; private set; }

    /// <summary>Name of the last clip started.</summary>
    public string? LastClip { get; private set; }

    /// <summary>Frames mixed or skipped since start: where the next mixed frame lies in the game's sound.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Raised when a clip starts, with the frame of the game's sound at which it is heard first.</summary>
    public event Action<AudioClip, long>? ClipStarted;

    internal void Start(AudioSource source, AudioClip clip, float volume, bool loop = false)
    {
        var slot = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Clip is null) { slot = i; break; }
        }
        if (slot < 0) slot = OldestVoice();
        _voices[slot] = new Voice { Clip = clip, Source = source, Volume = volume, Pan = source.Pan, Loop = loop && clip.Samples.Length > 0 };
        ClipsStarted++;
        LastClip = clip.Name;
        ClipStarted?.Invoke(clip, FramesMixed);
    }

    private int OldestVoice()
    {
        var oldest = 0;
        for (var i = 1; i < _voices.Length; i++)
        {
            if (_voices[i].Position > _voices[oldest].Position) oldest = i;
        }
        return oldest;
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Source == source) _voices[i] = default;
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in _voices) if (v.Source == source && v.Clip is not null) return true;
        return false;
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right interleaved) with the next samples of every voice whose
    /// source is not paused, and moves those voices on.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        if (frames == 0) return;
        FramesMixed += frames;
        // Each channel's gain goes from what was heard last to what its stages give now, reaching it on the last frame.
        Span<float> from = stackalloc float[Channels];
        Span<float> step = stackalloc float[Channels];
        var silent = true;
        for (var c = 0; c < Channels; c++)
        {
            var to = Gain(c);
            from[c] = _heard[c];
            step[c] = (to - _heard[c]) / frames;
            _heard[c] = to;
            silent &= from[c] == 0 && to == 0;
        }
        if (silent)
        {
            // Muted (or every volume at nothing): the voices only move on.
            Advance(frames);
            return;
        }
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Clip is null || v.Source is null) continue;
            if (v.Source.IsDestroyed) { v = default; continue; }
            if (v.Source.IsPaused) continue;
            var samples = v.Clip.Samples;
            var channel = (int)v.Source.Channel;
            var gain = from[channel];
            var glide = step[channel];
            var volume = v.Volume * v.Source.Volume * MasterVolume;
            var left = volume * MathF.Min(1f, 1f - v.Pan);
            var right = volume * MathF.Min(1f, 1f + v.Pan);
            var done = 0;
            while (done < frames)
            {
                var n = Math.Min(frames - done, samples.Length - v.Position);
                for (var f = 0; f < n; f++)
                {
                    var s = samples[v.Position + f] * (gain + glide * (done + f + 1));
                    stereo[(done + f) * 2] += s * left;
                    stereo[(done + f) * 2 + 1] += s * right;
                }
                done += n;
                v.Position += n;
                if (v.Position < samples.Length) continue;
                if (!v.Loop)
                {
                    v = default;
                    break;
                }
                v.Position = 0;
            }
        }
        for (var i = 0; i < stereo.Length; i++) stereo[i] = MathF.Tanh(stereo[i]);
    }

    /// <summary>Moves voices on without producing sound, as time passes with no sound card.</summary>
    public void Skip(int frames)
    {
        FramesMixed += frames;
        for (var c = 0; c < Channels; c++) _heard[c] = Gain(c);
        Advance(frames);
    }

    private void Advance(int frames)
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Clip is null || v.Source is null || v.Source.IsPaused) continue;
            if (v.Source.IsDestroyed) { v = default; continue; }
            v.Position += frames;
            if (v.Position < v.Clip.Samples.Length) continue;
            if (v.Loop) v.Position %= v.Clip.Samples.Length;
            else v = default;
        }
    }
}
