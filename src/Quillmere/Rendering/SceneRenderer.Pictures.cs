using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Rendering;
using Raylib_cs;

namespace Quillmere.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>The pictures of scenes made so far, by the name the game asked for them under; kept for the run.</summary>
    private readonly Dictionary<string, RenderTexture2D> _pictures = new(StringComparer.Ordinal);

    /// <summary>Pictures whose scene failed to build: reported once, never tried again, their colour shown instead.</summary>
    private readonly HashSet<string> _failedPictures = new(StringComparer.Ordinal);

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
        if (!now || _failedPictures.Contains(key) || runtime.Pictures.Find(key) is not { } request) return false;
        runtime.Pictures.Taken(request);
        if (Make(runtime, request) is not { } picture) return false;
        texture = picture.Texture;
        return true;
    }

    /// <summary>Makes the next picture the game waits for, if any: one a frame, so that no frame pays for many.</summary>
    public void MakeNextPicture(GameRuntime runtime)
    {
        while (runtime.Pictures.TryTake(out var request))
        {
            if (_pictures.ContainsKey(request.Key) || _failedPictures.Contains(request.Key)) continue;
            Make(runtime, request);
            return;
        }
    }

    /// <summary>Builds the picture's scene into a scratch runtime of its own (the game's runtime and statics are not
    /// touched), draws its camera's view into a texture at the game's quality, and lets the scratch runtime go. A scene
    /// that fails to build is reported on the game's runtime and gives no picture.</summary>
    private RenderTexture2D? Make(GameRuntime runtime, ScenePictures.Request request)
    {
        using var scratch = new GameRuntime(1);
        scratch.Errors.Sink = runtime.Errors.Sink;
        scratch.Device.QualityLevel = runtime.Device.QualityLevel;
        scratch.RegisterScene(request.Key, request.Build);
        try
        {
            scratch.LoadSceneNow(request.Key);
        }
        catch (Exception e)
        {
            runtime.Errors.Report(null, e);
            _failedPictures.Add(request.Key);
            return null;
        }
        var target = Raylib.LoadRenderTexture(request.Width, request.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Draw(scratch, target);
        _pictures[request.Key] = target;
        return target;
    }

    private void DisposePictures()
    {
        foreach (var picture in _pictures.Values) Raylib.UnloadRenderTexture(picture);
        _pictures.Clear();
    }
}
