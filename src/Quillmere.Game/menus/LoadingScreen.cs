using Quillmere.Game.Profile;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Scenes;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>The overlay that covers every scene load the game starts: the title's picture and name, an animated
/// "Loading" text and a bar that fills. It lives in the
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

    /// <summary>The bar under the text, filled as far as the load has come.</summary>
    public UIImage? progressBar;

    /// <summary>How long the launch waits before its first load, in seconds.</summary>
    public const float LaunchWait = 1f;

    /// <summary>Real seconds the cover has been shown, and whether it covers the launch's wait.</summary>
    private float shownFor;
    private bool coveringLaunch;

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
            coveringLaunch = true;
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

    /// <summary>How far the bar is filled, 0 to 1: the launch's through its wait; a later load's runs quickly at first and
    /// slows, as it cannot know how long the scene takes to build.</summary>
    public float Progress => progressBar?.FillAmount ?? 0f;

    protected override void OnFrame()
    {
        if (!IsShown || progressBar is null) return;
        shownFor += Time.UnscaledDeltaTime;
        var done = coveringLaunch
            ? Math.Clamp(shownFor / LaunchWait, 0f, 1f)
            : 1f - MathF.Exp(-shownFor / 0.35f);
        // A sliver from the start, so that the bar reads as a bar; never back.
        progressBar.FillAmount = MathF.Max(progressBar.FillAmount, 0.04f + 0.96f * done);
    }

    private IEnumerator<Wait?> Load()
    {
        yield return Wait.Seconds(LaunchWait);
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
        // A load covered while the cover is up (the launch's first) goes on with the bar where it is.
        var wasShown = IsShown;
        if (loadingCanvas is not null) loadingCanvas.Enabled = activate;
        if (!wasShown || !activate)
        {
            shownFor = 0f;
            if (progressBar is not null) progressBar.FillAmount = activate ? 0.04f : 0f;
        }
        if (!activate) coveringLaunch = false;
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
