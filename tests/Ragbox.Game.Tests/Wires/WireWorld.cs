using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Tools;

namespace Ragbox.Game.Tests.Wires;

/// <summary>
/// A headless sandbox with a wire tool of two small kinds (0 fixed, 1 rope), both removable through a delete
/// marker, and helpers to draw a wire with the pointer as the player does.
/// </summary>
public sealed class WireWorld
{
    public const int FixedKind = 0, RopeKind = 1, RopeSegments = 8;
    /// <summary>(B^M + B^-M) / 2 = 2: the drawn rope starts on its anchor.</summary>
    public static readonly float CurveWidth = MathF.Log2(2f + MathF.Sqrt(3f));

    public readonly GameWorld w;
    public readonly WireTool tool;

    public WireWorld(int fixedBreakForce = 0)
    {
        w = new GameWorld();
        TimeManager.ropes.Clear();
        var marker = Marker();
        tool = w.managers.AddComponent<WireTool>(t => t.wires = new[]
        {
            new Wire { cablePrefab = FixedTemplate(marker, fixedBreakForce) },
            new Wire { cablePrefab = RopeTemplate(marker) },
        });
        tool.enabled = false;
        w.Frame(); // the tool bar starts on the move tool
    }

    public Scene scene => w.scene;
    public ToolsManager tools => w.tools;

    public static SceneObject Marker()
    {
        var m = SceneObject.CreateTemplate("Marker");
        m.layer = PhysicsSettings.NoCollisionLayer;
        m.AddComponent<CircleCollider>(c => { c.radius = 0.2f; c.isTrigger = true; });
        m.AddComponent<WireDeleter>();
        return m;
    }

    public static SceneObject FixedTemplate(SceneObject marker, int breakForce)
    {
        var t = SceneObject.CreateTemplate("Fixed");
        t.AddComponent<LineRenderer>(l => l.positionCount = 2);
        t.AddComponent<WireBehaviour>(b => { b.wireType = WireType.Fixed; b.breakForce = breakForce; });
        t.AddComponent<RemovableWire>(r => { r.straight = true; r.deleterPrefab = marker; });
        return t;
    }

    public static SceneObject RopeTemplate(SceneObject marker)
    {
        var t = SceneObject.CreateTemplate("Rope");
        t.AddComponent<LineRenderer>(l => l.positionCount = 2);
        t.AddComponent<WireBehaviour>(b => b.wireType = WireType.Rope);
        t.AddComponent<Rope>(r => { r.verticesCount = RopeSegments; r.parabolaDegree = 2f; r.verticesMultiplier = CurveWidth; }).enabled = false;
        t.AddComponent<RemovableWire>(r => { r.straight = false; r.deleterPrefab = marker; });
        return t;
    }

    /// <summary>Chooses a wire kind from the tool bar.</summary>
    public void Choose(int kind)
    {
        tools.SelectTool();
        tools.SelectWire(kind);
    }

    /// <summary>Presses at one point, drags to the other and lets go; the wire drawn, or none.</summary>
    public WireBehaviour? Draw(int kind, Vector2 from, Vector2 to)
    {
        Choose(kind);
        w.Press(from);
        w.Frame();
        var wire = tool.currentBehaviour;
        w.PointAt(to);
        w.Frame();
        w.Release();
        w.Frame();
        return wire;
    }

    public WireBehaviour DrawConnected(int kind, Vector2 from, Vector2 to)
    {
        var wire = Draw(kind, from, to);
        Assert.NotNull(wire);
        Assert.True(wire!.connected, "the wire connected on release");
        return wire;
    }

    public PhysicalBehaviour Item(string name, Vector2 at, BodyType type = BodyType.Dynamic, Vector2? size = null)
        => w.Item(name, at, size, type);

    /// <summary>A physical object whose only collider is a trigger.</summary>
    public PhysicalBehaviour TriggerItem(string name, Vector2 at)
    {
        var pb = w.Item(name, at, type: BodyType.Static);
        pb.GetComponent<BoxCollider>()!.isTrigger = true;
        return pb;
    }

    /// <summary>A solid collider that is no physical object (scenery).</summary>
    public SceneObject Scenery(Vector2 at, Vector2 size)
    {
        var o = new SceneObject("Scenery", scene);
        o.transform.position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    public int WireCount() => scene.FindObjectsOfType<WireBehaviour>().Count;
}
