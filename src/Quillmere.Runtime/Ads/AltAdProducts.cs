/*
 * Supplies AltAdNetwork with products in a repeating order, picked by its own count of
 * advertisements shown.
 */
using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.Ads;

/// <summary>The made-up products the second network advertises.</summary>
public static class AltAdProducts
{
    public static IReadOnlyList<AdProduct> All { get; } =
    [
        new("Loon Lake Lodge", "Wake to mist, sleep to the call of the loon.", new Rgba(232, 226, 210), new Rgba(40, 90, 110), AdArt.Lodge),
        new("Stillwater Canoes", "Glide where the motors cannot.", new Rgba(214, 190, 150), new Rgba(120, 50, 30), AdArt.Canoe),
        new("Heron Hill Thermos", "Hot at dawn, hot at dusk.", new Rgba(200, 214, 222), new Rgba(60, 60, 90), AdArt.Thermos),
    ];

    /// <summary>
    /// With three products, index 4 wraps to entry 1, the canoes; a negative index can give a
    /// negative remainder, which the list rejects.
    /// </summary>
    public static AdProduct Pick(int index) => All[index % All.Count];
}
