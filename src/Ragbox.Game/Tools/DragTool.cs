using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tools;

/// <summary>
/// The move tool. A press on an item picks it up and the item follows the finger until it is lifted; a second
/// finger held for <see cref="rotateTime"/> of real time turns it to the angle of the line between the fingers.
/// <para>While time runs (slow motion included) the item hangs on a strong target joint at the touched point, so
/// it stays simulated and can be thrown. In pause it (or the box selection) becomes a child of the "Pause Dragger"
/// marker and moves rigidly. The kind is chosen at the press and kept until the drag ends, whatever happens to the
/// time scale meanwhile: a joint drag always ends by removing its joint, a pause drag by returning the items to
/// their parents.</para>
/// </summary>
public sealed partial class DragTool : Component, ISceneService, IPointerDrag
{
    /// <summary>Pull of the drag joint: enough to lift and swing anything the game spawns.</summary>
    public const float JointMaxForce = 950000f;
    /// <summary>Squared distance the held item must travel in a pause drag before its wires re-measure.</summary>
    public const float MovedThreshold = 9.9999994e-11f;
    /// <summary>Real seconds after a drag ends before camera panning resumes from a fresh starting point.</summary>
    public const float CorrectCameraDelay = 0.05f;

    /// <summary>Real seconds a second finger must be down before two-finger rotation starts.</summary>
    public float rotateTime = 0.25f;
    /// <summary>Shown while an item with an <see cref="Interactable"/> is held; bound to <see cref="ActivateDragged"/>.</summary>
    public SceneObject[] interactButtons = Array.Empty<SceneObject>();
    /// <summary>Shown while an item with a <see cref="WeaponBehaviour"/> is held; bound to <see cref="ToggleDraggedWeapon"/>.</summary>
    public SceneObject[] weaponToggleButtons = Array.Empty<SceneObject>();
    /// <summary>The followed point snaps to whole world units (halves to even).</summary>
    public bool grid;
    public Camera? cam;
    /// <summary>Marker of a running drag: follows the pointer and gives the joint its target.</summary>
    public Transform? dragger;
    /// <summary>Marker of a drag in pause; the held items are its children.</summary>
    public Transform? singleDragger;
    /// <summary>The scene object being held, or none.</summary>
    public static SceneObject? draggedObject { get => PointerDrag.held; set => PointerDrag.held = value; }
    public PhysicalBehaviour? draggedPhysicalBehaviour;
    public TargetJoint? joint;
    /// <summary>The held item's body during a running drag.</summary>
    public RigidBody? rb;
    public bool isDrag;
    public bool isRotate;
    /// <summary>Other tools clear this while they own the pointer.</summary>
    public bool canDrag = true;
    public Routine? rotateCoroutine;
    /// <summary>The pointer's world position, refreshed on every frame the primary button is held.</summary>
    public Vector2 worldPosition;
    /// <summary>The held item's position when a drag in pause began.</summary>
    public Vector3 startPosition;
    public bool isMoved;
    /// <summary>The held body's rotation-freeze flag when the drag began; restored when it ends.</summary>
    public bool savedFreezeRotation;
    /// <summary>The drag in progress was started in pause. It decides how the drag ends, not the time scale at the end.</summary>
    public bool isPauseDrag;

    /// <summary>The one drag tool.</summary>
    public static DragTool? Instance => SceneService<DragTool>.active;

    bool IPointerDrag.isDrag => isDrag;
    bool IPointerDrag.canDrag { get => canDrag; set => canDrag = value; }
    bool IPointerDrag.savedFreezeRotation { get => savedFreezeRotation; set => savedFreezeRotation = value; }

    // the angle a running drag turns its body to, applied before every physics step (see FixedUpdate)
    [NonCopied] bool _turning, _keyTurning;
    [NonCopied] float _turnTarget;

    protected override void Start() => cam = CameraMovement.mainCamera;

    protected override void OnDestroy()
    {
        if (scene?.Service<DragTool>() != this) return;
        draggedObject = null;
    }

    Camera? Cam()
    {
        if (Exists(cam) && cam.scene == Scene.Active) return cam;
        return cam = CameraMovement.mainCamera;
    }

    protected override void Update()
    {
        // 1. press
        if (GameInput.Down && !isDrag && canDrag && !CameraMovement.isZooming && !Utility.IsPointerOverUIObject)
        {
            var hit = RaycastController.hit;
            var picked = hit ? hit.sceneObject : null;
            var pb = picked != null ? picked.GetComponent<PhysicalBehaviour>() : null;
            if (pb != null) Press(picked!, pb, hit.point);
        }

        // 2. release
        if (GameInput.Up && isDrag)
        {
            EndCurrentDrag();
            return;
        }

        // 3. hold
        if (!GameInput.Hold) return;
        worldPosition = Utility.mousePosition.XY();
        if (!isDrag) return;
        if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Ended)
        {
            EndCurrentDrag();
            return;
        }

        if (Input.touchCount < 2)
        {
            if (isPauseDrag) MovePauseMarker(worldPosition, true);
            else MoveRunningMarker(worldPosition, false);
            return;
        }
        if (draggedObject == null) return;
        TwoFingers();
    }

    void Press(SceneObject picked, PhysicalBehaviour pb, Vector2 point)
    {
        worldPosition = Utility.mousePosition.XY();
        draggedPhysicalBehaviour = pb;
        pb.isDragged = true;
        if (Time.timeScale != 0f)
        {
            StartRunningDrag(picked, pb, point);
            return;
        }
        isMoved = false;
        StartPauseDrag(picked, pb);
        startPosition = picked.transform.position;
        var joints = pb.connectedDistanceJoints;
        for (int i = 0; i < joints.Count; i++)
            if (joints[i] != null && Exists(joints[i])) joints[i].autoConfigureDistance = false;
    }

    void StartRunningDrag(SceneObject picked, PhysicalBehaviour pb, Vector2 point)
    {
        CameraMovement.BlockMovement(this);
        isPauseDrag = false;
        draggedObject = picked;
        dragger = new SceneObject("Dragger", scene).transform;
        dragger.position = Snap(worldPosition).WithZ(0f);
        rb = Exists(pb.rb) ? pb.rb : picked.GetComponent<RigidBody>();
        pb.onDrag.Invoke();
        if (rb != null) savedFreezeRotation = rb.freezeRotation;
        // the target starts on the anchor, so the item does not jump when it is picked up
        var anchor = picked.transform.InverseTransformPoint(point);
        joint = picked.AddComponent<TargetJoint>(j =>
        {
            j.autoConfigureTarget = true;
            j.anchor = anchor;
            j.maxForce = JointMaxForce;
        });
        ShowButtons(picked);
        isDrag = true;
    }

    void StartPauseDrag(SceneObject picked, PhysicalBehaviour pb)
    {
        CameraMovement.BlockMovement(this);
        isPauseDrag = true;
        draggedObject = picked;
        singleDragger = new SceneObject("Pause Dragger", scene).transform;
        singleDragger.position = worldPosition.WithZ(0f);
        pb.onDrag.Invoke();
        var selected = SelectingManager.selectedObjects;
        if (selected.Count == 0) picked.transform.SetParent(singleDragger, true);
        else
        {
            for (int i = 0; i < selected.Count; i++)
            {
                var s = selected[i];
                if (Exists(s)) s.transform.SetParent(singleDragger, true);
            }
        }
        ShowButtons(picked);
        isDrag = true;
    }

    Vector2 Snap(Vector2 p) => grid ? new Vector2(Maths.RoundToInt(p.X), Maths.RoundToInt(p.Y)) : p;

    // one finger: the joint pulls towards the (snapped) marker; two: the marker snaps but the joint follows the first finger exactly
    void MoveRunningMarker(Vector2 at, bool twoFingers)
    {
        if (!Exists(joint)) return;
        var snapped = Snap(at);
        if (Exists(dragger)) dragger.position = snapped.WithZ(0f);
        joint.target = twoFingers ? at : snapped;
    }

    void MovePauseMarker(Vector2 at, bool oneFinger)
    {
        if (!Exists(singleDragger)) return;
        singleDragger.position = Snap(at).WithZ(0f);
        if (!oneFinger || isMoved) return;
        var held = draggedObject;
        if (!Exists(held)) return;
        if ((held.transform.position - startPosition).LengthSquared() < MovedThreshold) return;
        isMoved = true;
        var pb = draggedPhysicalBehaviour;
        if (pb == null) return;
        var joints = pb.connectedDistanceJoints;
        for (int i = 0; i < joints.Count; i++)
            if (joints[i] != null && Exists(joints[i])) joints[i].autoConfigureDistance = true;
    }

    /// <summary>The facing factor: horizontal local scale rounded, halves to even (1 unscaled, -1 mirrored).</summary>
    public static int FacingOf(Transform t) => Maths.RoundToInt(t.localScale.X);

    /// <summary>
    /// Ends the drag in progress the way it was started: a joint drag by removing its joint, a pause drag by
    /// returning the held items to their parents. The time scale may have changed since the press (pause, slow
    /// motion, a forced pause), so it is not consulted.
    /// </summary>
    public void EndCurrentDrag()
    {
        if (!isDrag && draggedObject == null) return;
        if (Exists(rb)) rb.freezeRotation = savedFreezeRotation;
        if (isPauseDrag) EndPauseDrag();
        else EndDrag();
    }

    /// <summary>Ends a running (joint) drag. A drag in pause is left alone.</summary>
    public void EndDrag()
    {
        if (isDrag && isPauseDrag) return;
        if (!isDrag && draggedObject == null && joint == null && dragger == null) return;
        isDrag = false;
        isRotate = false;
        StopRoutine(rotateCoroutine);
        rotateCoroutine = null;
        StopTurning();
        _keyTurning = false;

        if (joint != null)
        {
            // off at once, so the next physics step no longer pulls; the removal follows at the end of the frame
            if (Exists(joint)) { joint.enabled = false; Destroy(joint); }
            joint = null;
        }
        if (dragger != null)
        {
            if (Exists(dragger)) Destroy(dragger.sceneObject);
            dragger = null;
        }
        var pb = draggedPhysicalBehaviour;
        if (draggedObject != null && Exists(pb)) pb.onDragEnded.Invoke();
        if (Exists(rb)) rb.freezeRotation = savedFreezeRotation;

        draggedObject = null;
        if (pb != null) pb.isDragged = false;
        draggedPhysicalBehaviour = null;
        rb = null;
        FinishDrag();
    }

    /// <summary>Ends a drag in pause: the held items go back to their own parents. A joint drag is left alone.</summary>
    public void EndPauseDrag()
    {
        if (isDrag && !isPauseDrag) return;
        var held = draggedObject;
        if (held == null) return;

        var selected = SelectingManager.selectedObjects;
        if (selected.Count == 0)
        {
            var pb0 = draggedPhysicalBehaviour;
            if (Exists(held)) Return(held.transform, pb0 != null ? pb0.parent : null);
        }
        else
        {
            for (int i = 0; i < selected.Count; i++)
            {
                var s = selected[i];
                if (Exists(s)) Return(s.transform, s.parent);
            }
        }
        if (singleDragger != null)
        {
            // whatever is still on the marker (a selection changed mid-drag) must not go with it
            var kids = singleDragger.children;
            for (int i = kids.Count - 1; i >= 0; i--)
            {
                var k = kids[i];
                var kpb = k.sceneObject.GetComponent<PhysicalBehaviour>();
                Return(k, kpb != null ? kpb.parent : null);
            }
            if (Exists(singleDragger)) Destroy(singleDragger.sceneObject);
            singleDragger = null;
        }

        isDrag = false;
        isRotate = false;
        StopRoutine(rotateCoroutine);
        rotateCoroutine = null;
        _keyTurning = false;

        var pb = draggedPhysicalBehaviour;
        if (Exists(pb)) pb.onDragEnded.Invoke();
        draggedObject = null;
        if (pb != null) pb.isDragged = false;
        draggedPhysicalBehaviour = null;
        FinishDrag();
    }

    void FinishDrag()
    {
        isPauseDrag = false;
        HideButtons();
        StartRoutine(CorrectCamera());
    }

    static void Return(Transform t, Transform? parent)
    {
        if (parent != null && !Exists(parent)) parent = null;
        t.SetParent(parent, true);
        SyncBodies(t);
    }

    // Physics does not step in pause, so its bodies still sit where the drag began; the pointer pick and the
    // overlap queries would find a moved item at its old place until time runs again. Put them where they show.
    static void SyncBodies(Transform root)
    {
        var bodies = root.sceneObject.GetComponentsInChildren<RigidBody>();
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            var t = b.transform;
            float visual = VisualAngle(t);
            var p = t.position.XY();
            b.position = p;      // keeps the body's old angle...
            b.rotation = visual; // ...then turns it, now at its new place
        }
    }

    // the angle an object shows on screen (a mirror counts as a flip of x), the one its body follows
    static float VisualAngle(Transform t)
    {
        if (t.parent == null) return t.rotation;
        var m = t.worldMatrix;
        float a = t.lossyScale.Y >= 0f ? MathF.Atan2(-m.C, m.D) : MathF.Atan2(m.C, -m.D);
        return Maths.Repeat360(a * Maths.Rad2Deg);
    }

    IEnumerator CorrectCamera()
    {
        yield return Wait.RealSeconds(CorrectCameraDelay);
        CameraMovement.Instance?.SetDragStartingPoint();
        CameraMovement.UnblockMovement(this);
    }
}
