using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>
/// A scene's wound painting budget: the work a frame may spend on painting wounds, and the wounds that wait for the
/// next frames once it is spent. Each scene has its own, made on first use, so wounds of one world never wait in
/// another's queue. The waiting wounds are painted by a routine of one of the wound sprites that waits; it passes on
/// when that sprite goes.
/// </summary>
public sealed class WoundPainter
{
    static readonly ConditionalWeakTable<Scene, WoundPainter> s_painters = new();

    /// <summary>The painter of <paramref name="scene"/>; none without a scene.</summary>
    public static WoundPainter? Of(Scene? scene) => scene == null ? null : s_painters.GetValue(scene, static _ => new WoundPainter());

    /// <summary>
    /// Work a frame may spend on wounds (in rough tens of nanoseconds) before further wounds wait for the next
    /// frames. Single hits never come near it; ten bombs in a pile of bodies deal thousands of spreading wounds, and
    /// painting them all in the blast's own frame would stall it. A waiting wound keeps its place on the part it was
    /// dealt to (texture coordinates, or the point in the part's own space for a spread), so it lands where it was
    /// dealt however the bodies fly, and waiting wounds are painted in the order they were dealt.
    /// </summary>
    public const int PaintBudgetPerFrame = 40000;
    /// <summary>What a paint costs beyond its cells: finding its place and the bookkeeping.</summary>
    const int PaintOverhead = 40;
    /// <summary>Looking up the neighbours of a spreading wound, and their paints.</summary>
    internal const int SpreadCost = 800;

    internal struct PendingWound
    {
        public WoundBehaviour target;
        public bool spread;
        public Vector2 uv, point, world, radius;
        public WoundType type;
        public float alpha, spreadRadius;
        public List<SceneObject>? ignored;
    }

    // sized for a blast in a pile of bodies, so the queue does not grow in the frames it fills
    readonly Queue<PendingWound> _pending = new(4096);
    int _budgetFrame = -1, _budgetUsed;
    int _heldFrom = -1, _heldThrough = -1;
    WoundBehaviour? _drainOwner;
    Routine? _drain;

    /// <summary>Wounds dealt but not painted yet.</summary>
    public int pendingWounds => _pending.Count;

    /// <summary>Cells of the wound's box that fall on the texture, plus a fixed cost for every paint.</summary>
    internal static int PaintCost(Vector2 uv, Vector2 radius, int w, int h)
    {
        int cx = (int)MathF.Floor(uv.X * w), cy = (int)MathF.Floor(uv.Y * h);
        int x0 = Math.Max((int)(-radius.X), -cx), x1 = Math.Min((int)MathF.Ceiling(radius.X), w - cx);
        int y0 = Math.Max((int)(-radius.Y), -cy), y1 = Math.Min((int)MathF.Ceiling(radius.Y), h - cy);
        int cells = x1 > x0 && y1 > y0 ? (x1 - x0) * (y1 - y0) : 0;
        return PaintOverhead + cells;
    }

    /// <summary>
    /// Paints nothing in this frame and the next <paramref name="frames"/>: wounds dealt meanwhile wait, in order, and
    /// land from the frame after. A blast deals its wounds in the frame it goes off, and the frame after it is the one
    /// whose physics step takes the blast's push and its torn joints, by far the heaviest of them; its wounds are
    /// painted over the lighter frames that follow.
    /// </summary>
    public void Hold(int frames = 1)
    {
        int now = Time.frameCount, through = now + Math.Max(0, frames);
        if (isHeld)
        {
            // blasts going off frame after frame stretch one hold, but only so far: the queue still drains between
            if (through > _heldThrough) _heldThrough = Math.Min(through, _heldFrom + MaxHeldFrames);
            return;
        }
        // and a hold stretched that far ends with a frame that paints, whatever goes off in it
        if (now == _heldThrough + 1 && _heldThrough - _heldFrom >= MaxHeldFrames) return;
        _heldFrom = now; _heldThrough = through;
    }

    /// <summary>The longest one hold lasts, however many blasts stretch it.</summary>
    public const int MaxHeldFrames = 8;

    /// <summary>Whether painting waits in this frame (see <see cref="Hold"/>).</summary>
    public bool isHeld => Time.frameCount >= _heldFrom && Time.frameCount <= _heldThrough; // a clock reset ends it

    /// <summary>A wound may be painted now: none waits before it and the frame's budget has room for <paramref name="cost"/>.</summary>
    internal bool TryCharge(int cost) => _pending.Count == 0 && !isHeld && Charge(cost);

    /// <summary>Counts work done outside a charge (the paints of a spread) against this frame's budget.</summary>
    internal void Spend(int cost) => _budgetUsed += cost;

    // takes work from this frame's budget; the first piece of a frame always goes, whatever its size
    bool Charge(int cost)
    {
        if (_budgetFrame != Time.frameCount) { _budgetFrame = Time.frameCount; _budgetUsed = 0; }
        if (_budgetUsed > 0 && _budgetUsed + cost > PaintBudgetPerFrame) return false;
        _budgetUsed += cost;
        return true;
    }

    internal void Enqueue(PendingWound job)
    {
        _pending.Enqueue(job);
        EnsureDrain(job.target);
    }

    /// <summary>Paints waiting wounds, oldest first, as far as this frame's budget goes (all of them when <paramref name="all"/>).</summary>
    public void PaintPending(bool all = false)
    {
        if (isHeld && !all) return;
        while (_pending.Count > 0)
        {
            var job = _pending.Peek();
            var t = job.target;
            if (!Component.Exists(t) || t.woundedTexture == null) { _pending.Dequeue(); continue; }
            int cost = job.spread ? SpreadCost : PaintCost(job.uv, job.radius, t.woundedTexture.width, t.woundedTexture.height);
            if (!Charge(cost) && !all) return;
            _pending.Dequeue();
            if (job.spread)
            {
                // the point moved with the part it was dealt to
                var at = t.sceneObject.isBeingRemoved ? job.world : t.transform.worldMatrix.Apply(job.point);
                t.Spread(at, job.radius, job.type, job.ignored, job.spreadRadius, job.alpha, true);
            }
            else t.Paint(job.uv, job.radius, job.type, job.alpha);
        }
    }

    /// <summary>Forgets every waiting wound.</summary>
    public void Clear()
    {
        _pending.Clear();
        _drain?.Stop();
        _drain = null;
        _drainOwner = null;
        _budgetFrame = -1;
        _budgetUsed = 0;
        _heldFrom = _heldThrough = -1;
    }

    void EnsureDrain(WoundBehaviour candidate)
    {
        if (_drain != null && _drain.isRunning && Component.Exists(_drainOwner)) return;
        _drainOwner = candidate;
        _drain = candidate.StartRoutine(Drain());
    }

    IEnumerator Drain()
    {
        while (_pending.Count > 0)
        {
            yield return null;
            PaintPending();
        }
        _drain = null;
        _drainOwner = null;
    }

    /// <summary>A wound sprite went: when it ran the painting routine, another waiting sprite takes it over.</summary>
    internal void Removed(WoundBehaviour wound)
    {
        if (_drainOwner != wound) return;
        _drain = null;
        _drainOwner = null;
        foreach (var job in _pending)
            if (job.target != null && job.target != wound && Component.Exists(job.target) && !job.target.sceneObject.isBeingRemoved) { EnsureDrain(job.target); break; }
    }
}
