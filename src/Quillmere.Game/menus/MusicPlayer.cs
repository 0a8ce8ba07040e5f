using Quillmere.Game.Content;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Menus;

/// <summary>The music of the main menu and of the range, on the mixer's music channel. One player is kept across scene
/// loads from the first of those scenes on: from the menu to the range one piece fades into the other, and a scene
/// without music (a hunt, the tutorial) fades it out, after which the player ends itself; it also fades under an
/// advertisement. A piece not made yet is made
/// on a worker and fades in once it is ready: no frame waits for it.</summary>
public sealed class MusicPlayer : Behaviour
{
    public const string ObjectName = "Music";

    /// <summary>Seconds a piece takes to swell in, and to fade out.</summary>
    public const float FadeInSeconds = 3f, FadeOutSeconds = 1.5f;

    /// <summary>The longest step of a fade in one frame, so that a long frame (a scene being built) does not cut it short.</summary>
    private const float LongestStep = 1 / 30f;

    /// <summary>The scenes with music, in the order of <see cref="Sounds.Tunes.All"/>.</summary>
    private static readonly string[] Scenes = [LoadingScreen.MainMenuScene, LoadingScreen.RangeScene];

    private readonly AudioSource[] _sources = new AudioSource[Scenes.Length];
    private readonly float[] _levels = new float[Scenes.Length];
    private readonly Task?[] _making = new Task?[Scenes.Length];

    /// <summary>This runtime's player: the live one, or a new one kept across scene loads.</summary>
    public static MusicPlayer Ensure(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.FindObject(ObjectName)?.Get<MusicPlayer>() is { } live && live.IsLive()) return live;
        var obj = runtime.CreateObject(ObjectName);
        runtime.KeepAcrossLoads(obj);
        return obj.Add(new MusicPlayer());
    }

    /// <summary>The piece heard now (the louder one while one fades into the other), or null in silence.</summary>
    public AudioClip? Playing
    {
        get
        {
            var loudest = -1;
            for (var i = 0; i < _sources.Length; i++)
            {
                if (_levels[i] > 0 && (loudest < 0 || _levels[i] > _levels[loudest])) loudest = i;
            }
            return loudest < 0 ? null : _sources[loudest].Clip;
        }
    }

    /// <summary>How far <paramref name="clip"/> has faded in, 0 (silent) to 1.</summary>
    public float LevelOf(AudioClip clip)
    {
        for (var i = 0; i < _sources.Length; i++)
        {
            if (_sources[i].Clip == clip) return _levels[i];
        }
        return 0f;
    }

    protected override void OnCreated()
    {
        var pieces = Sounds.All.Music.All;
        for (var i = 0; i < _sources.Length; i++)
            _sources[i] = Object.Add(new AudioSource { Clip = pieces[i], Channel = AudioChannel.Music, Loop = true, Volume = 0f });
    }

    protected override void OnFrame()
    {
        // A load asked for is a scene on its way out: its music starts to fade at once.
        var wanted = Runtime.IsLoadingScene ? -1 : Array.IndexOf(Scenes, Runtime.ActiveScene.Name);
        var step = MathF.Min(Runtime.Clock.UnscaledDeltaTime, LongestStep);
        // An advertisement on the screen has the sound to itself: the music fades under it and swells back after.
        var advertising = Runtime.AdsIfMade?.Showing is not null || Runtime.AltAdsIfMade?.Showing is not null;
        var silent = true;
        for (var i = 0; i < _sources.Length; i++)
        {
            var source = _sources[i];
            var clip = source.Clip!;
            if (i == wanted && !clip.IsMade) _making[i] ??= MakeOnWorker(clip);
            var target = i == wanted && clip.IsMade && !advertising ? 1f : 0f;
            _levels[i] = target > _levels[i]
                ? MathF.Min(target, _levels[i] + step / FadeInSeconds)
                : MathF.Max(target, _levels[i] - step / FadeOutSeconds);
            // Loudness follows the square of the level: the fade sounds even rather than sudden at its quiet end.
            source.Volume = _levels[i] * _levels[i];
            var playing = source.IsPlaying;
            if (_levels[i] > 0 && !playing) source.Play();
            else if (_levels[i] == 0 && playing) source.Stop();
            silent &= _levels[i] == 0;
        }
        if (silent && wanted < 0 && !Runtime.IsLoadingScene) Object.Destroy();
    }

    // A method of its own: a lambda in the frame's loop would allocate its closure every frame.
    private static Task MakeOnWorker(AudioClip clip) => Task.Run(() => { _ = clip.Samples; });
}
