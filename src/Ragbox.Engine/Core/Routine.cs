using System.Collections;

namespace Ragbox.Engine;

/// <summary>The handle of a running routine. Stopping a finished routine is harmless.</summary>
public sealed class Routine
{
    internal IEnumerator? body;
    internal Component? owner;
    internal Wait.Kind waitKind;
    internal double resumeAt;
    internal Func<bool>? condition;
    internal int startFrame;
    internal Routine? nested; // a routine yielded by this one: resume when it ends
    internal bool pooled;     // started without a handle: reused once it ends

    public bool isRunning => body != null;

    public void Stop() { body = null; owner = null; nested = null; condition = null; }

    internal static readonly Routine Finished = new();
}

/// <summary>Runs every routine of a scene at its point of the frame.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> _running = new();
    readonly Scene _scene;

    internal RoutineScheduler(Scene scene) { _scene = scene; }

    public int count => _running.Count;
    /// <summary>Routines kept for <see cref="StartUnheld"/> that are not running now.</summary>
    public int idleUnheld => _pool.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { body = body, owner = owner, startFrame = Time.frameCount };
        // Like a method call: the routine runs up to its first yield right away.
        Advance(r);
        if (r.body != null) { _running.Add(r); owner._hadRoutine = true; }
        return r;
    }

    readonly Stack<Routine> _pool = WarmPool(32);
    int _pooledMade = 32;

    // the pool makes room for every pooled routine as it is made: they all come back when a pile's knockouts end,
    // several steps later, and growing the pool then would allocate in a settled scene
    Routine MakePooled()
    {
        _pool.EnsureCapacity(++_pooledMade);
        return new Routine { pooled = true };
    }

    // a few made up front, so the first knockouts of a scene do not allocate either
    static Stack<Routine> WarmPool(int n)
    {
        var s = new Stack<Routine>(n * 4);
        for (int i = 0; i < n; i++) s.Push(new Routine { pooled = true });
        return s;
    }

    /// <summary>
    /// Makes <paramref name="count"/> more routines for <see cref="StartUnheld"/> now: a body that will start routines
    /// of its own in bursts (knocked out in a pile, its parts go down together) sets them aside as it is made.
    /// </summary>
    public void ReserveUnheld(int count)
    {
        if (count <= 0) return;
        _pooledMade += count;
        _pool.EnsureCapacity(_pooledMade);
        for (int i = 0; i < count; i++) _pool.Push(new Routine { pooled = true });
        _running.EnsureCapacity(_pooledMade);
    }

    /// <summary>Gives back what <see cref="ReserveUnheld"/> set aside (as far as the routines are idle now), so spawning and removing bodies does not pile them up.</summary>
    public void ReleaseUnheld(int count)
    {
        for (int i = 0; i < count && _pool.Count > 0; i++) { _pool.Pop(); _pooledMade--; }
    }

    /// <summary>
    /// Starts a routine nobody holds a handle to (it ends by itself or with its owner); its bookkeeping is reused
    /// afterwards, so things that happen often (a body knocked out in a pile) start routines without allocating.
    /// </summary>
    public void StartUnheld(Component owner, IEnumerator body)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : MakePooled();
        r.body = body; r.owner = owner; r.startFrame = Time.frameCount;
        r.waitKind = default; r.resumeAt = 0; r.condition = null; r.nested = null;
        Advance(r);
        if (r.body != null) { _running.Add(r); owner._hadRoutine = true; }
        else _pool.Push(r);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++) if (_running[i].owner == owner) _running[i].Stop();
    }

    /// <summary>Stops every routine whose owner's object has been removed (one pass after a batch of removals).</summary>
    internal void StopAllOfRemoved()
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].owner is { } o && o.sceneObject._destroyed) _running[i].Stop();
    }

    /// <summary>Stops every routine whose owner is one of <paramref name="tops"/> or below one (one pass for all of them).</summary>
    internal void StopAllUnder(HashSet<SceneObject> tops)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].owner is not { } o) continue;
            for (var t = o.transform; t != null; t = t.parent)
                if (tops.Contains(t.sceneObject)) { _running[i].Stop(); break; }
        }
    }

    /// <summary>Hands the running routines of components under <paramref name="root"/> to another scene's scheduler.</summary>
    internal void MoveOwnedTo(RoutineScheduler other, Transform root)
    {
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.body != null && r.owner != null && r.owner.transform.IsChildOf(root)) other._running.Add(r);
            else _running[w++] = r;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    /// <summary>Resumes routines waiting for a physics step.</summary>
    internal void RunFixed() => Run(fixedPhase: true);

    /// <summary>Resumes routines waiting for frames, game time or real time.</summary>
    internal void RunFrame() => Run(fixedPhase: false);

    void Run(bool fixedPhase)
    {
        int n = _running.Count; // routines started during this pass wait for the next
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.body == null) continue;
            if (r.owner != null && !r.owner.exists) { r.Stop(); continue; }
            if (r.nested != null)
            {
                if (r.nested.isRunning) continue;
                r.nested = null;
                if (fixedPhase) continue;
            }
            else if (!Ready(r, fixedPhase)) continue;
            Advance(r);
        }
        // compact finished ones
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.body != null) _running[w++] = r;
            else if (r.pooled) { r.owner = null; _pool.Push(r); }
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    static bool Ready(Routine r, bool fixedPhase)
    {
        switch (r.waitKind)
        {
            case Wait.Kind.FixedStep: return fixedPhase;
            case Wait.Kind.Frame: return !fixedPhase && Time.frameCount > r.startFrame;
            case Wait.Kind.GameSeconds: return !fixedPhase && Time.frameCount > r.startFrame && Time.timeAsDouble >= r.resumeAt;
            case Wait.Kind.RealSeconds: return !fixedPhase && Time.frameCount > r.startFrame && Time.unscaledTimeAsDouble >= r.resumeAt;
            case Wait.Kind.Until: return !fixedPhase && r.condition!();
            default: return false;
        }
    }

    void Advance(Routine r)
    {
        bool more;
        try { more = r.body!.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"Routine of {r.owner} failed: {e}");
            r.Stop();
            if (_scene.rethrowExceptions) throw;
            return;
        }
        if (!more) { r.Stop(); return; }
        if (r.body == null) return; // stopped itself
        r.startFrame = Time.frameCount;
        r.condition = null;
        switch (r.body.Current)
        {
            case null: r.waitKind = Wait.Kind.Frame; break;
            case Wait w:
                r.waitKind = w.kind;
                if (w.kind == Wait.Kind.GameSeconds) r.resumeAt = Time.timeAsDouble + w.seconds;
                else if (w.kind == Wait.Kind.RealSeconds) r.resumeAt = Time.unscaledTimeAsDouble + w.seconds;
                else if (w.kind == Wait.Kind.Until) r.condition = w.condition;
                break;
            case Routine nested: r.nested = nested; break;
            case IEnumerator sub: r.nested = Start(r.owner!, sub); break;
            default: r.waitKind = Wait.Kind.Frame; break;
        }
    }
}
