using Quillmere.Game.Profile;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Scenes;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>The overlay that covers every scene load the game starts, with an animated "Loading" text. It lives in the
/// scene the game starts in and survives every scene change; at launch it decides where the player goes first: the
/// tutorial until it has been completed, afterwards the main menu.</summary>
public sealed class LoadingScreen : Behaviour
{
#pragma warning disable CA2211 // The live loading screen, reached by every scene that loads another; reset by QuillmereGame.ResetStatics.
    public static LoadingScreen? loadingScreen;
#pragma warning restore CA2211

    public const string TutorialScene = "Tutorial";
    public const string RangeScene = "Range";
    public const string MainMenuScene = "MainMenu";

    private Canvas? loadingCanvas;
    public TextLabel? loadingText;

    /// <summary>Whether this screen makes the launch's first load. A loading screen made for a game started directly in
    /// another scene only covers the loads that follow.</summary>
    public bool launches = true;

    /// <summary>The launch's work on a worker, from its first frame to its first load.</summary>
    private LaunchPreparation? preparing;

    /// <summary>The label's text without dots, in the current language.</summary>
    private string Loading => Runtime.Localisation.Get("loading");

    public bool IsShown => loadingCanvas is { Enabled: true };

    protected override void OnCreated()
    {
        if (loadingScreen.IsLive() && loadingScreen != this)
        {
            Object.Destroy();
            return;
        }
        loadingScreen = this;
        loadingCanvas = Get<Canvas>();
        Runtime.KeepAcrossLoads(Object);
        if (loadingText is not null) loadingText.text = Loading;
    }

    protected override void OnFirstFrame()
    {
        if (launches)
        {
            preparing = LaunchPreparation.Start();
            StartSequence(Load());
        }
        if (IsShown) StartSequence(AnimateText());
    }

    protected override void OnDestroyed()
    {
        // A run that ends during the launch's wait leaves no work behind it.
        preparing?.Finish();
        preparing = null;
        if (loadingScreen == this) loadingScreen = null;
    }

    private IEnumerator<Wait?> Load()
    {
        yield return Wait.Seconds(1f);
        // Nearly always done by now; waiting (not skipping frames) keeps the game's time the same on a slow machine.
        preparing?.Finish();
        preparing = null;
        var record = SaveSystem.Load(Runtime.Device);
        var target = record is { tutorialFinished: true } ? MainMenuScene : TutorialScene;
        if (!Runtime.HasScene(target)) yield break;
        Cover(Runtime, Runtime.LoadSceneAsync(target));
    }

    /// <summary>Covers <paramref name="load"/> with the live loading screen, when there is one: shown now, hidden when
    /// the load is done. Without one the scene still loads, uncovered.</summary>
    public static void Cover(GameRuntime runtime, SceneLoad load)
    {
        ArgumentNullException.ThrowIfNull(load);
        if (!loadingScreen.IsLive()) return;
        loadingScreen.Activate(true);
        load.Completed += static _ =>
        {
            if (loadingScreen.IsLive()) loadingScreen.Activate(false);
        };
    }

    /// <summary>Shows (true) or hides (false) the overlay; hiding puts the text back to "Loading".</summary>
    public void Activate(bool activate)
    {
        if (loadingCanvas is not null) loadingCanvas.Enabled = activate;
        if (activate)
        {
            StopSequence(nameof(AnimateText));
            StartSequence(nameof(AnimateText), AnimateText());
            return;
        }
        StopSequence(nameof(AnimateText));
        if (loadingText is not null) loadingText.text = Loading;
    }

    private IEnumerator<Wait?> AnimateText()
    {
        var x = 0;
        var half = Wait.RealSeconds(0.5f);
        if (loadingText is not null) loadingText.text = Loading;
        while (loadingText is not null && loadingText.IsLive())
        {
            yield return half;
            if (x < 3)
            {
                loadingText.text += ".";
                x++;
            }
            else
            {
                x = 0;
                loadingText.text = Loading;
            }
        }
    }
}
