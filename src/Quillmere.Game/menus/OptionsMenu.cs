using System.Globalization;
using Quillmere.Game.Ads;
using Quillmere.Game.Hunt;
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Events;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>Holds the player's money, shells and settings while a scene runs, applies the settings and writes the
/// player record. In the main menu (the scene whose menu has a money label) it shows money and shells and saves
/// every 2 s; in a hunt it applies the frame rate and control method and banks the hunt with <see cref="Save1"/>.</summary>
public sealed partial class OptionsMenu : Behaviour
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

    /// <summary>The name under which the settings file keeps the quality level.</summary>
    public const string QualitySetting = "quality";

    private AdsHandler.AdCompletionState? _startAdHandler;
    private AdsHandler? _startAdFacade;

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
