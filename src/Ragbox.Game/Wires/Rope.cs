using System.Numerics;
using System.Reflection;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Wires;

/// <summary>
/// Draws a rope wire as a sagging line between its two points: straight when taut, lower in the middle the more
/// slack it has (<see cref="RopeCurve"/>). Disabled in the template; the wire's <c>Connect</c> gives it its points
/// and joint and enables it. When it starts it can wake another component of the wire (a liquid pipe).
/// </summary>
public sealed class Rope : Component
{
    /// <summary>The rope's joint; its distance is the rope's length.</summary>
    public DistanceJoint? distanceJoint;
    public LineRenderer? lineRenderer;
    /// <summary>The two end anchors.</summary>
    public Transform?[] lineRendererPoints = new Transform?[2];
    /// <summary>N: segments of the drawn line, which has N + 1 points.</summary>
    public int verticesCount = 20;
    public Vector3[] verticesList = Array.Empty<Vector3>();
    /// <summary>B: the base of the curve.</summary>
    public float parabolaDegree = 2f;
    /// <summary>M: the half-width of the curve's exponent range.</summary>
    public float verticesMultiplier = 1.9f;
    /// <summary>An optional component woken when the rope starts.</summary>
    public Component? additionalBehaviour;
    public string additionalMethodName = "TryConnect";

    protected override void Start()
    {
        lineRenderer = GetComponent<LineRenderer>();
        int n = verticesCount;
        if (n < 1)
        {
            Log.Error($"{name}: a rope needs at least one segment, not {verticesCount}; drawn with one.");
            n = 1;
        }
        verticesList = new Vector3[n + 1];
        TimeManager.ropes.Add(this);
        if (Exists(additionalBehaviour))
        {
            additionalBehaviour.enabled = true;
            Call(additionalBehaviour, additionalMethodName);
        }
        GenerateRope();
    }

    static void Call(Component target, string method)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var m = target.GetType().GetMethod(method, F, Type.EmptyTypes);
        if (m == null) { Log.Error($"Rope: {target.GetType().Name} has no method '{method}'."); return; }
        m.Invoke(target, null);
    }

    protected override void LateUpdate() => GenerateRope();

    protected override void OnDestroy() => TimeManager.ropes.Remove(this);

    /// <summary>Lays the line from the first point to the second along the slack curve.</summary>
    public void GenerateRope()
    {
        var pts = lineRendererPoints;
        if (pts == null || pts.Length < 2 || verticesList.Length < 2) return;
        var a = pts[0];
        var b = pts[1];
        var joint = distanceJoint;
        var line = lineRenderer;
        if (!Exists(a) || !Exists(b) || !Exists(joint) || line == null) return;

        var p = a.position;
        var q = b.position;
        // a joint not yet built measures its length when it is: from the ends as they are now
        float length = joint.isBuilt || !joint.autoConfigureDistance ? joint.distance : Vector3.Distance(p, q);
        RopeCurve.Fill(verticesList, p, q, length, parabolaDegree, verticesMultiplier);
        // the slack lies on the ground and on what is under it instead of hanging through them
        var world = scene?.physics;
        if (world != null) RopeCurve.RestOnSurfaces(verticesList, p, q, world, line.startWidth * 0.5f, RopeCurve.SurfaceLayers);

        int count = verticesList.Length;
        if (line.positionCount != count) line.positionCount = count;
        for (int i = 0; i < count; i++) line.SetPosition(i, verticesList[i]);
    }
}
