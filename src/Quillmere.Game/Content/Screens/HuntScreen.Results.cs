using System.Numerics;
using Quillmere.Game.Hunt;
using Quillmere.Game.Leaderboard;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

// The results panel: the money earned, the offer to double it, the figures, another hunt or the menu, and the replay.
public sealed partial class HuntScreen
{
    private sealed record ResultsParts(LayoutGroup Group, TextLabel Score, Button DoubleButton, HuntResults Figures);

    private static ResultsParts BuildResultsPanel(GameRuntime rt, Transform p, PauseMenu pauseMenu, Rgba panel)
    {
        var resultsGroup = Panel480(rt, p, "Results panel", 456, Padding.All(8), 8, LayoutAlign.Start);
        // Once the double button goes (doubled, or no offer to make), the panel ends under the buttons.
        resultsGroup.FitMain = true;
        var resultsPanel = resultsGroup.Object;
        var rp = resultsPanel.Transform;
        Backing(rt, rp, "Panel", panel, 0.08f, blocksTouches: true);
        Label(rt, rp, "Title", "", new Vector2(448, 56), 40, colour: Accent).Localise("results.title");
        Label(rt, rp, "Earned", "", new Vector2(448, 26), 24).Localise("results.earned");
        var score = Label(rt, rp, "Score", "0", new Vector2(448, 50), 48, colour: Accent);
        pauseMenu.Score = score;
        var doubleButton = Button(rt, rp, "Double button", "", new Vector2(420, 58), pauseMenu.DoupleAd, 28, new Rgba(176, 120, 30, 235)).Localise("results.double");
        var figures = HuntFigures(rt, rp, resultsPanel);
        var againRow = Group(rt, rp, "Leave", LayoutDirection.Row, new Vector2(448, 56), spacing: 16, fillMain: true).Transform;
        Button(rt, againRow, "Restart", "", new Vector2(200, 56), pauseMenu.RestartLevel).Localise("results.again");
        Button(rt, againRow, "Main menu", "", new Vector2(200, 56), pauseMenu.ShowVid).Localise("pause.mainMenu");
        var watch = new Replays.WatchButton();
        watch.button = Button(rt, rp, "Watch replay", "", new Vector2(420, 46), watch.Watch, 24).Localise("replay.watch");
        watch.button.Object.Add(watch);
        LeaderboardRow(rt, rp, resultsPanel);
        return new ResultsParts(resultsGroup, score, doubleButton, figures);
    }

    /// <summary>The daily hunt's offer to go on today's leaderboard, under the buttons: the submit button, or the name
    /// asked for the first time, or what became of the offer. Shown only when there is an offer to make.</summary>
    private static void LeaderboardRow(GameRuntime rt, Transform parent, SceneObject panel)
    {
        var row = Image(rt, parent, "Leaderboard", new Vector2(448, 52), new Rgba(0, 0, 0, 0), 0f);
        var r = row.Transform;
        var offer = panel.Add(new LeaderboardOffer { row = row.Object });
        var submit = Button(rt, r, "Submit to leaderboard", "", new Vector2(420, 50), offer.Offer, 24, new Rgba(50, 96, 120, 240)).Localise("leaderboard.submit").At(Centre, Vector2.Zero, Centre);
        var nameRow = Group(rt, r, "Leaderboard name", LayoutDirection.Row, new Vector2(448, 50), 8, align: LayoutAlign.Centre).At(Centre, Vector2.Zero, Centre);
        Label(rt, nameRow.Transform, "Name prompt", "", new Vector2(150, 50), 18, fit: TextFit.Wrap).Localise("leaderboard.namePrompt");
        var field = rt.CreateObject("Name field", nameRow.Transform).Add(new InputField { Size = new Vector2(190, 46), characterLimit = 24, FontSize = 22 });
        field.onSubmit.AddListener(_ => offer.ConfirmName());
        Button(rt, nameRow.Transform, "Send name", "", new Vector2(90, 46), offer.ConfirmName, 22).Localise("leaderboard.send");
        var status = Label(rt, r, "Leaderboard answer", "", new Vector2(448, 50), 20, colour: new Rgba(200, 220, 240), fit: TextFit.Wrap).At(Centre, Vector2.Zero, Centre);
        offer.submitButton = submit;
        offer.nameRow = nameRow.Object;
        offer.nameField = field;
        offer.status = status;
        nameRow.Arrange();
        nameRow.Object.SetActive(false);
        status.Object.SetActive(false);
        row.Object.SetActive(false);
    }

    /// <summary>The results' figures under the money: three rows of two captions with their values, the ground's best
    /// and the daily hunt's best of the day.</summary>
    private static HuntResults HuntFigures(GameRuntime rt, Transform parent, SceneObject panel)
    {
        var grid = Group(rt, parent, "Figures", LayoutDirection.Column, new Vector2(448, 86), spacing: 4).Transform;
        var values = new TextLabel[5];
        string[] keys = ["results.shots", "results.ducks", "results.accuracy", "results.streak", "results.longest"];
        for (var row = 0; row < 3; row++)
        {
            var line = Group(rt, grid, "Figures " + row, LayoutDirection.Row, new Vector2(448, 26), spacing: 16).Transform;
            for (var col = 0; col < 2; col++)
            {
                var i = row * 2 + col;
                if (i >= keys.Length) break;
                var pair = Group(rt, line, "Figure " + keys[i], LayoutDirection.Row, new Vector2(216, 26), spacing: 6).Transform;
                Label(rt, pair, "Caption " + keys[i], "", new Vector2(140, 26), 20, TextAlign.Left, new Rgba(220, 220, 210)).Localise(keys[i]);
                values[i] = Label(rt, pair, "Value " + keys[i], "", new Vector2(70, 26), 22, TextAlign.Right);
            }
        }
        var best = Label(rt, parent, "Best mark", "", new Vector2(448, 26), 24, colour: Accent);
        var daily = Label(rt, parent, "Daily best", "", new Vector2(448, 22), 20, colour: new Rgba(200, 220, 240));
        return panel.Add(new HuntResults { shots = values[0], ducks = values[1], accuracy = values[2], streak = values[3], longest = values[4], best = best, daily = daily });
    }

    // The pause and results panels: 480 wide, their top 90 reference pixels below the screen's top (clear of the top
    // row's counters and pause button) on the smallest screen, and short enough to end above the notices.
    private static LayoutGroup Panel480(GameRuntime rt, Transform parent, string name, float height, Padding padding, float spacing, LayoutAlign align)
    {
        var group = Group(rt, parent, name, LayoutDirection.Column, new Vector2(480, height), spacing, padding, align).At(Centre, new Vector2(0, -270), Top);
        group.RaycastTarget = false;
        return group;
    }
}
