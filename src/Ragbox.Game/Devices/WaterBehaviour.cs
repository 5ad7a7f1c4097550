using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Devices;

/// <summary>
/// A body of water (a trigger): what enters it splashes, slows down in the thicker medium and is buoyed up by its
/// <see cref="PhysicalBehaviour.floatage"/> the deeper it sinks below <see cref="waterLevel"/>; what leaves gets its
/// own drag back.
/// </summary>
public sealed class WaterBehaviour : Component
{
    /// <summary>The physical objects in the water, each once.</summary>
    public List<PhysicalBehaviour> sumbergedObjects = new();
    /// <summary>World height of the surface.</summary>
    public float waterLevel;
    /// <summary>Depth below the surface at which an object counts as fully under.</summary>
    public float depthBeforeSubmerged = 1f;
    public float displacementAmount = 3f;
    public float drag = 3f;
    public float angularDrag = 3f;
    /// <summary>Upward speed at and above which the water stops lifting an object.</summary>
    public float maxWaterForce = 15f;
    /// <summary>Copied at the surface where an object falls in.</summary>
    public SceneObject? waterSplash;
    /// <summary>When set, <see cref="waterLevel"/> follows this object's height (water carried in a tank that moves).</summary>
    public Transform? surface;

    // how many of each listed object's colliders are in the water, parallel to sumbergedObjects: an object counts
    // once however many of its colliders are inside, and leaves when the last of them does
    readonly List<int> _inside = new();
    // each listed object's hull, when it is a boat, parallel to sumbergedObjects: a hull floats on its own points
    readonly List<HullBehaviour?> _hulls = new();

    protected override void Awake()
    {
        // a copy of a live pool starts empty: what is inside enters it afresh
        sumbergedObjects.Clear();
        _inside.Clear();
        _hulls.Clear();
        FollowSurface();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var pb = Of(other);
        if (pb == null) return;
        int i = sumbergedObjects.IndexOf(pb);
        if (i >= 0) { _inside[i]++; return; }
        sumbergedObjects.Add(pb);
        _inside.Add(1);
        pb.isSumberged = true;
        // a hull floats on its own points, on this water's surface
        var hull = pb.GetComponent<HullBehaviour>();
        if (hull != null) hull.water = this;
        _hulls.Add(hull);
        var rb = pb.rb;
        if (Exists(rb))
        {
            rb.drag = drag;
            rb.angularDrag = angularDrag;
        }
        FollowSurface();
        if (waterSplash != null)
        {
            var splash = Instantiate(waterSplash, new Vector3(pb.transform.position.X, waterLevel, 0f), waterSplash.transform.rotation);
            DeviceAudio.Route(splash.GetComponent<AudioSource>());
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var pb = Of(other);
        if (pb == null) return;
        int i = sumbergedObjects.IndexOf(pb);
        if (i < 0) return;
        if (--_inside[i] > 0) return;
        var hull = _hulls[i];
        RemoveAt(i);
        pb.isSumberged = false;
        if (Exists(hull) && hull.water == this) hull.water = null;
        var rb = pb.rb;
        if (Exists(rb))
        {
            rb.drag = pb.startDrag;
            rb.angularDrag = pb.startAngularDrag;
        }
    }

    protected override void FixedUpdate()
    {
        FollowSurface();
        float g = MathF.Abs(Physics.gravity.Y);
        for (int i = sumbergedObjects.Count - 1; i >= 0; i--)
        {
            var pb = sumbergedObjects[i];
            var rb = Exists(pb) ? pb.rb : null;
            if (!Exists(rb)) { RemoveAt(i); continue; }
            if (!(rb.velocity.Y < maxWaterForce)) continue;
            var hull = _hulls[i];
            if (Exists(hull) && hull.Afloat && hull.water == this) continue;
            float depth = depthBeforeSubmerged > 0f ? (waterLevel - pb.transform.position.Y) / depthBeforeSubmerged : 1f;
            depth = Maths.Clamp01(depth);
            // a steady lift through the step: the step length turns the per-step amount into a rate
            rb.AddForce(new Vector2(0f, displacementAmount * depth * pb.floatage * g));
        }
    }

    void RemoveAt(int i)
    {
        sumbergedObjects.RemoveAt(i);
        _inside.RemoveAt(i);
        _hulls.RemoveAt(i);
    }

    void FollowSurface()
    {
        if (Exists(surface)) waterLevel = surface.position.Y;
    }

    static PhysicalBehaviour? Of(Collider? other)
    {
        if (!Exists(other)) return null;
        var pb = other.GetComponent<PhysicalBehaviour>();
        return Exists(pb) ? pb : null;
    }
}
