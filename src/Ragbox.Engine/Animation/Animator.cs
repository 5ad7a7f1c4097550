using System.Numerics;
using System.Reflection;

namespace Ragbox.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a reference skeleton: the bones are the transforms found by each
/// curve's path below <see cref="avatarRoot"/> (this object when unset), looked up at the first update after the
/// animator is enabled (<see cref="Rebind"/> after changing the skeleton); a missing bone is skipped. Each frame, at
/// the start of LateUpdate (before other components' LateUpdate, so they see this frame's pose), it takes any
/// transition whose trigger is set, advances the state's clock by the frame's time × <see cref="speed"/> × the
/// state's speed, fires the events passed on the way (each once per pass, calling the named method on this
/// object's components), follows a finished non-looping clip to its next state, and writes the bones' local
/// rotation and position. Triggers stay set until a transition takes them or they are reset.
/// Re-enabling the animator starts it over in the default state.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class Animator : Component
{
    public AnimatorController? controller;
    /// <summary>Playback speed of every state (0 holds the pose and the clock).</summary>
    public float speed = 1f;
    /// <summary>The reference skeleton's root; bone paths are relative to it. None means this object.</summary>
    public Transform? avatarRoot;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    [NonCopied] AnimatorState? _state;
    [NonCopied] float _clipTime;
    [NonCopied] int _passes;
    [NonCopied] bool _ended;
    [NonCopied] int _stateVersion;
    [NonCopied] readonly List<string> _triggers = new(4);
    [NonCopied] readonly Dictionary<AnimationClip, Binding> _bindings = new();
    [NonCopied] Transform? _boundRoot;
    [NonCopied] float _fadeDuration, _fadeElapsed;
    [NonCopied] readonly List<Component> _receivers = new();

    sealed class Binding
    {
        public Transform?[] bones = Array.Empty<Transform?>();
        public float[] fromRotation = Array.Empty<float>();
        public Vector2[] fromPosition = Array.Empty<Vector2>();
    }

    // ---- reading the state ----

    public string currentStateName => _state?.name ?? "";

    public AnimatorStateInfo GetCurrentState()
    {
        if (_state == null) return new AnimatorStateInfo("", 0f, 0f, 0f, false);
        var clip = _state.clip;
        float len = clip?.length ?? 0f;
        float norm = len > 0f ? _passes + _clipTime / len : _ended ? 1f : 0f;
        return new AnimatorStateInfo(_state.name, norm, len, _state.speed, clip?.loop ?? false);
    }

    /// <summary>The current state; there is one layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) => GetCurrentState();

    /// <summary>True while a cross-fade into the current state is under way.</summary>
    public bool isInTransition => _fadeDuration > 0f && _fadeElapsed < _fadeDuration;

    // ---- driving it ----

    public void SetTrigger(string trigger)
    {
        if (string.IsNullOrEmpty(trigger)) return;
        if (!_triggers.Contains(trigger)) _triggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => _triggers.Contains(trigger);

    /// <summary>Jumps straight to a state, at a place given as a fraction of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindState(stateName);
        if (s == null) return;
        Enter(s, 0f);
        if (normalizedTime > 0f && float.IsFinite(normalizedTime) && s.clip != null)
            _clipTime = Math.Min(normalizedTime, 1f) * s.clip.length;
    }

    /// <summary>Goes to a state, blending from the current pose over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        var s = FindState(stateName);
        if (s != null) Enter(s, duration);
    }

    /// <summary>Looks the bones up again (after bones were added, removed or renamed).</summary>
    public void Rebind() { _bindings.Clear(); _prebound = false; }

    AnimatorState? FindState(string stateName)
    {
        var s = controller?.GetState(stateName);
        if (s == null) Log.Error($"{this}: no animator state '{stateName}'.");
        return s;
    }

    [NonCopied] bool _prebound;

    protected internal override void OnEnable()
    {
        _triggers.Clear();
        _state = null;
        _prebound = false;
        EnterDefault();
    }

    // Looks up the bones of every clip at the first update, when the skeleton is built, so that a state's first
    // use does not allocate in the middle of play.
    void Prebind()
    {
        _prebound = true;
        var states = controller!.states;
        for (int i = 0; i < states.Count; i++) if (states[i].clip != null) BindingOf(states[i].clip!);
    }

    protected internal override void LateUpdate()
        => Step(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>One update of <paramref name="deltaTime"/> seconds (LateUpdate calls it; tests may too).</summary>
    public void Step(float deltaTime)
    {
        if (controller == null) return;
        if (_state == null && !EnterDefault()) return;
        if (!_prebound) Prebind();
        TakeTransition();
        float rate = MathF.Max(0f, speed);
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        float stateSpeed = MathF.Max(0f, _state!.speed);
        if (_fadeDuration > 0f) _fadeElapsed += deltaTime * rate;
        Advance(deltaTime * rate * stateSpeed);
        ApplyPose();
    }

    bool EnterDefault()
    {
        if (controller == null) return false;
        var s = controller.GetState(controller.defaultState) ?? (controller.states.Count > 0 ? controller.states[0] : null);
        if (s == null) return false;
        Enter(s, 0f);
        return true;
    }

    void Enter(AnimatorState s, float fade)
    {
        _state = s;
        _clipTime = 0f;
        _passes = 0;
        _ended = false;
        _stateVersion++;
        _fadeDuration = float.IsFinite(fade) && fade > 0f ? fade : 0f;
        _fadeElapsed = 0f;
        if (_fadeDuration > 0f && s.clip != null) Snapshot(BindingOf(s.clip));
    }

    void TakeTransition()
    {
        if (_triggers.Count == 0) return;
        var any = controller!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!_triggers.Contains(t.trigger)) continue;
            if (!t.canTransitionToSelf && t.destination == _state!.name) continue;
            if (Go(t)) return;
        }
        var own = _state!.transitions;
        for (int i = 0; i < own.Count; i++)
            if (_triggers.Contains(own[i].trigger) && Go(own[i])) return;
    }

    bool Go(AnimatorTransition t)
    {
        _triggers.Remove(t.trigger);
        var s = controller!.GetState(t.destination);
        if (s == null) { Log.Error($"{this}: transition on '{t.trigger}' leads to missing state '{t.destination}'."); return false; }
        Enter(s, t.duration);
        return true;
    }

    // ---- the clock and events ----

    void Advance(float amount)
    {
        // a chain of finished clips can hand over at most this many times in one update
        for (int hop = 0; hop < 8; hop++)
        {
            var state = _state!;
            var clip = state.clip;
            if (clip == null || _ended) return;
            float len = clip.length;
            float from = _clipTime, to = from + amount;
            int version = _stateVersion;
            if (clip.loop && len > 0f)
            {
                while (to >= len)
                {
                    if (!FireEvents(clip, from, len, false, version)) return;
                    to -= len; from = 0f; _passes++;
                }
                if (!FireEvents(clip, from, to, false, version)) return;
                _clipTime = to;
                return;
            }
            if (to < len)
            {
                if (FireEvents(clip, from, to, false, version)) _clipTime = to;
                return;
            }
            if (!FireEvents(clip, from, len, true, version)) return;
            _clipTime = len;
            _ended = true;
            if (state.nextState == null) return;
            var next = controller!.GetState(state.nextState);
            if (next == null) { Log.Error($"{this}: state '{state.name}' ends into missing state '{state.nextState}'."); return; }
            float leftover = state.speed > 0f ? (to - len) / state.speed * MathF.Max(0f, next.speed) : 0f;
            ApplyPose(); // the clip's last pose is where the next state starts from
            Enter(next, state.nextStateFade);
            amount = leftover;
        }
    }

    /// <summary>Fires events with from ≤ time &lt; to (≤ to at a clip's end). False once an event changed the state.</summary>
    bool FireEvents(AnimationClip clip, float from, float to, bool includeEnd, int version)
    {
        var evs = clip.events;
        for (int i = 0; i < evs.Count; i++)
        {
            float t = evs[i].time;
            if (t < from || t > to || (t == to && !includeEnd)) continue;
            Dispatch(clip, evs[i]);
            if (_stateVersion != version || !exists) return false;
        }
        return true;
    }

    static readonly Dictionary<(Type, string, bool), MethodInfo?> s_methods = new();
    static readonly HashSet<(AnimationClip, string)> s_reportedMissing = new();

    void Dispatch(AnimationClip clip, AnimationEvent e)
    {
        _receivers.Clear();
        sceneObject.GetComponents(_receivers);
        bool received = false;
        for (int i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (c is Transform || !c.exists) continue; // disabled components still receive, as with event hooks
            var m = MethodFor(c.GetType(), e);
            if (m == null) continue;
            received = true;
            try
            {
                var ps = m.GetParameters();
                m.Invoke(c, ps.Length == 0 ? null : ArgsOf(e));
            }
            catch (Exception ex)
            {
                var inner = ex is TargetInvocationException { InnerException: { } ie } ? ie : ex;
                Log.Error($"{this}: animation event '{e.functionName}' of '{clip.name}' failed: {inner}");
                if (scene?.rethrowExceptions == true) throw inner;
            }
        }
        if (!received && s_reportedMissing.Add((clip, e.functionName)))
            Log.Error($"{this}: animation event '{e.functionName}' of '{clip.name}' has no receiver.");
    }

    static MethodInfo? MethodFor(Type t, AnimationEvent e)
    {
        var key = (t, e.functionName, e.argument != null);
        lock (s_methods)
        {
            if (s_methods.TryGetValue(key, out var m)) return m;
            m = Find(t, e.functionName, e.argument);
            s_methods[key] = m;
            return m;
        }
    }

    static MethodInfo? Find(Type t, string name, object? arg)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? noArgs = null;
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var m in k.GetMethods(F))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (arg != null && ps.Length == 1 && ps[0].ParameterType.IsInstanceOfType(arg)) return m;
                if (ps.Length == 0) noArgs ??= m;
            }
        }
        // an argument the method does not take is dropped, as a parameterless receiver still wants the call
        return noArgs;
    }

    [NonCopied] readonly Dictionary<AnimationEvent, object?[]> _argCache = new();

    object?[] ArgsOf(AnimationEvent e)
    {
        if (!_argCache.TryGetValue(e, out var a)) _argCache[e] = a = new[] { e.argument };
        return a;
    }

    // ---- the pose ----

    Binding BindingOf(AnimationClip clip)
    {
        var root = avatarRoot ?? transform;
        if (_boundRoot != root) { _bindings.Clear(); _boundRoot = root; }
        if (_bindings.TryGetValue(clip, out var b)) return b;
        var curves = clip.curves;
        b = new Binding
        {
            bones = new Transform?[curves.Count],
            fromRotation = new float[curves.Count],
            fromPosition = new Vector2[curves.Count],
        };
        for (int i = 0; i < curves.Count; i++)
            b.bones[i] = curves[i].path.Length == 0 ? root : root.Find(curves[i].path);
        _bindings[clip] = b;
        return b;
    }

    void Snapshot(Binding b)
    {
        for (int i = 0; i < b.bones.Length; i++)
        {
            var bone = b.bones[i];
            if (bone == null || !bone.exists) continue;
            b.fromRotation[i] = bone.localRotation;
            var p = bone.localPosition;
            b.fromPosition[i] = new Vector2(p.X, p.Y);
        }
    }

    void ApplyPose()
    {
        var clip = _state?.clip;
        if (clip == null) return;
        var b = BindingOf(clip);
        var curves = clip.curves;
        float w = _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
        if (w >= 1f) _fadeDuration = 0f;
        float t = _clipTime;
        for (int i = 0; i < curves.Count && i < b.bones.Length; i++)
        {
            var bone = b.bones[i];
            if (bone == null || !bone.exists) continue;
            var c = curves[i];
            if (c.hasRotation)
            {
                float r = c.EvaluateRotation(t);
                if (w < 1f) r = b.fromRotation[i] + Maths.DeltaAngle(b.fromRotation[i], r) * w;
                // unchanged bones are not rewritten: a write counts as a move for physics
                if (Maths.Repeat360(r) != bone.localRotation) bone.localRotation = r;
            }
            if (c.hasPosition)
            {
                var p = c.EvaluatePosition(t);
                if (w < 1f) p = Vector2.Lerp(b.fromPosition[i], p, w);
                var lp = bone.localPosition;
                if (lp.X != p.X || lp.Y != p.Y) bone.localPosition = new Vector3(p.X, p.Y, lp.Z);
            }
        }
    }
}
