using Quillmere.Game.Ads;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

// The ground picked and started, the tutorial and the range, with the advertisement before a hunt.
public sealed partial class OptionsMenu
{
    /// <summary>The scene name of the ground to start, once one has been chosen.</summary>
    public string? ChosenLvl => lvl;

    /// <summary>Remembers the ground to start.</summary>
    public void LoadLvl(string lvlName) => lvl = lvlName;

    /// <summary>Starts the chosen ground: after the starting advertisement when one is ready, else at once.</summary>
    public void Startlvl()
    {
        if (string.IsNullOrEmpty(lvl)) return;
        if (AdsHandler.adsHandler.IsLive() && AdsHandler.startingInterReady)
        {
            _startAdHandler ??= OnStartAdCompleted;
            _startAdFacade = AdsHandler.adsHandler;
            _startAdFacade.OnAdComplete += _startAdHandler;
            _startAdFacade.ShowAd(AdsHandler.startingInterId);
            return;
        }
        StartLoadingLevel();
    }

    private void OnStartAdCompleted(string adId, AdShowCompletionState state)
    {
        if (adId != AdsHandler.startingInterId) return;
        if (_startAdFacade is not null && _startAdHandler is not null) _startAdFacade.OnAdComplete -= _startAdHandler;
        _startAdFacade = null;
        StartLoadingLevel();
    }

    private void StartLoadingLevel()
    {
        if (string.IsNullOrEmpty(lvl) || !Runtime.HasScene(lvl)) return;
        SaveBeforeLeaving();
        LoadingScreen.Cover(Runtime, Runtime.LoadSceneAsync(lvl));
    }

    /// <summary>Starts the tutorial, under the loading screen.</summary>
    public void Tutorial()
    {
        if (!Runtime.HasScene(LoadingScreen.TutorialScene)) return;
        SaveBeforeLeaving();
        LoadingScreen.Cover(Runtime, Runtime.LoadSceneAsync(LoadingScreen.TutorialScene));
    }

    /// <summary>Opens the practice range, under the loading screen.</summary>
    public void PracticeRange()
    {
        if (!Runtime.HasScene(LoadingScreen.RangeScene)) return;
        SaveBeforeLeaving();
        LoadingScreen.Cover(Runtime, Runtime.LoadSceneAsync(LoadingScreen.RangeScene));
    }
}
