using Quillmere.Game.Hunt;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Leaderboard;

/// <summary>The results' offer, after a daily hunt while a leaderboard server is set: "Submit to today's leaderboard".
/// The first time it asks for the name to show on the board and keeps it in the settings file; from then on one click
/// queues the hunt's replay for the leaderboard's worker, which sends it beside the frames.</summary>
public sealed class LeaderboardOffer : Behaviour
{
    /// <summary>The settings file's entry with the player's name on the board.</summary>
    public const string NameSetting = "leaderboardName";

    /// <summary>The row the offer takes in the results, shown only while there is an offer or its answer.</summary>
    public SceneObject? row;
    public Button? submitButton;
    public SceneObject? nameRow;
    public InputField? nameField;
    public TextLabel? status;

    private bool _sent;

    /// <summary>Whether the offer stands: a daily hunt's results, a server set, nothing sent yet from these results.</summary>
    public bool Offered => !_sent && LeaderboardService.Current is not null && LVLManager.manager is { IsDaily: true };

    protected override void OnEnabled() => Show();

    /// <summary>Shows the button, or nothing when there is no offer to make.</summary>
    public void Show()
    {
        row?.SetActive(Offered || _sent);
        submitButton?.Object.SetActive(Offered);
        nameRow?.SetActive(false);
        status?.Object.SetActive(_sent);
    }

    /// <summary>The button: sends under the kept name, or asks for one first.</summary>
    public void Offer()
    {
        if (!Offered) return;
        var kept = Runtime.Settings.Get(NameSetting);
        if (kept is not null && Acceptable(kept))
        {
            Send(kept);
            return;
        }
        submitButton?.Object.SetActive(false);
        nameRow?.SetActive(true);
        status?.Object.SetActive(false);
        nameField?.Focus();
    }

    /// <summary>The name row's send button (or Enter in the field): keeps the name and sends.</summary>
    public void ConfirmName()
    {
        if (!Offered || nameField is null) return;
        var name = nameField.text.Trim();
        if (!Acceptable(name))
        {
            Say("leaderboard.badName");
            return;
        }
        // The name is kept for next time even if the settings file cannot be written: this hunt goes all the same.
        Runtime.Settings.Set(NameSetting, name);
        Send(name);
    }

    private void Send(string name)
    {
        if (LeaderboardService.Current is not { LatestReplay: { } replay } service)
        {
            Say("leaderboard.noReplay");
            return;
        }
        service.Submit(name, replay);
        _sent = true;
        submitButton?.Object.SetActive(false);
        nameRow?.SetActive(false);
        Say("leaderboard.sent");
    }

    private void Say(string key)
    {
        if (status is null) return;
        status.Object.SetActive(true);
        status.text = Runtime.Localisation.Get(key);
    }

    // The server checks a name fully; here only what the player can fix at once: its length and no control characters.
    private static bool Acceptable(string name) => name.Length is >= 2 and <= 24 && !name.Any(char.IsControl);
}
