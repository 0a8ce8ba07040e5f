using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Rendering;
using Raylib_cs;

namespace Quillmere.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>The pictures of scenes made so far, by the name the game asked for them under; kept for the run.</summary>
    private readonly Dictionary<string, RenderTexture2D> _pictures = new(StringComparer.Ordinal);

    /// <summary>Pictures made since the start, for the frame statistics and tests.</summary>
    public int PicturesMade => _pictures.Count;

    /// <summary>The picture asked for under <paramref name="key"/>, once it is made; with <paramref name="now"/> one asked
    /// for and not yet made is made at once.</summary>
    public bool TryPicture(GameRuntime runtime, string key, bool now, out Texture2D texture)
    {
        if (_pictures.TryGetValue(key, out var made))
        {
            texture = made.Texture;
            return true;
        }
        texture = default;
        if (!now || runtime.Pictures.Find(key) is not { } request) return false;
        runtime.Pictures.Taken(request);
        texture = Make(runtime, request).Texture;
        return true;
    }

    /// <summary>Makes the next picture the game waits for, if any: one a frame, so that no frame pays for many.</summary>
    public void MakeNextPicture(GameRuntime runtime)
    {
        while (runtime.Pictures.TryTake(out var request))
        {
            if (_pictures.ContainsKey(request.Key)) continue;
            Make(runtime, request);
            return;
        }
    }

    /// <summary>Builds the picture's scene into a scratch runtime of its own (the game's runtime and statics are not
    /// touched), draws its camera's view into a texture at the game's quality, and lets the scratch runtime go.</summary>
    private RenderTexture2D Make(GameRuntime runtime, ScenePictures.Request request)
    {
        var target = Raylib.LoadRenderTexture(request.Width, request.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Kept even when the scene fails to build, so that a broken picture is reported once, not every frame.
        _pictures[request.Key] = target;
        using var scratch = new GameRuntime(1);
        scratch.Device.QualityLevel = runtime.Device.QualityLevel;
        scratch.RegisterScene(request.Key, request.Build);
        try
        {
            scratch.LoadSceneNow(request.Key);
        }
        catch (Exception e)
        {
            runtime.Errors.Report(null, e);
            return target;
        }
        Draw(scratch, target);
        return target;
    }

    private void DisposePictures()
    {
        foreach (var picture in _pictures.Values) Raylib.UnloadRenderTexture(picture);
        _pictures.Clear();
    }
}
