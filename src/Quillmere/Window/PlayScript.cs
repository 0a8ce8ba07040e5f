using System.Globalization;
using Quillmere.Runtime.Input;

namespace Quillmere.Window;

/// <summary>What a player does, written down: at given seconds, click a widget by its object's name, press a key, or
/// take a screenshot. The window plays it through the same input path as the mouse and keyboard, so that a test or a
/// demonstration can walk through the menus.</summary>
/// <remarks>One step a line, "SECONDS ACTION ARGUMENT": <c>1.5 click Tab menu.tabArmory</c>, <c>2 key Escape</c>,
/// <c>2.5 hold D 1.2</c> (holds the key down that long, while the next steps go on), <c>2.9 move 40 -10</c> (the mouse moves that many pixels in one frame), <c>2.8 pad DPadDown</c> (a
/// gamepad's button pressed for a frame; from the first such step on, the window has a pad plugged in),
/// <c>3 shot /tmp/armory.png</c>. Blank lines and lines starting with '#' are skipped. Steps run in their order, each
/// once its time has come (game seconds on the fixed step); the game closes after the last one.</remarks>
internal sealed class PlayScript
{
    public enum StepKind
    {
        Click,
        Key,
        Hold,
        Pad,
        Shot,
        Move,
    }

    public readonly record struct Step(double At, StepKind Kind, string Argument, Key Key, double Seconds = 0, PadButton Button = default, float DeltaX = 0, float DeltaY = 0);

    private readonly Step[] _steps;
    private int _next;

    private PlayScript(Step[] steps) => _steps = steps;

    public IReadOnlyList<Step> Steps => _steps;

    /// <summary>The step to do next, when there is one.</summary>
    public Step? Next => _next < _steps.Length ? _steps[_next] : null;

    public bool Done => _next >= _steps.Length;

    /// <summary>When the next screenshot is due; infinity when none is to come.</summary>
    public double NextShotAt
    {
        get
        {
            for (var i = _next; i < _steps.Length; i++)
            {
                if (_steps[i].Kind == StepKind.Shot) return _steps[i].At;
            }
            return double.PositiveInfinity;
        }
    }

    /// <summary>The next step is done.</summary>
    public void Advance() => _next++;

    /// <summary>Reads a script.</summary>
    /// <exception cref="FormatException">A line is not a step; the message names the line and why.</exception>
    public static PlayScript Parse(IEnumerable<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var steps = new List<Step>();
        var number = 0;
        var last = 0.0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (parts.Length < 3) throw new FormatException($"line {number}: \"{line}\" is not \"SECONDS ACTION ARGUMENT\".");
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !double.IsFinite(at) || at < 0)
                throw new FormatException($"line {number}: \"{parts[0]}\" is not a number of seconds.");
            if (at < last) throw new FormatException($"line {number}: the steps go in time order ({at} comes after {last}).");
            last = at;
            var step = parts[1].ToLowerInvariant() switch
            {
                "click" => new Step(at, StepKind.Click, parts[2], default),
                "key" => Enum.TryParse<Key>(parts[2], ignoreCase: true, out var key) && Enum.IsDefined(key)
                    ? new Step(at, StepKind.Key, parts[2], key)
                    : throw new FormatException($"line {number}: no key is called \"{parts[2]}\" (keys: {string.Join(", ", Enum.GetNames<Key>())})."),
                "hold" => ParseHold(parts[2], number, at),
                "pad" => Enum.TryParse<PadButton>(parts[2], ignoreCase: true, out var button) && Enum.IsDefined(button)
                    ? new Step(at, StepKind.Pad, parts[2], default, Button: button)
                    : throw new FormatException($"line {number}: no pad button is called \"{parts[2]}\" (buttons: {string.Join(", ", Enum.GetNames<PadButton>())})."),
                "move" => ParseMove(parts[2], number, at),
                "shot" => parts[2].EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                    ? new Step(at, StepKind.Shot, parts[2], default)
                    : throw new FormatException($"line {number}: a shot is written to a file ending in .png."),
                _ => throw new FormatException($"line {number}: \"{parts[1]}\" is not click, key, hold, pad, move or shot."),
            };
            steps.Add(step);
        }
        if (steps.Count == 0) throw new FormatException("the script has no steps.");
        return new PlayScript([.. steps]);
    }

    /// <summary>"DX DY": the mouse moved that many pixels in one frame (x right, y down).</summary>
    private static Step ParseMove(string argument, int number, double at)
    {
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var dx) || !float.IsFinite(dx) || Math.Abs(dx) > 10000
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var dy) || !float.IsFinite(dy) || Math.Abs(dy) > 10000)
            throw new FormatException($"line {number}: a move is \"move DX DY\", two numbers of pixels (at most 10000 each).");
        return new Step(at, StepKind.Move, argument, default, DeltaX: dx, DeltaY: dy);
    }

    private static Step ParseHold(string argument, int number, double at)
    {
        var words = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 2 || !Enum.TryParse<Key>(words[0], ignoreCase: true, out var key) || !Enum.IsDefined(key))
            throw new FormatException($"line {number}: a hold is \"hold KEY SECONDS\" with one of the keys {string.Join(", ", Enum.GetNames<Key>())}.");
        if (!double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds <= 0)
            throw new FormatException($"line {number}: \"{words[1]}\" is not a number of seconds to hold the key.");
        return new Step(at, StepKind.Hold, argument, key, seconds);
    }
}
