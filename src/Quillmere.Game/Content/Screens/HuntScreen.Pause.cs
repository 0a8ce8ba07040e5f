/*
 * Builds the hunt's pause panel and the question asked before leaving for the main menu.
 * BuildPausePanel fills the panel, has LeaveQuestion build the second canvas, and returns in a
 * PauseParts what its caller still has to work with. Resume, restart and leaving call the
 * PauseMenu directly, while the control method, speed and zero position reach the OptionsMenu
 * through a function called at each click or change. Neither method arranges its layout groups or
 * hides what it built.
 */
using System.Numerics;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

// The pause panel: resume, the control method and its speed, the zero position, and leaving with its question.
public sealed partial class HuntScreen
{
    /// <summary>
    /// Carries both layout groups, still to be arranged, and the slider and its label, whose value
    /// and text are not tied together here.
    /// </summary>
    private sealed record PauseParts(LayoutGroup Group, Slider Speed, TextLabel SpeedLabel, SceneObject LeaveQuestion, LayoutGroup LeaveGroup);

    private static PauseParts BuildPausePanel(GameRuntime rt, Transform p, PauseMenu pauseMenu, Rgba panel, Func<OptionsMenu> options)
    {
        var pauseGroup = Panel480(rt, p, "Pause panel", 440, Padding.All(16), 8, LayoutAlign.Centre);
        var pausePanel = pauseGroup.Object;
        var pp = pausePanel.Transform;
        Backing(rt, pp, "Panel", panel, 0.08f, blocksTouches: true);
        Label(rt, pp, "Title", "", new Vector2(448, 46), 40, colour: Accent).Localise("pause.title");
        Button(rt, pp, "Resume", "", new Vector2(280, 54), pauseMenu.ResumeFromPausePanel).Localise("pause.resume");
        Label(rt, pp, "Method title", "", new Vector2(448, 28), 24).Localise("pause.controls");
        var methodRow = Group(rt, pp, "Methods", LayoutDirection.Row, new Vector2(448, 58), spacing: 8, fillMain: true).Transform;
        var methodButtons = new Button[MethodNames.Length];
        for (var i = 0; i < MethodNames.Length; i++)
        {
            // A for loop's variable is shared by the lambdas made in it, so without this copy each
            // button would pass MethodNames.Length. Button i sends i, which makes the order of
            // MethodNames part of the contract with SetControlMetod.
            var index = i;
            methodButtons[i] = MethodButton(rt, methodRow, $"Method {MethodNames[i]}", i, new Vector2(100, 58), () => options().SetControlMetod(index), 20);
        }
        // The frames are made from the buttons in order, so frames[i] belongs to buttons[i].
        pausePanel.Add(new MethodHighlight { buttons = methodButtons, frames = Array.ConvertAll(methodButtons, MenuScreen.ChosenFrame), options = options, normal = ButtonColour });
        var speedRow = Group(rt, pp, "Speed", LayoutDirection.Row, new Vector2(448, 30), spacing: 8).Transform;
        Label(rt, speedRow, "Speed title", "", new Vector2(300, 30), 24, TextAlign.Left).Localise("pause.speed");
        var speedLabel = Label(rt, speedRow, "Speed value", "100%", new Vector2(140, 30), 24, TextAlign.Right);
        var slider = rt.CreateObject("Speed slider", pp).Add(new Slider { Size = new Vector2(420, 30), minValue = Profile.PlayerData.MinControlSpeed, maxValue = Profile.PlayerData.MaxControlSpeed, step = 0.1f });
        // Each change passes the same value to both calls, SetContSpeed first. The "100%" label is
        // not updated by this listener.
        slider.onValueChanged.AddListener(v =>
        {
            options().SetContSpeed(v);
            options().ApplyContSpeed(v);
        });
        Button(rt, pp, "Zero position", "", new Vector2(300, 48), () => options().SetZeroPosition(), 22).Localise("pause.zero");
        var leaveRow = Group(rt, pp, "Leave", LayoutDirection.Row, new Vector2(448, 54), spacing: 16, fillMain: true).Transform;
        Button(rt, leaveRow, "Restart", "", new Vector2(200, 54), pauseMenu.RestartLevel).Localise("pause.restart");
        // Only asks: the step that leaves is on the question's own "Leave" button.
        Button(rt, leaveRow, "Main menu", "", new Vector2(200, 54), pauseMenu.AskToLeave).Localise("pause.mainMenu");
        var (leaveQuestion, leaveGroup) = LeaveQuestion(rt, pauseMenu, panel);
        return new PauseParts(pauseGroup, slider, speedLabel, leaveQuestion, leaveGroup);
    }

    /// <summary>The question before the pause panel's "Main menu" leaves the hunt, on a canvas of its own over the pause
    /// panel, so that the keys and the pad move only between its two buttons; "Stay" comes first and takes the focus.</summary>
    private static (SceneObject Root, LayoutGroup Panel) LeaveQuestion(GameRuntime rt, PauseMenu pauseMenu, Rgba panel)
    {
        // Created without a parent, so it is no child of the pause panel, and showing or hiding
        // that panel does not carry over to it.
        var root = rt.CreateObject("Leave question");
        root.Add(new Canvas { SortOrder = 11 });
        root.Add(new Runtime.Audio.AudioSource { Volume = 0.6f });
        var r = root.Transform;
        // The pause panel dimmed further behind a lighter, outlined plate as wide as it, so the question stands apart.
        Image(rt, r, "Dim", new Vector2(4000, 4000), new Rgba(0, 0, 0, 140), 0f, blocksTouches: true).At(Centre, Vector2.Zero);
        // The padding of 20 on each side leaves 460 of the 500, the question's width. In height,
        // 78 + 14 + 56 plus 40 of padding is 188 of 200.
        var group = Group(rt, r, "Leave panel", LayoutDirection.Column, new Vector2(500, 200), 14, Padding.All(20), LayoutAlign.Centre).At(Centre, new Vector2(0, -20));
        group.RaycastTarget = false;
        var g = group.Transform;
        // Adding to the channels gives ints, hence the casts, which wrap beyond 255 by default: a
        // red of 245 would become 5. The panel colour must therefore stay at or below 239 in red
        // and blue and 235 in green. Alpha is fixed at 255, whatever the panel's own.
        Backing(rt, g, "Panel", new Rgba((byte)(panel.R + 16), (byte)(panel.G + 20), (byte)(panel.B + 16), 255), 0.08f, blocksTouches: true).Outline = Accent with { A = 220 };
        Label(rt, g, "Question", "", new Vector2(460, 78), 24, fit: TextFit.Wrap).Localise("leave.question");
        var buttons = Group(rt, g, "Answers", LayoutDirection.Row, new Vector2(420, 56), 16, fillMain: true).Transform;
        Button(rt, buttons, "Stay", "", new Vector2(190, 56), pauseMenu.StayInHunt, 24).Localise("leave.stay");
        Button(rt, buttons, "Leave", "", new Vector2(190, 56), pauseMenu.ShowVid, 24, new Rgba(150, 46, 32, 235)).Localise("leave.leave");
        return (root, group);
    }
}
