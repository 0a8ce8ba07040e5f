using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Ducks;

/// <summary>The duck calls: plays the near or far call, asks every registered duck whether it answers, and blocks the
/// call buttons for a while.</summary>
public sealed class Call : Behaviour
{
    private AudioSource? src;
    public AudioClip? nearCall;
    public float nearCallRange = 25f;
    public int nearCallReact = 55;
    public AudioClip? farCall;
    public float farCallRange = 45f;
    public int farCallReact = 35;
    public float callWaitTime = 4f;
    public List<Duck> duckList = [];
    public Button[] buttons = [];

    private double _unblockAt;

    /// <summary>Seconds of game time until the call buttons work again; 0 when they do.</summary>
    public float BlockedSeconds => (float)Math.Max(0, _unblockAt - Time.Time);

    protected override void OnFirstFrame() => src = Get<AudioSource>();

    public void NearCall() => Sound(nearCall, nearCallRange, nearCallReact);

    public void FarCall() => Sound(farCall, farCallRange, farCallReact);

    private void Sound(AudioClip? clip, float range, int react)
    {
        src?.PlayOneShot(clip);
        Hunt.CaptionQueue.Post(Runtime, clip == farCall ? Hunt.CaptionQueue.FarCall : Hunt.CaptionQueue.NearCall);
        foreach (var duck in duckList.ToArray())
        {
            if (duck.IsLive()) duck.AnswerCall(range, react);
        }
        StartSequence(DeactivateButtons());
    }

    private WaitSeconds? waitCall;

    private IEnumerator<Wait?> DeactivateButtons()
    {
        foreach (var b in buttons) b.interactable = false;
        _unblockAt = Time.Time + callWaitTime;
        yield return Wait.Seconds(callWaitTime, ref waitCall);
        foreach (var b in buttons) b.interactable = true;
    }
}
