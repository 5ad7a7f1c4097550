using System.Numerics;

namespace Ragbox.Engine;

/// <summary>A key of a bone's local rotation (degrees) at a clip time (seconds).</summary>
public readonly record struct RotationKey(float time, float degrees);

/// <summary>A key of a bone's local position (x, y; z is left alone) at a clip time (seconds).</summary>
public readonly record struct PositionKey(float time, Vector2 position);

/// <summary>
/// The keys of one bone, found by its path of names below the animator's skeleton root ("" is the root itself).
/// Values between keys are linear (angles by the shorter way round); before the first key and after the last the
/// nearest key holds.
/// </summary>
public sealed class BoneCurve
{
    public readonly string path;
    readonly List<RotationKey> _rotation = new();
    readonly List<PositionKey> _position = new();

    public BoneCurve(string path) { this.path = path; }

    public IReadOnlyList<RotationKey> rotationKeys => _rotation;
    public IReadOnlyList<PositionKey> positionKeys => _position;
    public bool hasRotation => _rotation.Count > 0;
    public bool hasPosition => _position.Count > 0;

    public void AddRotation(float time, float degrees)
    {
        if (!float.IsFinite(time) || !float.IsFinite(degrees)) { Log.Error($"Animation key of '{path}' is not a number; skipped."); return; }
        int i = 0;
        while (i < _rotation.Count && _rotation[i].time <= time) i++;
        if (i > 0 && _rotation[i - 1].time == time) _rotation[i - 1] = new RotationKey(time, degrees);
        else _rotation.Insert(i, new RotationKey(time, degrees));
    }

    public void AddPosition(float time, Vector2 position)
    {
        if (!float.IsFinite(time) || !float.IsFinite(position.X) || !float.IsFinite(position.Y)) { Log.Error($"Animation key of '{path}' is not a number; skipped."); return; }
        int i = 0;
        while (i < _position.Count && _position[i].time <= time) i++;
        if (i > 0 && _position[i - 1].time == time) _position[i - 1] = new PositionKey(time, position);
        else _position.Insert(i, new PositionKey(time, position));
    }

    public float EvaluateRotation(float time)
    {
        var k = _rotation;
        if (k.Count == 0) return 0f;
        if (time <= k[0].time) return k[0].degrees;
        int last = k.Count - 1;
        if (time >= k[last].time) return k[last].degrees;
        int i = 1;
        while (k[i].time < time) i++;
        var a = k[i - 1]; var b = k[i];
        float u = (time - a.time) / (b.time - a.time);
        return a.degrees + Maths.DeltaAngle(a.degrees, b.degrees) * u;
    }

    public Vector2 EvaluatePosition(float time)
    {
        var k = _position;
        if (k.Count == 0) return Vector2.Zero;
        if (time <= k[0].time) return k[0].position;
        int last = k.Count - 1;
        if (time >= k[last].time) return k[last].position;
        int i = 1;
        while (k[i].time < time) i++;
        var a = k[i - 1]; var b = k[i];
        return Vector2.Lerp(a.position, b.position, (time - a.time) / (b.time - a.time));
    }

    internal float lastKeyTime
    {
        get
        {
            float t = 0f;
            if (_rotation.Count > 0) t = Math.Max(t, _rotation[^1].time);
            if (_position.Count > 0) t = Math.Max(t, _position[^1].time);
            return t;
        }
    }
}

/// <summary>A named call at a clip time: the method is called on the components of the animator's object.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName;
    /// <summary>None for a parameterless method; otherwise an int, float, string, bool or object reference.</summary>
    public object? argument;

    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        this.time = time;
        this.functionName = functionName;
        this.argument = argument;
    }
}

/// <summary>
/// A named animation: curves per bone path and events at clip times. Its length is the last key's or event's time
/// unless set. A shared asset, like sprites and sounds.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    public bool loop;
    float _length = -1f;
    readonly List<BoneCurve> _curves = new();
    readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    /// <summary>Seconds; set it to hold the last pose past the last key.</summary>
    public float length
    {
        get
        {
            if (_length >= 0f) return _length;
            float t = 0f;
            for (int i = 0; i < _curves.Count; i++) t = Math.Max(t, _curves[i].lastKeyTime);
            for (int i = 0; i < _events.Count; i++) t = Math.Max(t, _events[i].time);
            return t;
        }
        set => _length = float.IsFinite(value) ? Math.Max(0f, value) : -1f;
    }

    public IReadOnlyList<BoneCurve> curves => _curves;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>The curve of a bone path, created on first use.</summary>
    public BoneCurve Curve(string path)
    {
        for (int i = 0; i < _curves.Count; i++) if (_curves[i].path == path) return _curves[i];
        var c = new BoneCurve(path);
        _curves.Add(c);
        return c;
    }

    public AnimationClip Rotation(string path, float time, float degrees) { Curve(path).AddRotation(time, degrees); return this; }
    public AnimationClip Position(string path, float time, Vector2 position) { Curve(path).AddPosition(time, position); return this; }

    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        if (!float.IsFinite(time) || string.IsNullOrEmpty(functionName)) { Log.Error($"Animation '{name}': an event needs a time and a method name; skipped."); return this; }
        var e = new AnimationEvent(Math.Max(0f, time), functionName, argument);
        int i = 0;
        while (i < _events.Count && _events[i].time <= e.time) i++;
        _events.Insert(i, e);
        return this;
    }

    public override string ToString() => name;
}
