using System.Globalization;
using Quillmere.Game.Ads;
using Quillmere.Game.Controls;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Scenes;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>The hunt's pause menu and results: pause and resume, the money earned, the offer to double it by
/// watching an advertisement, restart and leave (each after an interstitial when one is ready).</summary>
public sealed class PauseMenu : Behaviour
{
    public enum InterAdState
    {
        ExitLvl = 0,
        Restart = 1,
    }

    public const string MainMenuScene = "MainMenu";

    public Button? pauseButton;
    public SceneObject? doupleButton;
    public bool IsPaused;
    private int DucksShot;
    public TextLabel? Score;
    public int score;
    private OptionsMenu? optionsMenu;
    private bool doupleFired;
    private InterAdState interAdState = InterAdState.ExitLvl;

    /// <summary>The scene "MainMenu" means; where no main menu exists yet the hunt's own scene stands in.</summary>
    public string mainMenuScene = MainMenuScene;

    /// <summary>The canvas of the pause panel and the results, shown while either is open.</summary>
    public Canvas? pauseCanvas;
    public SceneObject? pausePanel;
    public SceneObject? resultsPanel;

    /// <summary>The question over the pause panel before the hunt is left for the menu; without one the pause panel's
    /// "Main menu" leaves at once.</summary>
    public SceneObject? leavePanel;

    private readonly AdPlacements _placements = new(AdsHandler.interId, AdsHandler.doubleRewardId);

    public bool DoubleFired => doupleFired;

    protected override void OnCreated()
    {
        optionsMenu = Runtime.FindFirst<OptionsMenu>();
        if (!AdsHandler.adsHandler.IsLive()) Object.Add(new AdsHandler());
        _placements.Start(Runtime, HandleAdResult);
    }

    /// <summary>A destroyed pause menu (the scene left) hears no more advertisements.</summary>
    protected override void OnDestroyed()
    {
        _placements.Stop();
    }

    protected override void OnFrame()
    {
        if (Runtime.Input.Down(GameAction.Pause)) pauseButton?.Click();
    }

    public void Pause()
    {
        Time.TimeScale = 0;
        IsPaused = true;
    }

    public void Resume()
    {
        Time.TimeScale = 1;
        IsPaused = false;
    }

    /// <summary>The pause button's tap: freezes the game and opens the pause panel. Over the results it does nothing,
    /// the game is frozen already; over the question about leaving it puts the question away (Escape or B stays).</summary>
    public void ShowPausePanel()
    {
        if (resultsPanel is { ActiveSelf: true }) return;
        if (leavePanel is { ActiveSelf: true })
        {
            StayInHunt();
            return;
        }
        Pause();
        if (pauseCanvas is not null) pauseCanvas.Enabled = true;
        pausePanel?.SetActive(true);
    }

    /// <summary>The pause panel's resume button: closes the panel and unfreezes the game.</summary>
    public void ResumeFromPausePanel()
    {
        Resume();
        if (pauseCanvas is not null) pauseCanvas.Enabled = false;
        pausePanel?.SetActive(false);
    }

    /// <summary>Fills the results: the ducks shot, the money they earned, and the double offer when it can be made.</summary>
    public void EndGame()
    {
        DucksShot = LVLManager.manager.IsLive() ? LVLManager.manager.duckCount.ducksShot : 0;
        score = DucksShot * (optionsMenu?.duckPrice ?? 0);
        if (Score is not null) Score.text = score.ToString(CultureInfo.InvariantCulture);
        if (score <= 0 || !AdsHandler.doubleReady) doupleButton?.SetActive(false);
    }

    public void DoupleAd()
    {
        if (AdsHandler.doubleReady && !doupleFired && AdsHandler.adsHandler.IsLive()) AdsHandler.adsHandler.ShowAd(AdsHandler.doubleRewardId);
    }

    public void HandleAdResult(string adID, AdShowCompletionState state)
    {
        if (adID == AdsHandler.interId)
        {
            if (interAdState == InterAdState.Restart) ReloadLvl();
            else ExitToMain();
            return;
        }
        if (adID != AdsHandler.doubleRewardId || state != AdShowCompletionState.COMPLETED) return;
        var price = optionsMenu?.duckPrice ?? 0;
        if (Score is not null) Score.text = (DucksShot * price * 2).ToString(CultureInfo.InvariantCulture);
        if (LVLManager.manager.IsLive()) LVLManager.manager.duckCount.ducksToSave = LVLManager.manager.duckCount.ducksShot;
        if (optionsMenu is not null)
        {
            // Paid (the save went through): the hunting log holds what the hunt paid in all.
            if (optionsMenu.BankAgain() && LVLManager.manager.IsLive()) LVLManager.manager.RecordDoubled(OptionsMenu.Bank(score, DucksShot, price));
        }
        doupleButton?.SetActive(false);
        doupleFired = true;
    }

    /// <summary>The pause panel's "Main menu": asks first, since the ducks and shells of a hunt left before its end are
    /// not kept.</summary>
    public void AskToLeave()
    {
        if (leavePanel is null) ShowVid();
        else leavePanel.SetActive(true);
    }

    /// <summary>The question's "Stay": back to the pause panel.</summary>
    public void StayInHunt() => leavePanel?.SetActive(false);

    public void ShowVid()
    {
        interAdState = InterAdState.ExitLvl;
        if (AdsHandler.interReady && AdsHandler.adsHandler.IsLive()) AdsHandler.adsHandler.ShowAd(AdsHandler.interId);
        else ExitToMain();
    }

    public void RestartLevel()
    {
        interAdState = InterAdState.Restart;
        if (AdsHandler.interReady && AdsHandler.adsHandler.IsLive()) AdsHandler.adsHandler.ShowAd(AdsHandler.interId);
        else ReloadLvl();
    }

    public void ReloadLvl()
    {
        Time.TimeScale = 1;
        IsPaused = false;
        ShowLoadingScreen(Runtime.LoadSceneAsync(Runtime.ActiveScene.Name));
    }

    public void ExitToMain()
    {
        Time.TimeScale = 1;
        IsPaused = false;
        var target = Runtime.HasScene(mainMenuScene) ? mainMenuScene : Runtime.ActiveScene.Name;
        ShowLoadingScreen(Runtime.LoadSceneAsync(target));
    }

    /// <summary>Covers the load with the loading screen, when the game has one.</summary>
    public void ShowLoadingScreen(SceneLoad loadingOperation) => LoadingScreen.Cover(Runtime, loadingOperation);
}
