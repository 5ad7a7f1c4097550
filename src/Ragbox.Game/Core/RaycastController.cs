using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// The pick of the scene object under the pointer. A press hands what it picked to the scene's
/// <see cref="IPressHandler"/> (the tool manager, which passes it to the tool that is on). It runs before the tools,
/// which read <see cref="hit"/> in the frame of the press. A press over the interface picks nothing.
/// </summary>
[ExecutionOrder(-100)]
public sealed class RaycastController : Component
{
    /// <summary>How far the pick looks along the camera ray, in world units.</summary>
    public const float MaxDistance = 10f;

    sealed class Picked { public RaycastHit hit; public Camera? cam; }

    /// <summary>The result of the active scene's last pick; empty when nothing was hit (or no scene is active).</summary>
    public static RaycastHit hit
    {
        get => SceneState<Picked>.active?.hit ?? default;
        set { if (SceneState<Picked>.active is { } p) p.hit = value; }
    }
    /// <summary>The active scene's camera the pick casts through.</summary>
    public static Camera? cam
    {
        get => SceneState<Picked>.active?.cam;
        set { if (SceneState<Picked>.active is { } p) p.cam = value; }
    }

    /// <summary>The object picked by the current press, cleared on release.</summary>
    public PhysicalBehaviour? detectedObject;

    static readonly List<RaycastHit> s_hits = new();

    protected override void Start()
    {
        cam = CameraMovement.mainCamera;
        UseRaycast();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            // a press on the interface is the interface's: the item lying behind a panel is neither tapped nor run
            if (Utility.IsPointerOverUIObject)
            {
                hit = default;
                return;
            }
            UseRaycast();
            if (!hit) return;
            var obj = hit.sceneObject;
            if (obj == null) return;
            var pb = obj.GetComponent<PhysicalBehaviour>();
            if (pb != null) detectedObject = pb;
            // the tool that is on decides what the press does; without tools a tap only counts towards the menu
            var handler = scene?.ServiceAs<IPressHandler>();
            if (handler != null) handler.OnPressed(obj, pb);
            else pb?.ContextClick();
        }
        else if (Input.GetMouseButtonUp(0) && detectedObject != null)
        {
            detectedObject = null;
        }
    }

    static Camera? Camera()
    {
        var c = cam;
        if (Exists(c) && c.scene == Scene.Active) return c;
        return cam = CameraMovement.mainCamera;
    }

    // The camera looks straight into the scene, so the ray's planar direction is zero: a point query under the pointer.
    static bool PointerRay(out Vector2 origin, out Vector2 direction)
    {
        var c = Camera();
        direction = Vector2.Zero;
        if (c == null) { origin = default; return false; }
        origin = c.ScreenToWorldPoint(Input.mousePosition);
        return true;
    }

    /// <summary>
    /// Picks under the pointer into <see cref="hit"/>. Triggers count (a loose cloth is picked up by its trigger),
    /// except those that only switch collisions off (a doorway's): the pointer reaches what lies under them.
    /// </summary>
    public static void UseRaycast()
    {
        if (!PointerRay(out var origin, out var direction)) { hit = default; return; }
        bool any = Physics.Raycast(origin, direction, MaxDistance, out var first, Physics.DefaultLayers, hitTriggers: true);
        hit = first;
        if (!any || !Passes(first.collider)) return;
        // the pick is of the latest made collider under the pointer: the latest one that does not pass it on
        var all = HitArray();
        hit = default;
        for (int i = all.Count - 1; i >= 0; i--)
            if (!Passes(all[i].collider)) { hit = all[i]; return; }
    }

    /// <summary>Every hit of the same cast, nearest first, without the triggers the pointer passes through. The list is reused by the next call.</summary>
    public static List<RaycastHit> HitArray()
    {
        s_hits.Clear();
        if (!PointerRay(out var origin, out var direction)) return s_hits;
        Physics.RaycastAll(origin, direction, MaxDistance, s_hits, Physics.DefaultLayers, hitTriggers: true);
        s_hits.RemoveAll(h => Passes(h.collider));
        return s_hits;
    }

    /// <summary>True for a trigger that is there only to switch collisions off: the pointer passes through it.</summary>
    public static bool Passes(Collider? c) => c != null && c.isTrigger && c.GetComponent<TriggerIgnoreCollision>() != null;
}
