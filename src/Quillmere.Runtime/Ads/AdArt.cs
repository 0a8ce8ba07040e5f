namespace Quillmere.Runtime.Ads;

/// <summary>What an advertisement's picture shows: the made-up product itself.</summary>
public enum AdArt
{
    Waders,
    Decoy,
    Coffee,
    Binoculars,
    Jacket,
    Lodge,
    Canoe,
    Thermos,
}
