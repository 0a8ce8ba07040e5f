using System.Globalization;
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

// The control method, its speed and the look and aim it drives.
public sealed partial class OptionsMenu
{
    /// <summary>The speed as a whole percentage: a speed of 9 shows as "90%".</summary>
    public static string SpeedText(float speed) => MathF.Round(speed * 10f).ToString("0", CultureInfo.InvariantCulture) + "%";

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
}
