using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// On the main camera: one finger on empty scene pans it (the touched scene point stays under the finger), two
/// fingers pinch-zoom it, and it can follow an object. The camera stays inside
/// [<see cref="movementMinBounds"/>, <see cref="movementMaxBounds"/>]. Tools that own the finger block panning
/// through <see cref="BlockMovement"/>. On the desktop the mouse wheel zooms too.
/// </summary>
public sealed class CameraMovement : Component, ISceneService
{
    public static CameraMovement? Instance => SceneService<CameraMovement>.active;

    // the scene's flags of its camera, kept by the scene so another scene (or test) starts without them
    sealed class Flags { public Camera? mainCamera; public bool isZooming, isFollowing; }

    /// <summary>The scene camera; the engine's main camera when the scene has no camera movement.</summary>
    public static Camera? mainCamera
    {
        get
        {
            var c = SceneState<Flags>.active?.mainCamera;
            if (c != null && c.exists && c.scene == Scene.Active) return c;
            return Camera.main;
        }
        set { if (SceneState<Flags>.active is { } f) f.mainCamera = value; }
    }

    /// <summary>A two-finger pinch is in progress.</summary>
    public static bool isZooming
    {
        get => SceneState<Flags>.active?.isZooming ?? false;
        set { if (SceneState<Flags>.active is { } f) f.isZooming = value; }
    }
    /// <summary>Panning is blocked while any tool holds a block on it (see <see cref="BlockMovement"/>).</summary>
    public static bool isMovementBlocked => Instance is { } c && c.HasMovementBlock();

    // the owners holding a block; an owner that was removed no longer holds one
    readonly HashSet<object> _movementBlockers = new(ReferenceEqualityComparer.Instance);

    /// <summary>Stops finger panning until <paramref name="owner"/> releases its block; blocking twice is one block.</summary>
    public static void BlockMovement(object owner) => Instance?._movementBlockers.Add(owner);

    /// <summary>Releases <paramref name="owner"/>'s block; panning resumes once no owner holds one. Blocks of others stay.</summary>
    public static void UnblockMovement(object owner) => Instance?._movementBlockers.Remove(owner);

    bool HasMovementBlock()
    {
        if (_movementBlockers.Count == 0) return false;
        _movementBlockers.RemoveWhere(static o => o is Component c && !c.exists);
        return _movementBlockers.Count > 0;
    }
    /// <summary>The camera follows the object chosen to follow (a held or controlled body).</summary>
    public static bool isFollowing
    {
        get => SceneState<Flags>.active?.isFollowing ?? false;
        set { if (SceneState<Flags>.active is { } f) f.isFollowing = value; }
    }

    /// <summary>Orthographic-size change per pixel of pinch-distance change (the scene sets it).</summary>
    public float touchZoomSpeed = 0.0125f;
    public float zoomMaxOrtho = 30f;
    public float zoomMinOrtho = 1f;
    /// <summary>Lower-left corner of the allowed camera positions (the scene sets it).</summary>
    public Vector2 movementMinBounds = new(-1000f, -1000f);
    /// <summary>Upper-right corner of the allowed camera positions (the scene sets it).</summary>
    public Vector2 movementMaxBounds = new(1000f, 1000f);
    /// <summary>Camera position when the current pan started.</summary>
    public Vector3 touchPosition;
    /// <summary>Screen position of the finger when the current pan started (depth 0).</summary>
    public Vector3 touchScreenPosition;
    public int previousFingerId = -1;
    public bool isMoving;
    public Transform? _transform;
    /// <summary>What the camera follows.</summary>
    public Transform? followTarget;
    /// <summary>The water view, kept the same size on every zoom.</summary>
    public WaterCamera? waterCamera;
    /// <summary>
    /// The part of the window the scene is seen through, the rest being covered by panels; the whole window when
    /// not set. The camera's starting position is shown at its middle, and so is what the camera follows.
    /// </summary>
    public UIRect? viewArea;

    /// <summary>The orthographic size the mouse wheel's zoom is measured against: a notch zooms by the same share at every size.</summary>
    public const float WheelReferenceSize = 5f;

    protected override void Awake()
    {
        _transform = transform;
        // the camera of its own scene, which need not be the active one while it is built
        if (scene?.State<Flags>() is not { } f) return;
        f.mainCamera = GetComponent<Camera>();
        f.isZooming = false;
        f.isFollowing = false;
    }

    protected override void OnDestroy()
    {
        if (scene?.Service<CameraMovement>() != this) return;
        isFollowing = false;
    }

    /// <summary>Moves the camera so that the point it stands on shows at the middle of <see cref="viewArea"/> (the start view).</summary>
    public void CentreInView() => MoveTo((_transform ?? transform).position.XY() - ViewOffset());

    /// <summary>World offset from the camera's position (the window's middle) to the middle of <see cref="viewArea"/>.</summary>
    public Vector2 ViewOffset()
    {
        var cam = mainCamera;
        var area = viewArea;
        if (cam == null || !Exists(area) || !area.sceneObject.activeInHierarchy) return Vector2.Zero;
        var middle = (area.screenMin + area.screenMax) * 0.5f;
        var offset = cam.ScreenToWorldPoint(middle) - cam.ScreenToWorldPoint(cam.pixelRect.center);
        return float.IsFinite(offset.X) && float.IsFinite(offset.Y) ? offset : Vector2.Zero;
    }

    public void SetFollow(Transform? target, bool value)
    {
        followTarget = target;
        isFollowing = value;
    }

    /// <summary>Restarts the pan from here, so the camera does not jump when the finger changes or a block ends.</summary>
    public void SetDragStartingPoint()
    {
        var t = Input.GetFirstTouch();
        previousFingerId = t.fingerId;
        touchScreenPosition = new Vector3(t.position, 0f);
        touchPosition = (_transform ?? transform).position;
    }

    protected override void Update()
    {
        Pinch();

        if (isFollowing)
        {
            if (Exists(followTarget)) MoveTo(followTarget.position.XY() - ViewOffset());
            else isFollowing = false;
            return;
        }
        Pan();
    }

    void Pinch()
    {
        if (Utility.IsPointerOverUIObject) return;
        int count = Input.touchCount;
        if (count != 2) isZooming = false;
        else if (!Dragging())
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            float before = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
            float now = Vector2.Distance(a.position, b.position);
            // fingers moving apart shrink the view: zoom in
            Zoom((before - now) * touchZoomSpeed);
            isZooming = true;
        }

        // the wheel stands in for a pinch on the desktop; it zooms by a share of the current size
        float wheel = Input.pinchDelta;
        if (wheel != 0f)
        {
            var cam = mainCamera;
            float size = cam != null ? cam.orthographicSize : WheelReferenceSize;
            Zoom(-wheel * touchZoomSpeed * size / WheelReferenceSize);
        }
    }

    static bool Dragging()
    {
        var d = PointerDrag.current;
        return d != null && d.isDrag;
    }

    /// <summary>Changes the orthographic size by <paramref name="amount"/>, within [<see cref="zoomMinOrtho"/>, <see cref="zoomMaxOrtho"/>].</summary>
    public void Zoom(float amount)
    {
        var cam = GetComponent<Camera>() ?? mainCamera;
        if (cam == null || !float.IsFinite(amount)) return;
        cam.orthographicSize = Maths.Clamp(cam.orthographicSize + amount, zoomMinOrtho, zoomMaxOrtho);
        if (Exists(waterCamera)) waterCamera.CorrectSize();
    }

    void Pan()
    {
        if (!isMoving && GameInput.Down && !Utility.IsPointerOverUIObject)
        {
            isMoving = true;
            SetDragStartingPoint();
            var menu = scene?.ServiceAs<IContextMenuHost>();
            if (menu != null && menu.isOpen) menu.HideContextMenu();
        }

        if (isMoving && GameInput.Hold && !isMovementBlocked)
        {
            var first = Input.GetFirstTouch();
            if (first.fingerId != previousFingerId) SetDragStartingPoint();
            var cam = mainCamera;
            if (cam != null)
            {
                var start = cam.ScreenToWorldPoint(new Vector2(touchScreenPosition.X, touchScreenPosition.Y));
                var now = cam.ScreenToWorldPoint(first.position);
                MoveTo(touchPosition.XY() - (now - start));
            }
        }

        if (Input.touchCount == 0 || GameInput.Up) isMoving = false;
    }

    void MoveTo(Vector2 p)
    {
        var t = _transform ?? transform;
        var z = t.position.Z;
        var x = Maths.Clamp(p.X, movementMinBounds.X, movementMaxBounds.X);
        var y = Maths.Clamp(p.Y, movementMinBounds.Y, movementMaxBounds.Y);
        var next = new Vector3(x, y, z);
        if (next != t.position) t.position = next;
    }
}
