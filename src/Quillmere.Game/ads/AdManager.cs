using System.Globalization;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Events;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Ads;

/// <summary>The rewarded-money button of the main menu: a video watched to its end pays 200 money into the menu, then
/// a waiting time (60 s) counts down before the next; with no video ready, a notice says to try again later. It also
/// preloads the starting advertisement that plays before a hunt.</summary>
public sealed class AdManager : Behaviour
{
    public const int Reward = 200;

    private int money;
    public TextLabel? moneyText;
    public OptionsMenu? SaveRef;
    private bool AdOn;
    public SceneObject? tryAgainPanel;
    public float tryAgainDuration = 5f;
    public TextLabel? waitCounter;
    public int waitTime = 60;
    private int remainingWait;
    public SceneEvent OnWaiting = new("OnWaiting");
    public SceneEvent OnEndWaiting = new("OnEndWaiting");

    private readonly AdPlacements _placements = new(AdsHandler.rewardedId, AdsHandler.startingInterId);

    /// <summary>A rewarded video has been asked for and has not reported its end.</summary>
    public bool IsAdOn => AdOn;

    /// <summary>Seconds left of the waiting time, or 0.</summary>
    public int RemainingWait => remainingWait;

    /// <summary>True between <see cref="OnWaiting"/> and <see cref="OnEndWaiting"/>.</summary>
    public bool IsWaiting { get; private set; }

    protected override void OnCreated()
    {
        if (!AdsHandler.adsHandler.IsLive()) Object.Add(new AdsHandler());
        _placements.Start(Runtime, HandleAdResult);
    }

    // A destroyed button (the menu left) hears no more advertisements.
    protected override void OnDestroyed()
    {
        _placements.Stop();
    }

    protected override void OnFirstFrame()
    {
        if (SaveSystem.Load(Runtime.Device) is { } record) money = record.Money;
    }

    /// <summary>The button's tap: shows a rewarded video, or the notice to try again later when none is ready.</summary>
    public void ShowAd()
    {
        if (AdOn) return;
        if (!AdsHandler.moneyReady || !AdsHandler.adsHandler.IsLive())
        {
            StartSequence(TryAgainLater());
            return;
        }
        AdOn = true;
        AdsHandler.adsHandler.ShowAd(AdsHandler.rewardedId);
    }

    private IEnumerator<Wait?> TryAgainLater()
    {
        if (tryAgainPanel is null || tryAgainPanel.ActiveInHierarchy) yield break;
        tryAgainPanel.SetActive(true);
        yield return Wait.Seconds(tryAgainDuration);
        tryAgainPanel.SetActive(false);
    }

    public void HandleAdResult(string adId, AdShowCompletionState state)
    {
        if (adId != AdsHandler.rewardedId) return;
        if (AdsHandler.adsHandler.IsLive()) AdsHandler.adsHandler.LoadAd(AdsHandler.rewardedId);
        if (state == AdShowCompletionState.COMPLETED && SaveRef is not null)
        {
            money = SaveRef.Money;
            var paid = OptionsMenu.Bank(money, 1, Reward);
            if (moneyText is not null) moneyText.text = paid.ToString(CultureInfo.InvariantCulture);
            SaveRef.Money = paid;
            // Written at once, as a purchase is: a reward is not left to the next timed save. A failed write keeps the
            // reward for this run (the notice says so, and the timed save tries again).
            SaveRef.SaveNow();
            StopSequence(nameof(AdTimer));
            StartSequence(nameof(AdTimer), AdTimer());
        }
        AdOn = false;
    }

    private IEnumerator<Wait?> AdTimer()
    {
        var timeShown = Runtime.Device.LocalNow();
        var second = Wait.RealSeconds(1f);
        remainingWait = waitTime;
        IsWaiting = true;
        OnWaiting.Invoke();
        while (true)
        {
            var elapsed = (long)(Runtime.Device.LocalNow() - timeShown).TotalSeconds;
            if (elapsed >= waitTime)
            {
                remainingWait = 0;
                IsWaiting = false;
                OnEndWaiting.Invoke();
                yield break;
            }
            // A clock set back makes the wait longer by as much (the counter can read more than the waiting time);
            // only the sum is kept within an int.
            remainingWait = (int)Math.Clamp(waitTime - elapsed, int.MinValue, int.MaxValue);
            if (waitCounter is not null) waitCounter.text = Countdown(remainingWait);
            yield return second;
        }
    }

    /// <summary>"1 : 00" for 60 s: the minutes, then the seconds in two digits.</summary>
    public static string Countdown(int seconds) =>
        (seconds / 60).ToString("F0", CultureInfo.InvariantCulture) + " : " + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
