namespace Ragbox.Engine;

/// <summary>A state of an animator: a clip played at a speed, and where triggers and the clip's end lead.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    /// <summary>None holds the skeleton as it is.</summary>
    public AnimationClip? clip;
    public float speed = 1f;
    /// <summary>Where a non-looping clip goes when it ends; none holds its last pose.</summary>
    public string? nextState;
    /// <summary>Cross-fade seconds into <see cref="nextState"/>.</summary>
    public float nextStateFade;
    public readonly List<AnimatorTransition> transitions = new();

    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public override string ToString() => name;
}

/// <summary>A switch to another state when a named trigger is set.</summary>
public sealed class AnimatorTransition
{
    public readonly string trigger;
    public readonly string destination;
    /// <summary>Cross-fade seconds (0 cuts straight to the new pose).</summary>
    public float duration;
    /// <summary>Whether the trigger restarts the state when the animator is already in it (any-state transitions).</summary>
    public bool canTransitionToSelf = true;

    public AnimatorTransition(string trigger, string destination, float duration = 0f)
    {
        this.trigger = trigger;
        this.destination = destination;
        this.duration = duration;
    }
}

/// <summary>
/// The state machine an <see cref="Animator"/> runs: named states, transitions from a state or from any state on
/// named triggers, and the state it starts in. A new controller already has the default "Idle" state (no clip:
/// the skeleton holds still) reached from anywhere by the trigger "Idle"; give it a clip with
/// <see cref="AddState"/>("Idle", clip). Shared between copies of an object, like clips.
/// </summary>
public sealed class AnimatorController
{
    public const string IdleState = "Idle";

    public string name;
    public string defaultState = IdleState;
    readonly List<AnimatorState> _states = new();
    public readonly List<AnimatorTransition> anyStateTransitions = new();

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        AddState(IdleState, null);
        AddAnyStateTransition(IdleState, IdleState);
    }

    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Adds a state, or gives an existing state of that name this clip and speed.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip, float speed = 1f, string? nextState = null)
    {
        var s = GetState(stateName);
        if (s == null) { s = new AnimatorState(stateName, clip, speed); _states.Add(s); }
        else { s.clip = clip; s.speed = speed; }
        s.nextState = nextState;
        return s;
    }

    public AnimatorState? GetState(string stateName)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].name == stateName) return _states[i];
        return null;
    }

    public AnimatorTransition? AddTransition(string from, string trigger, string to, float duration = 0f)
    {
        var s = GetState(from);
        if (s == null) { Log.Error($"Animator controller '{name}': no state '{from}' for a transition."); return null; }
        var t = new AnimatorTransition(trigger, to, duration);
        s.transitions.Add(t);
        return t;
    }

    /// <summary>From whatever state is playing to <paramref name="to"/> when <paramref name="trigger"/> is set.</summary>
    public AnimatorTransition AddAnyStateTransition(string trigger, string to, float duration = 0f, bool canTransitionToSelf = true)
    {
        var t = new AnimatorTransition(trigger, to, duration) { canTransitionToSelf = canTransitionToSelf };
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>A state with its clip, entered from anywhere by a trigger of the same name (the humanoid's animations).</summary>
    public AnimatorState AddTriggeredState(string stateName, AnimationClip? clip, float speed = 1f, string? nextState = null, float fade = 0f)
    {
        var s = AddState(stateName, clip, speed, nextState);
        bool exists = false;
        for (int i = 0; i < anyStateTransitions.Count; i++)
            if (anyStateTransitions[i].trigger == stateName && anyStateTransitions[i].destination == stateName) { anyStateTransitions[i].duration = fade; exists = true; }
        if (!exists) AddAnyStateTransition(stateName, stateName, fade);
        return s;
    }

    public override string ToString() => name;
}
