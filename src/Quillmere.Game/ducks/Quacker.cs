using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Sequences;

namespace Quillmere.Game.Ducks;

/// <summary>Quacks at intervals with a random clip until the duck is hit.</summary>
public sealed class Quacker : Behaviour
{
    private AudioSource? source;
    public AudioClip[] quack = [];
    public float waitTime;
    private WaitSeconds? waitBetweenQuacks;
    private Sequence? _quacking;

    protected override void OnFirstFrame()
    {
        waitBetweenQuacks = Wait.Seconds(waitTime + 4f);
        source = Get<AudioSource>();
        if (source is not null) _quacking = StartSequence(Quacking());
    }

    private IEnumerator<Wait?> Quacking()
    {
        while (true)
        {
            if (quack.Length > 0) source!.PlayOneShot(quack[Runtime.Random.IntInclusive(0, quack.Length - 1)]);
            yield return waitBetweenQuacks;
        }
    }

    /// <summary>A quack outside the rhythm, half a second after the call it answers (as a duck hears, then answers):
    /// the last of its clips, so that no draw of the shared generator is spent on it.</summary>
    public void Answer()
    {
        if (source is { IsActiveAndEnabled: true } && quack.Length > 0) StartSequence(Answering());
    }

    private readonly WaitSeconds _answerDelay = Wait.Seconds(0.5f);

    private IEnumerator<Wait?> Answering()
    {
        yield return _answerDelay;
        if (source is { IsActiveAndEnabled: true }) source.PlayOneShot(quack[^1]);
    }

    /// <summary>Silences the duck for good.</summary>
    public void Stop()
    {
        if (source is null) return;
        source.Enabled = false;
        StopSequence(_quacking);
    }
}
