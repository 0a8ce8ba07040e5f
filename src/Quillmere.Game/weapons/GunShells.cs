using System.Globalization;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Weapons;

/// <summary>What both guns do with the player's shells: take them from the player record at the start of a hunt, and
/// show them as "in the gun / spare".</summary>
internal static class GunShells
{
    /// <summary>The shells in the player record. A file that holds some other record counts as a first launch; a
    /// negative count (a damaged file) as none.</summary>
    public static int Stored(Device device) => Math.Max(0, (SaveSystem.Load(device) ?? new PlayerData()).Ammo);

    /// <summary>Shares <paramref name="stored"/> shells between the gun (up to <paramref name="magazine"/>) and the
    /// spares. Exactly a magazine's worth goes into the gun when <paramref name="loadsFullMagazine"/>, else stays spare
    /// for the gun to reload by itself; with no shells the gun keeps what it holds.</summary>
    public static void Share(int stored, int magazine, bool loadsFullMagazine, ref int inGun, ref int spare)
    {
        spare = stored;
        if (stored > magazine)
        {
            inGun = magazine;
            spare = stored - magazine;
        }
        else if (stored >= 1 && (stored < magazine || loadsFullMagazine))
        {
            inGun = stored;
            spare = 0;
        }
    }

    /// <summary>Writes "in the gun / spare" on <paramref name="counter"/> when either count changed since
    /// <paramref name="shown"/>: the same text without a new string every frame.</summary>
    public static void Show(TextLabel? counter, int inGun, int spare, ref (int InGun, int Spare) shown)
    {
        if (counter is null || shown == (inGun, spare)) return;
        shown = (inGun, spare);
        counter.text = inGun.ToString(CultureInfo.InvariantCulture) + " / " + spare.ToString(CultureInfo.InvariantCulture);
    }
}
