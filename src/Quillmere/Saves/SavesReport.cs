using System.Globalization;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Device;

namespace Quillmere.Saves;

/// <summary>Prints what the three save files hold, so that a player can inspect a profile.</summary>
internal static class SavesReport
{
    public static int Run(string? dataDir, TextWriter output)
    {
        Device.PersistentDataPath = DataFolder.Resolve(dataDir, Environment.GetEnvironmentVariable);
        output.WriteLine($"Save folder: {Device.PersistentDataPath}");
        foreach (var name in (ReadOnlySpan<string>)[SaveSystem.PlayerFileName, "Armory", "LevelsData"])
        {
            var path = SaveSystem.PathOf(name);
            output.Write($"{name}{SaveSystem.Extension}: ");
            if (!File.Exists(path))
            {
                output.WriteLine("missing");
                continue;
            }
            output.WriteLine(Describe(SaveSystem.Load(name)));
        }
        return 0;
    }

    private static string Describe(object? record) => record switch
    {
        null => "unreadable (the game uses its defaults)",
        PlayerData p => string.Create(CultureInfo.InvariantCulture,
            $"player record: shells {p.Ammo}, money {p.Money}, {(p.SFps ? 60 : 30)} frames per second, control speed {p.controlSpeed:0.##}, tutorial {(p.tutorialFinished ? "finished" : "not finished")}, control method {p.aimMethod}"),
        PlayerData.ArmoryData a => $"armory: selected {a.selectedGun}; owned {List(a.armoryContents)}",
        PlayerData.LvlsData l => $"hunting grounds bought: {List(l.purchasedLvls)}",
        OtherRecord o => $"another record ({o.TypeName}), which the game ignores",
        _ => record.GetType().Name,
    };

    private static string List<TKey>(Dictionary<TKey, bool>? entries) where TKey : notnull
    {
        if (entries is null || entries.Count == 0) return "none";
        return string.Join(", ", entries.Select(e => $"{e.Key} {(e.Value ? "yes" : "no")}"));
    }
}
