using System.Globalization;
using Quillmere.Game.Ads;
using Quillmere.Game.Hunt;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Rendering;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Events;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>Holds the player's money, shells and settings while a scene runs, applies the settings and writes the
/// player record. In the main menu (the scene whose menu has a money label) it shows money and shells and saves
/// every 2 s; in a hunt it applies the frame rate and control method and banks the hunt with <see cref="Save1"/>.</summary>
public sealed class OptionsMenu : Behaviour
{
    public delegate void FloatDelegate(float value);

#pragma warning disable CA2211 // The scene's one menu component, reached by the hunt's components; reset by QuillmereGame.ResetStatics.
    public static OptionsMenu? optionsMenu;
#pragma warning restore CA2211
    private string? lvl;
    public int Money;
    public int Total_Ammo;
    public TextLabel? moneyText;
    public TextLabel? totalAmmoText;
    public InputField? Shellamount_inpf;
#pragma warning disable CA2211 // The gun in play registers itself here for the menu and the tally; reset by QuillmereGame.ResetStatics.
    public static Gun2? gun;
#pragma warning restore CA2211
    private DuckCount? counter;
    public bool saveBool;
    public Slider? ContSlider;
    private float lastContSliderValue = 1.0f;
    public Dropdown? qualityDrop;
    public Dropdown? Lang;
    /// <summary>Money a duck brings in a scene that sets no price of its own.</summary>
    public const int DefaultDuckPrice = 7;

    /// <summary>Money per duck shot in this scene; each hunting ground sets its own.</summary>
    public int duckPrice = DefaultDuckPrice;
    public bool fps60;
    public float contSpeed = 9.0f;
    public TextLabel? sensetivetyTxt;
    public bool tutorialFinished;
    public SceneEvent On60Fps = new("On60Fps");
    public SceneEvent On30Fps = new("On30Fps");

    /// <summary>Raised when the shell field's amount was cut to what the money pays.</summary>
    public SceneEvent OnShellsCut = new("OnShellsCut");
    public FirstPersonLook? fpsCntrl;

    /// <summary>Who decides whether the window holds the pointer, in a hunt.</summary>
    public Controls.MouseLookRule? mouseLook;
    internal Aim? aimController;
    public SceneObject? joystick;
    public SceneObject? tiltControl;
    public Aim.AimingMethod aimMethod = Aim.AimingMethod.Joystick;
    public ToggelableButton?[]? aimMethodButtons;
    public Rgba disabledButtonColor = new(0, 0, 0, 0);

    /// <summary>Money a shell costs in the shop.</summary>
    public const int ShellPrice = 4;

    /// <summary>The scene name of the ground to start, once one has been chosen.</summary>
    public string? ChosenLvl => lvl;

    private FloatDelegate? _onControlSpeedCanged;

    /// <summary>Raised with the control speed when the record is loaded and whenever the player changes it.</summary>
    public event FloatDelegate OnControlSpeedCanged
    {
        add => _onControlSpeedCanged += value;
        remove => _onControlSpeedCanged -= value;
    }

    private float _shownSpeed = float.NaN;

    protected override void OnCreated() => aimController = Runtime.FindFirst<Aim>();

    protected override void OnEnabled()
    {
        if (Runtime.Device.HasGyroscope) return;
        if (aimMethodButtons is not { Length: >= 4 } || aimMethodButtons[3] is not { } gyroscope) return;
        // Without a gyroscope its button takes no taps and looks it.
        gyroscope.Enabled = false;
        if (gyroscope.Get<Button>() is { } button) button.interactable = false;
        if (gyroscope.Get<ToggleableImage>() is { } image) image.Colour = disabledButtonColor;
    }

    protected override void OnFirstFrame()
    {
        if (optionsMenu.IsLive()) return;
        optionsMenu = this;
        if (LVLManager.manager.IsLive()) counter = LVLManager.manager.duckCount;
        Load();
        if (moneyText is not null)
        {
            UpdateText(moneyText, Money);
            UpdateText(totalAmmoText, Total_Ammo);
            StartSequence(Save());
            if (ContSlider is null || contSpeed < 5) contSpeed = 9;
            UpdateText(moneyText, Money);
            UpdateText(totalAmmoText, Total_Ammo);
            getLanguage();
        }
        else
        {
            var factor = fps60 ? contSpeed / 20f : contSpeed / 10f;
            Runtime.Device.TargetFrameRate = fps60 ? 60 : 30;
            if (fpsCntrl is not null)
            {
                fpsCntrl.HorizontalSensitivity *= factor;
                fpsCntrl.VerticalSensitivity *= factor;
            }
        }
        (fps60 ? On60Fps : On30Fps).Invoke();
        if (Time.TimeScale != 1) Time.TimeScale = 1;
        qualityDrop?.SetValueWithoutNotify(Runtime.Device.QualityLevel);
        lastContSliderValue = contSpeed;
        if (ContSlider is not null) ContSlider.value = contSpeed;
    }

    private void Load()
    {
        var record = SaveSystem.Load(Runtime.Device);
        if (record is null) return;
        fps60 = record.SFps;
        contSpeed = record.controlSpeed;
        tutorialFinished = record.tutorialFinished;
        Money = record.Money;
        Total_Ammo = record.Ammo;
        aimMethod = record.aimMethod;
        if (aimController is not null)
        {
            fpsCntrl = gun.IsLive() ? gun.Object.GetInParent<FirstPersonLook>() ?? fpsCntrl : fpsCntrl;
            SetControlMetod((int)aimMethod);
        }
        if (aimMethodButtons is not null && (int)aimMethod >= 0 && (int)aimMethod < aimMethodButtons.Length) aimMethodButtons[(int)aimMethod]?.Click();
        _onControlSpeedCanged?.Invoke(contSpeed);
    }

    private IEnumerator<Wait?> Save()
    {
        var twoSeconds = Wait.Seconds(2f);
        while (true)
        {
            yield return twoSeconds;
            if (ContSlider is not null) contSpeed = ContSlider.value;
            TryWrite(new PlayerData(this));
        }
    }

    private void UpdateText(TextLabel? txtObject, int value)
    {
        if (txtObject is not null) txtObject.text = value.ToString(CultureInfo.InvariantCulture);
        if (moneyText is not null) moneyText.text = Money.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnFrame()
    {
        if (sensetivetyTxt is null) return;
        if (_shownSpeed != contSpeed)
        {
            _shownSpeed = contSpeed;
            sensetivetyTxt.text = SpeedText(contSpeed);
        }
        if (Shellamount_inpf is null || Shellamount_inpf.text.Length == 0) return;
        if (!int.TryParse(Shellamount_inpf.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return;
        // The amount never asks for more shells than the money pays.
        var most = Math.Max(0, Money) / ShellPrice;
        if (n <= most) return;
        Shellamount_inpf.text = most.ToString(CultureInfo.InvariantCulture);
        OnShellsCut.Invoke();
    }

    /// <summary>The speed as a whole percentage: a speed of 9 shows as "90%".</summary>
    public static string SpeedText(float speed) => MathF.Round(speed * 10f).ToString("0", CultureInfo.InvariantCulture) + "%";

    /// <summary>Buys the number of shells typed in the shell field, at 4 money each. An amount that is empty, not a
    /// whole number, not above 0 or more than the money pays buys nothing.</summary>
    public void BuyShells()
    {
        if (Shellamount_inpf is null || Shellamount_inpf.text.Length == 0) return;
        if (!int.TryParse(Shellamount_inpf.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n <= 0) return;
        var cost = (long)n * ShellPrice;
        if (Money < cost || (long)Total_Ammo + n > int.MaxValue) return;
        Money -= (int)cost;
        Total_Ammo += n;
        UpdateText(moneyText, Money);
        UpdateText(totalAmmoText, Total_Ammo);
    }

    /// <summary>Writes the player record now (after a purchase), as the timed save would; false when it failed.</summary>
    public bool SaveNow()
    {
        if (ContSlider is not null && moneyText is not null) contSpeed = ContSlider.value;
        return TryWrite(new PlayerData(this));
    }

    /// <summary>Pays <paramref name="price"/> when there is enough money.</summary>
    public bool Buy(int price)
    {
        if (Money < price) return false;
        Money -= price;
        UpdateText(moneyText, Money);
        return true;
    }

    /// <summary>Banks the hunt once: the gun's shells, the money for the ducks not yet paid, then the record.</summary>
    /// <remarks>The new totals are written first and taken over only when the write succeeded: a failed save changes
    /// nothing, so a later save (the app in the background, a doubled reward) banks the same ducks once, not again.</remarks>
    public void Save1()
    {
        if (saveBool) return;
        var shells = gun.IsLive() ? gun.totalAmmo : Total_Ammo;
        var money = counter is not null ? Bank(Money, counter.ducksToSave, duckPrice) : Money;
        if (!TryWrite(new PlayerData(this) { Ammo = shells, Money = money })) return;
        Total_Ammo = shells;
        Money = money;
        if (counter is not null) counter.ducksToSave = 0;
        saveBool = true;
    }

    /// <summary>Banks what is due now even after the hunt was banked once (a doubled reward, a trip to the background);
    /// with <paramref name="againLater"/> the end of the hunt may bank once more. The one place outside the banking
    /// itself that touches the bank-once guard. Returns whether the record was written.</summary>
    public bool BankAgain(bool againLater = false)
    {
        saveBool = false;
        Save1();
        var written = saveBool;
        if (againLater) saveBool = false;
        return written;
    }

    /// <summary>Money after paying <paramref name="ducks"/> at <paramref name="price"/>: at most the largest amount
    /// the record holds, never wrapped round to a debt.</summary>
    public static int Bank(int money, int ducks, int price) =>
        (int)Math.Clamp((long)money + (long)ducks * price, int.MinValue, int.MaxValue);

    /// <summary>Marks the tutorial finished and writes the record, once.</summary>
    public void SaveTutorial()
    {
        if (saveBool) return;
        if (!TryWrite(new PlayerData(this) { tutorialFinished = true })) return;
        tutorialFinished = true;
        saveBool = true;
    }

    /// <summary>Writes the player record; a folder that cannot be written (read-only, full) is told to the player
    /// and the previous file stays as it was.</summary>
    private bool TryWrite(PlayerData record)
    {
        if (!SaveAttempt.TrySave(Runtime, record, SaveSystem.PlayerFileName)) return false;
        SaveNotice.Saved(Runtime);
        return true;
    }

    /// <summary>The one way anything is bought: the item's own file is written (<paramref name="writeItem"/>), then the
    /// player record with <paramref name="price"/> taken; only when both worked does the caller take the money in
    /// memory (through <see cref="Buy"/>). When the record cannot be written the item's file is written back as it was
    /// (<paramref name="restoreItem"/>), so a failure leaves memory and files as they were, and the notice says so.</summary>
    public bool Purchase(int price, Func<bool> writeItem, Func<bool> restoreItem)
    {
        ArgumentNullException.ThrowIfNull(writeItem);
        ArgumentNullException.ThrowIfNull(restoreItem);
        if (price < 0 || Money < price || !writeItem()) return false;
        if (ContSlider is not null && moneyText is not null) contSpeed = ContSlider.value;
        if (TryWrite(new PlayerData(this) { Money = Money - price })) return true;
        if (!restoreItem()) Runtime.Log.Write("A purchase failed and its item's file could not be written back either.");
        return false;
    }

    public void SetContSpeed(float speed)
    {
        contSpeed = speed;
        _onControlSpeedCanged?.Invoke(speed);
        if (sensetivetyTxt is not null) sensetivetyTxt.text = SpeedText(contSpeed);
    }

    public void ApplyContSpeed(float speed)
    {
        if (fpsCntrl is null) return;
        fpsCntrl.HorizontalSensitivity = fpsCntrl.HorizontalSensitivity / lastContSliderValue * speed;
        fpsCntrl.VerticalSensitivity = fpsCntrl.VerticalSensitivity / lastContSliderValue * speed;
        lastContSliderValue = speed;
    }

    /// <summary>Switches the active control method: which on-screen control shows, and which controller turns the view.</summary>
    public void SetControlMetod(int methodIndex)
    {
        switch (methodIndex)
        {
            case 0:
                tiltControl?.SetActive(false);
                joystick?.SetActive(true);
                Look(true, LookSource.Joystick);
                Aiming(false, Aim.AimingMethod.Joystick);
                break;
            case 1:
                joystick?.SetActive(false);
                tiltControl?.SetActive(false);
                Look(false, LookSource.Joystick);
                Aiming(true, Aim.AimingMethod.Swipe);
                break;
            case 2:
                joystick?.SetActive(false);
                tiltControl?.SetActive(true);
                Look(true, LookSource.Tilt);
                Aiming(false, Aim.AimingMethod.Tilt);
                break;
            case 3:
                joystick?.SetActive(false);
                tiltControl?.SetActive(false);
                Look(false, LookSource.Joystick);
                Aiming(true, Aim.AimingMethod.Gyroscope);
                break;
        }
        SetZeroPosition();
        aimMethod = (Aim.AimingMethod)methodIndex;
        if (mouseLook is not null)
        {
            // The Mouse method is mouse look: it starts so, and a click in the view gives it back.
            var mouse = aimMethod == Aim.AimingMethod.Gyroscope;
            if (mouse != mouseLook.clickResumes) mouseLook.lookOn = mouse;
            mouseLook.clickResumes = mouse;
        }
    }

    /// <summary>The look controller takes the joystick or the tilt for the methods that turn the view with it; for the
    /// others it still turns the view with the keys (and the captured mouse, where the gyroscope does not have it).</summary>
    private void Look(bool enabled, LookSource source)
    {
        if (fpsCntrl is null) return;
        fpsCntrl.Enabled = true;
        fpsCntrl.KeysOnly = !enabled;
        fpsCntrl.Source = source;
        fpsCntrl.ReinitialiseLook();
    }

    private void Aiming(bool enabled, Aim.AimingMethod method)
    {
        if (aimController is null) return;
        aimController.Enabled = enabled;
        aimController.AimMethod = method;
    }

    /// <summary>The current orientation becomes the neutral one: the gyroscope looks ahead again, tilt is level.</summary>
    public void SetZeroPosition()
    {
        aimController?.SetZeroPosition();
        if (tiltControl is { ActiveInHierarchy: true }) Runtime.Input.SetNeutralTilt();
    }

    public void SetControlMethodMainMenu(int methodIndex) => aimMethod = (Aim.AimingMethod)methodIndex;

    /// <summary>Switches between 60 and 30 frames per second.</summary>
    public void setFrameRate(bool high)
    {
        fps60 = high;
        Runtime.Device.TargetFrameRate = high ? 60 : 30;
        var factor = high ? 0.5f : 2f;
        if (fpsCntrl is null) return;
        fpsCntrl.HorizontalSensitivity *= factor;
        fpsCntrl.VerticalSensitivity *= factor;
    }

    /// <summary>Sets the graphics quality level at once.</summary>
    public void Graphics(int quality)
    {
        Runtime.Device.QualityLevel = quality;
        // Kept for the next start; a settings file that cannot be written only loses the choice for later runs.
        Runtime.Settings.Set(QualitySetting, Quillmere.Runtime.Device.Device.QualityNames[Runtime.Device.QualityLevel]);
    }

    /// <summary>The name under which the settings file keeps the quality level.</summary>
    public const string QualitySetting = "quality";

    /// <summary>The quality level the settings file holds, or null when it holds none or a name it does not know.</summary>
    public static int? RememberedQuality(Quillmere.Runtime.Device.SettingsFile settings)
    {
        var name = settings.Get(QualitySetting);
        for (var i = 0; i < Quillmere.Runtime.Device.Device.QualityNames.Count; i++)
        {
            if (Quillmere.Runtime.Device.Device.QualityNames[i] == name) return i;
        }
        return null;
    }

    /// <summary>Switches to the language of row <paramref name="Language"/> of <see cref="Localisation.Languages"/>;
    /// any other value does nothing.</summary>
    public void setLanguage(int Language)
    {
        if (Language < 0 || Language >= Localisation.Languages.Count) return;
        Runtime.Localisation.SetLanguage(Localisation.Languages[Language]);
    }

    /// <summary>Shows the current language in the language choice.</summary>
    public void getLanguage()
    {
        var index = Localisation.IndexOf(Runtime.Localisation.CurrentLanguage);
        if (index >= 0) Lang?.SetValueWithoutNotify(index);
    }

    /// <summary>Closes the game.</summary>
    public void Quit() => Runtime.Quit();

    /// <summary>Opens <paramref name="url"/> in the browser; only http and https links are opened, anything else is
    /// refused and logged.</summary>
    public bool OpenURL(string url)
    {
        var opening = Runtime.Device.OpenLink(url);
        if (opening == Quillmere.Runtime.Device.LinkOpening.Opened) return true;
        var shown = url is null ? "(none)" : url.Length > 80 ? url[..80] + "…" : url;
        // A link the game should never have made is a fault; a machine with no browser is only worth saying.
        if (opening == Quillmere.Runtime.Device.LinkOpening.Refused) Runtime.Errors.Sink("link refused: " + shown + " (only http and https links are opened)");
        else Runtime.Log.Write("The link " + shown + " could not be opened: no program to open links was found.");
        return false;
    }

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

    private AdsHandler.AdCompletionState? _startAdHandler;
    private AdsHandler? _startAdFacade;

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

    /// <summary>The main menu writes the player record before the player leaves it, so that shells bought or a reward
    /// paid since its last timed save go with the player instead of being lost with the scene.</summary>
    private void SaveBeforeLeaving()
    {
        if (moneyText is not null && optionsMenu == this) SaveNow();
    }

    protected override void OnAppQuit() => SaveBeforeLeaving();

    protected override void OnDestroyed()
    {
        if (optionsMenu == this) optionsMenu = null;
        if (_startAdFacade is not null && _startAdHandler is not null) _startAdFacade.OnAdComplete -= _startAdHandler;
    }
}
