namespace Quillmere.Runtime.Rendering;

/// <summary>Whether a camera keeps a depth texture of what it draws, for effects that read the scene's depth.</summary>
public enum DepthTextureMode
{
    None,
    Depth,
}
