using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Animation;

/// <summary>An animation state machine: named states that each pose the object procedurally, boolean parameters,
/// and transitions taken when a parameter has a given value. Switched off, it stops posing.</summary>
public sealed class Animator : Behaviour
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<(string Name, bool Value)> _parameters = [];
    private readonly List<Transition> _transitions = [];

    private readonly record struct Transition(string? From, string To, string Parameter, bool Value);

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Game seconds since the current state was entered.</summary>
    public float StateTime { get; private set; }

    /// <summary>Adds a state; the first one added is where the machine starts.</summary>
    public Animator AddState(string name, Action<Animator, float> pose)
    {
        var state = new AnimatorState(name, pose);
        _states.Add(state);
        CurrentState ??= state;
        return this;
    }

    /// <summary>Goes from <paramref name="from"/> (null: from any state) to <paramref name="to"/> while the parameter has
    /// the value.</summary>
    public Animator AddTransition(string? from, string to, string parameter, bool value)
    {
        _transitions.Add(new Transition(from, to, parameter, value));
        if (!HasParameter(parameter)) _parameters.Add((parameter, false));
        return this;
    }

    private bool HasParameter(string name)
    {
        foreach (var p in _parameters) if (p.Name == name) return true;
        return false;
    }

    public void SetBool(string name, bool value)
    {
        for (var i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Name != name) continue;
            _parameters[i] = (name, value);
            return;
        }
        _parameters.Add((name, value));
    }

    public bool GetBool(string name)
    {
        foreach (var p in _parameters) if (p.Name == name) return p.Value;
        return false;
    }

    /// <summary>Switches to the named state at once.</summary>
    public void Play(string stateName)
    {
        foreach (var s in _states)
        {
            if (s.Name != stateName) continue;
            CurrentState = s;
            StateTime = 0;
            return;
        }
    }

    protected internal override void OnFrame()
    {
        if (CurrentState is null) return;
        foreach (var t in _transitions)
        {
            if (t.To == CurrentState.Name || (t.From is not null && t.From != CurrentState.Name)) continue;
            if (GetBool(t.Parameter) != t.Value) continue;
            Play(t.To);
            break;
        }
        StateTime += Time.DeltaTime;
        CurrentState.Pose(this, StateTime);
    }
}

/// <summary>A state of an animator and how it poses the object at a time within the state.</summary>
public sealed record AnimatorState(string Name, Action<Animator, float> Pose);
