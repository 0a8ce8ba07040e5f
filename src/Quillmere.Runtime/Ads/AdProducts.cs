/*
 * Holds a fixed list of products and deals them out in rotation: AdNetwork passes Pick its running
 * count of shown advertisements and puts the product it gets into the new ShowingAd.
 */
using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.Ads;

/// <summary>A made-up product that an advertisement shows, with the picture of it that the advertisement draws.</summary>
public sealed record AdProduct(string Name, string Tagline, Rgba Background, Rgba Accent, AdArt Art);

/// <summary>The products the simulated network advertises.</summary>
public static class AdProducts
{
    /// <summary>
    /// List order is showing order, and Pick divides by the count, so the list must not become
    /// empty.
    /// </summary>
    public static IReadOnlyList<AdProduct> All { get; } =
    [
        new("Marshmallow Waders", "Dry to the knees. Warm to the toes.", new Rgba(38, 70, 58), new Rgba(240, 210, 120), AdArt.Waders),
        new("Featherlight Decoys", "So real, the ducks ask them for directions.", new Rgba(60, 48, 36), new Rgba(120, 200, 170), AdArt.Decoy),
        new("Old Reed Coffee", "Brewed before dawn, for those who wait in blinds.", new Rgba(72, 40, 30), new Rgba(250, 230, 200), AdArt.Coffee),
        new("Pond Patrol Binoculars", "See the flock before the flock sees you.", new Rgba(28, 44, 78), new Rgba(250, 190, 80), AdArt.Binoculars),
        new("Cattail Camo Jacket", "Blend in. Stand out at supper.", new Rgba(84, 88, 50), new Rgba(230, 230, 210), AdArt.Jacket),
    ];

    /// <summary>
    /// The remainder wraps past the end: with five products, index 7 gives entry 2, the coffee. The
    /// index must not be negative.
    /// </summary>
    public static AdProduct Pick(int index) => All[index % All.Count];
}
