using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Wires;

/// <summary>
/// Draws wires: press on a physical object, drag, release on another object or anywhere else (the end is then
/// pinned in the world). The kind drawn is <see cref="currentCableId"/>, an index into <see cref="wires"/>. While a
/// wire is drawn the tool owns the finger: camera panning and dragging are blocked. The tool bar enables it when a
/// wire kind is chosen and disables it for any other tool.
/// </summary>
public sealed class WireTool : Component, IWireTool, ISceneService
{
    /// <summary>The scene's wire tool, or none.</summary>
    public static WireTool? Instance => SceneService<WireTool>.active;

    /// <summary>The wire kinds; a kind's number is its index.</summary>
    public Wire[] wires = Array.Empty<Wire>();
    /// <summary>The kind drawn next.</summary>
    public int currentCableId;
    /// <summary>The wire being drawn, or none.</summary>
    public SceneObject? currentCable;
    public WireBehaviour? currentBehaviour;
    public LineRenderer? currentLineRenderer;

    int IWireTool.currentCableId { get => currentCableId; set => currentCableId = value; }

    protected override void Awake()
    {
        Register();
    }

    protected override void OnEnable() => Register();

    // the tool bar switches the wire tool through the manager, which learns of it here
    void Register()
    {
        var tools = Scene.Active?.ServiceAs<IWireToolHost>();
        if (tools != null && (!Exists(tools.wireTool))) tools.wireTool = this;
    }

    protected override void OnDisable()
    {
        // switched away in the middle of a wire: the half-drawn wire goes, and the finger is free again
        if (currentCable == null) return;
        Unblock();
        if (Exists(currentCable)) Destroy(currentCable);
        Forget();
    }

    protected override void Update()
    {
        if (GameInput.Up && currentCable != null) Release();
        if (GameInput.Down && currentCable == null && !Utility.IsPointerOverUIObject) Press();
        if (GameInput.Hold && Exists(currentLineRenderer) && currentLineRenderer.positionCount >= 2)
            currentLineRenderer.SetPosition(1, Utility.mousePosition);
    }

    void Press()
    {
        var hits = RaycastController.HitArray();
        for (int i = 0; i < hits.Count; i++)
        {
            var h = hits[FrontToBack(hits, i)];
            if (h.transform == null || h.collider == null || h.collider.isTrigger) continue;
            // the first solid thing under the finger decides, even when it is not a physical object
            var pb = h.transform.sceneObject.GetComponent<PhysicalBehaviour>();
            if (pb != null) Begin(pb);
            return;
        }
    }

    void Begin(PhysicalBehaviour first)
    {
        int kind = currentCableId;
        var prefab = (uint)kind < (uint)wires.Length ? wires[kind]?.cablePrefab : null;
        var s = scene;
        if (prefab == null || s == null)
        {
            Log.Error($"Wire tool: there is no wire kind {kind}.");
            return;
        }
        var cable = s.Instantiate(prefab);
        var wire = cable.GetComponent<WireBehaviour>();
        if (wire == null)
        {
            Log.Error($"Wire tool: the template of wire kind {kind} ({prefab.name}) has no wire component.");
            Destroy(cable);
            return;
        }

        currentCable = cable;
        currentBehaviour = wire;
        currentLineRenderer = wire.lr;
        wire.id = kind;
        wire.firstConnectionBehaviour = first;
        first.connectedWires.Add(wire);
        AddToBreakable(first.sceneObject, cable);

        var at = Utility.mousePosition;
        var line = currentLineRenderer;
        if (line != null)
        {
            if (line.positionCount < 2) line.positionCount = 2;
            line.SetPosition(0, at);
            line.SetPosition(1, at);
        }
        wire.firstPoint = Anchor(s, at, first.transform);
        Block();
    }

    void Release()
    {
        Unblock();
        if (!Exists(currentCable) || !Exists(currentBehaviour))
        {
            Forget();
            return;
        }

        var at = Utility.mousePosition;
        var hits = RaycastController.HitArray();
        for (int i = 0; i < hits.Count; i++)
        {
            var h = hits[FrontToBack(hits, i)];
            var obj = h.transform != null ? h.transform.sceneObject : null;
            if (obj == null || obj.GetComponent<PhysicalBehaviour>() == null) break; // not an item: the world
            if (h.collider != null && !h.collider.isTrigger)
            {
                AddToBreakable(obj, currentCable);
                Finish(at, obj.transform);
                return;
            }
            // a trigger of an item: what lies behind it decides
        }
        // nothing, the world, or only item triggers under the finger: the end is pinned where the finger is
        Finish(at, null);
    }

    void Finish(Vector3 at, Transform? on)
    {
        var wire = currentBehaviour!;
        var cable = currentCable!;
        // the half-drawn wire has no second end yet, so the sandbox is still as it was before it
        ActionManager.WillChange();
        wire.secondPoint = Anchor(scene!, at, on);
        wire.Connect();
        // registered so that clearing the wires removes the ones drawn by hand too
        if (wire.connected && !cable.isBeingRemoved) ActionManager.Instance?.createdWires.Add(cable);
        Forget();
    }

    /// <summary>
    /// The index of the i-th hit from the front. The pointer's cast is a point query, whose hits all lie at one
    /// distance in creation order; like the pick, the newest collider counts as the one in front.
    /// </summary>
    static int FrontToBack(List<RaycastHit> hits, int i)
    {
        int last = hits.Count - 1;
        return hits[0].distance == hits[last].distance ? last - i : i;
    }

    // objects that are only hidden when they break take their wires down themselves
    static void AddToBreakable(SceneObject obj, SceneObject cable)
    {
        var d = obj.GetComponent<IBreakable>();
        if (d != null && d.deactivateOnDestroy) d.connectedWires.Add(cable);
    }

    static Transform Anchor(Scene s, Vector3 at, Transform? parent)
    {
        var t = new SceneObject("Wire point", s).transform;
        t.position = new Vector3(at.X, at.Y, 0f);
        if (parent != null) t.SetParent(parent, true);
        return t;
    }

    void Forget()
    {
        currentCable = null;
        currentBehaviour = null;
        currentLineRenderer = null;
    }

    void Block()
    {
        CameraMovement.BlockMovement(this);
        var drag = PointerDrag.current;
        if (drag != null) drag.canDrag = false;
    }

    void Unblock()
    {
        CameraMovement.UnblockMovement(this);
        var drag = PointerDrag.current;
        if (drag != null) drag.canDrag = true;
    }
}
