using System.Globalization;

namespace Quillmere.Game.Hunt;

/// <summary>The daily hunt: a ground's hunt whose ducks come from the shared random generator seeded by the local
/// date and the ground's name, so that every player who hunts that ground on that day meets the same ducks in the same
/// order.</summary>
/// <remarks>The menu's "Daily hunt" button and the command line ask for it before the ground loads; hunting again from
/// the results keeps it, the menu's plain start drops it.</remarks>
public static class DailyHunt
{
#pragma warning disable CA2211 // The ground whose next loads play the daily hunt, and its day; reset by QuillmereGame.ResetStatics.
    public static string? requestedGround;

    /// <summary>The day the daily hunt now starting was taken for; set as its ground is built, so that a hunt begun a
    /// moment before midnight keeps its day.</summary>
    public static DateTime? startedDay;
#pragma warning restore CA2211

    /// <summary>The next loads of <paramref name="ground"/> play its daily hunt (null: none does).</summary>
    public static void Request(string? ground)
    {
        requestedGround = ground;
        startedDay = null;
    }

    /// <summary>The day of the daily hunt on <paramref name="device"/>: the one its start took, else the device's today.</summary>
    public static DateTime Day(Runtime.Device.Device device)
    {
        ArgumentNullException.ThrowIfNull(device);
        return startedDay ?? device.LocalNow().Date;
    }

    public static bool IsRequestedFor(string ground) => requestedGround is not null && requestedGround == ground;

    /// <summary>The seed of <paramref name="ground"/>'s hunt on <paramref name="date"/>'s day: the same on every
    /// machine and in every run (FNV-1a of the date and the name, not the process's randomised string hash).</summary>
    public static int SeedFor(DateTime date, string ground)
    {
        ArgumentNullException.ThrowIfNull(ground);
        var text = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "|" + ground;
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }
}
