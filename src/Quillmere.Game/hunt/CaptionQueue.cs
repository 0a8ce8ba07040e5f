using System.Numerics;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Hunt;

/// <summary>Captions for the sounds that tell the hunter something: a few lines at the bottom of the hunt screen, the
/// newest lowest, each for a few seconds. A caption already shown is shown longer rather than twice. Off when the
/// player switched captions off.</summary>
/// <remarks>The lines are made with the screen; showing one sets its text key, so a steady frame allocates nothing and
/// a change of language changes the lines shown.</remarks>
public sealed class CaptionQueue : Behaviour
{
    public const string NearCall = "caption.nearCall";
    public const string FarCall = "caption.farCall";
    public const string AnswerLeft = "caption.answerLeft";
    public const string AnswerRight = "caption.answerRight";
    public const string AnswerAhead = "caption.answerAhead";
    public const string AnswerBehind = "caption.answerBehind";
    public const string Flee = "caption.flee";
    public const string Reload = "caption.reload";
    public const string NoShells = "caption.noShells";

    /// <summary>The lines' objects, the lowest first; each holds a <see cref="LocalisedText"/> for its label.</summary>
    public SceneObject[] lines = [];

    /// <summary>What holds the lines; hidden while the game is paused (the panels are up).</summary>
    public SceneObject? box;

    public float showSeconds = 3.5f;

    private string[] _keys = [];
    private float[] _left = [];
    private LocalisedText?[] _texts = [];
    private bool _on;
    private int _count;
    private bool _boxShown = true;

    /// <summary>Whether captions are shown in this hunt (read from the settings when the screen is made).</summary>
    public bool IsOn => _on;

    /// <summary>Lines shown now.</summary>
    public int Count => _count;

    /// <summary>The key of line <paramref name="index"/>, 0 the newest.</summary>
    public string KeyAt(int index) => index < _count ? _keys[index] : "";

    protected override void OnCreated()
    {
        _on = SwitchSetting.Captions.IsOn(Runtime);
        _keys = new string[lines.Length];
        _left = new float[lines.Length];
        _texts = new LocalisedText?[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            _keys[i] = "";
            _texts[i] = lines[i].GetInChildren<LocalisedText>();
            lines[i].SetActive(false);
        }
    }

    /// <summary>Shows <paramref name="key"/> on the scene's hunt screen, if it has one with captions on.</summary>
    public static void Post(GameRuntime runtime, string key)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.FindFirst<CaptionQueue>()?.Show(key);
    }

    /// <summary>The caption of a duck answering from <paramref name="where"/>, as the main camera sees it: ahead within
    /// 35° either side, behind past 125°, else left or right.</summary>
    public static string AnswerFrom(GameRuntime runtime, Vector3 where)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Camera.Main(runtime) is not { } camera) return AnswerAhead;
        var eye = camera.Transform;
        var local = Vector3.Transform(where - eye.Position, Quaternion.Inverse(eye.Rotation));
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Z) || (local.X == 0 && local.Z == 0)) return AnswerAhead;
        var degrees = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        var off = MathF.Abs(degrees);
        if (off <= 35f) return AnswerAhead;
        if (off >= 125f) return AnswerBehind;
        return degrees > 0 ? AnswerRight : AnswerLeft;
    }

    public void Show(string key)
    {
        if (!_on || lines.Length == 0) return;
        for (var i = 0; i < _count; i++)
        {
            if (_keys[i] != key) continue;
            _left[i] = showSeconds;
            return;
        }
        // The new line goes at the bottom; the others move up, the oldest dropping off when all lines are taken.
        var last = Math.Min(_count, lines.Length - 1);
        for (var i = last; i > 0; i--)
        {
            _keys[i] = _keys[i - 1];
            _left[i] = _left[i - 1];
        }
        _keys[0] = key;
        _left[0] = showSeconds;
        _count = Math.Min(_count + 1, lines.Length);
        ShowLines();
    }

    protected override void OnFrame()
    {
        var running = Time.TimeScale != 0;
        if (running != _boxShown)
        {
            _boxShown = running;
            box?.SetActive(running);
        }
        if (_count == 0) return;
        var dt = Time.DeltaTime;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            _left[i] -= dt;
            if (_left[i] <= 0) continue;
            _keys[kept] = _keys[i];
            _left[kept] = _left[i];
            kept++;
        }
        if (kept == _count) return;
        _count = kept;
        ShowLines();
    }

    private void ShowLines()
    {
        for (var i = 0; i < lines.Length; i++)
        {
            var shown = i < _count;
            if (shown && _texts[i] is { } text && text.Key != _keys[i])
            {
                text.Key = _keys[i];
                text.Refresh();
            }
            if (lines[i].ActiveSelf != shown) lines[i].SetActive(shown);
        }
    }
}
