using Ragbox.Content.Sounds;
using Ragbox.Engine;
using Ragbox.Game.Wires;
using Ragbox.Game.Liquids;

namespace Ragbox.Content.Wires;

/// <summary>
/// The wire kinds of the wire tool. A kind's number is its index in the table and is stored in contraption files,
/// so numbers are never reused or reordered: 0 fixed wire, 1 rope, 2 liquid pipe, 3 activation cable. Templates are built once per process.
/// </summary>
public static class WireKinds
{
    public const int Fixed = 0, Rope = 1, Pipe = 2, Activation = 3;

    /// <summary>Joint force at which a fixed wire snaps: holds a stack of props, gives way to a blast.</summary>
    public const int FixedBreakForce = 1500;
    /// <summary>Segments of a drawn rope.</summary>
    public const int RopeSegments = 24;
    /// <summary>Base of the rope's slack curve.</summary>
    public const float RopeCurveBase = 2f;
    /// <summary>Half-width of the curve's exponent range: (B^M + B^-M) / 2 = 2, so the drawn rope starts on its anchor.</summary>
    public static readonly float RopeCurveWidth = MathF.Log2(2f + MathF.Sqrt(3f));

    /// <summary>Wires draw over the items they tie; the delete markers over everything in the world.</summary>
    public const int LineOrder = 40, EndOrder = 41, MarkerOrder = 60;
    public const float FixedWidth = 0.06f, RopeWidth = 0.08f, CableWidth = 0.05f;
    /// <summary>Radius of the delete marker's press area, a little larger than its picture.</summary>
    public const float MarkerRadius = 0.28f;

    static readonly Lazy<Wire[]> s_all = new(() => new[]
    {
        new Wire { cablePrefab = BuildFixed() },
        new Wire { cablePrefab = BuildRope() },
        new Wire { cablePrefab = BuildPipe() },
        new Wire { cablePrefab = BuildActivation() },
    });

    static readonly Lazy<SceneObject> s_marker = new(BuildMarker);

    /// <summary>The table of wire kinds.</summary>
    public static Wire[] All => s_all.Value;

    /// <summary>The kind number of a name ("fixed", "rope", "pipe") or of a number; -1 when there is none.</summary>
    public static int Find(string name)
    {
        if (int.TryParse(name, out int n)) return n >= 0 && n < All.Length ? n : -1;
        var all = All;
        for (int i = 0; i < all.Length; i++)
        {
            var t = all[i].cablePrefab;
            if (t == null) continue;
            var w = t.GetComponent<WireBehaviour>();
            if (w != null && string.Equals(w.wireType.ToString(), name, StringComparison.OrdinalIgnoreCase)) return i;
        }
        // kinds that share a wire type (the pipe is a rope) go by their template's name
        for (int i = 0; i < all.Length; i++)
            if (all[i].cablePrefab is { } t && string.Equals(t.name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>Adds the wire tool, switched off until the tool bar chooses a wire kind.</summary>
    public static WireTool AddTool(SceneObject managers)
    {
        var tool = managers.AddComponent<WireTool>(t => t.wires = All);
        tool.enabled = false;
        return tool;
    }

    static SceneObject BuildFixed()
    {
        var o = SceneObject.CreateTemplate("Fixed wire");
        o.AddComponent<LineRenderer>(l =>
        {
            l.width = FixedWidth;
            l.startColor = Color.FromHex("#4a5159");
            l.endColor = Color.FromHex("#6b737c");
            l.sortingOrder = LineOrder;
            l.positionCount = 2;
        });
        o.AddComponent<WireBehaviour>(w => { w.wireType = WireType.Fixed; w.breakForce = FixedBreakForce; });
        o.AddComponent<RemovableWire>(r => { r.straight = true; r.deleterPrefab = s_marker.Value; });
        AddEnds(o, Art.Cached("WireClamp", WireArt.PaintClamp));
        return o;
    }

    static SceneObject BuildRope()
    {
        var o = SceneObject.CreateTemplate("Rope");
        var strands = Art.ToTexture(WireArt.PaintRopeStrands(), "RopeStrands");
        o.AddComponent<LineRenderer>(l =>
        {
            l.width = RopeWidth;
            l.texture = strands;
            l.sortingOrder = LineOrder;
            l.positionCount = 2;
        });
        o.AddComponent<WireBehaviour>(w => w.wireType = WireType.Rope);
        var rope = o.AddComponent<Ragbox.Game.Wires.Rope>(r =>
        {
            r.verticesCount = RopeSegments;
            r.parabolaDegree = RopeCurveBase;
            r.verticesMultiplier = RopeCurveWidth;
        });
        rope.enabled = false;
        o.AddComponent<RemovableWire>(r => { r.straight = false; r.deleterPrefab = s_marker.Value; });
        AddEnds(o, Art.Cached("RopeKnot", WireArt.PaintKnot));
        return o;
    }

    /// <summary>
    /// A liquid pipe: a slack rope drawn as a pale tube, whose pipe component finds the container and the source at
    /// its ends when the rope starts. The tube takes the colour of the liquid running through it.
    /// </summary>
    static SceneObject BuildPipe()
    {
        var o = SceneObject.CreateTemplate("Pipe");
        o.AddComponent<LineRenderer>(l =>
        {
            l.width = PipeArt.TubeWidth;
            l.startColor = PipeArt.TubeColor;
            l.endColor = PipeArt.TubeColor;
            l.sortingOrder = LineOrder;
            l.positionCount = 2;
        });
        o.AddComponent<WireBehaviour>(w => w.wireType = WireType.Rope);
        var pipe = o.AddComponent<LiquidPipeBehaviour>();
        pipe.enabled = false;
        var rope = o.AddComponent<Ragbox.Game.Wires.Rope>(r =>
        {
            r.verticesCount = RopeSegments;
            r.parabolaDegree = RopeCurveBase;
            r.verticesMultiplier = RopeCurveWidth;
            r.additionalBehaviour = pipe;
            r.additionalMethodName = nameof(LiquidPipeBehaviour.TryConnect);
        });
        rope.enabled = false;
        o.AddComponent<RemovableWire>(r => { r.straight = false; r.deleterPrefab = s_marker.Value; });
        AddEnds(o, Art.Cached("PipeNozzle", PipeArt.PaintNozzle));
        return o;
    }

    /// <summary>
    /// An activation cable: a thin slack black-and-yellow lead. It holds its ends no tighter than a rope; what it
    /// adds is the signal: a trigger at one end activates the item at the other.
    /// </summary>
    static SceneObject BuildActivation()
    {
        var o = SceneObject.CreateTemplate("Activation");
        o.AddComponent<LineRenderer>(l =>
        {
            l.width = CableWidth;
            l.startColor = Color.FromHex("#2b2b2e");
            l.endColor = Color.FromHex("#d9a92a");
            l.sortingOrder = LineOrder;
            l.positionCount = 2;
        });
        o.AddComponent<WireBehaviour>(w => w.wireType = WireType.Rope);
        o.AddComponent<ActivationWire>();
        var rope = o.AddComponent<Ragbox.Game.Wires.Rope>(r =>
        {
            r.verticesCount = RopeSegments;
            r.parabolaDegree = RopeCurveBase;
            r.verticesMultiplier = RopeCurveWidth;
        });
        rope.enabled = false;
        o.AddComponent<RemovableWire>(r => { r.straight = false; r.deleterPrefab = s_marker.Value; });
        AddEnds(o, Art.Cached("CablePlug", WireArt.PaintPlug));
        return o;
    }

    static void AddEnds(SceneObject wire, Sprite endSprite)
    {
        var first = End(wire, "First end", endSprite);
        var second = End(wire, "Second end", endSprite);
        var source = second.sceneObject.AddComponent<AudioSource>(a =>
        {
            a.playOnAwake = false;
            a.spatialBlend = 1f;
            a.dopplerLevel = 0f;
            a.minDistance = 5f;
            a.volume = 0.6f;
        });
        wire.AddComponent<WireEnds>(e =>
        {
            e.wire = wire.GetComponent<WireBehaviour>();
            e.firstEnd = first;
            e.secondEnd = second;
            e.audioSource = source;
            e.connectSounds = SoundBank.SwitchClick;
        });
    }

    static SpriteRenderer End(SceneObject wire, string name, Sprite sprite)
    {
        var o = new SceneObject(name, null);
        o.transform.SetParent(wire.transform, false);
        var r = o.AddComponent<SpriteRenderer>(s => { s.sprite = sprite; s.sortingOrder = EndOrder; });
        r.enabled = false;
        return r;
    }

    static SceneObject BuildMarker()
    {
        var o = SceneObject.CreateTemplate("Wire deleter");
        // seen by the pointer's pick, touched by nothing
        o.layer = PhysicsSettings.NoCollisionLayer;
        o.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Cached("WireDeleter", WireArt.PaintMarker); r.sortingOrder = MarkerOrder; });
        o.AddComponent<CircleCollider>(c => { c.radius = MarkerRadius; c.isTrigger = true; });
        o.AddComponent<WireDeleter>();
        return o;
    }
}
