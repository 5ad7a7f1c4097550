using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// Turns the frame's input into user-interface events. One per scene (<see cref="current"/>); it runs before the
/// game's components so their Update already sees this frame's UI state. Each pointer (the mouse as finger 0, and
/// fingers 1 to 9) is hit-tested against every canvas; presses, releases, clicks, drags, the wheel and keyboard
/// focus are dispatched to the handler interfaces (<see cref="IPointerDownHandler"/> and the rest).
/// </summary>
[ExecutionOrder(-1000)]
public sealed class EventSystem : Component
{
    const int Pointers = 10;

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public float dragThreshold = 10f;

    [NonCopied] readonly PointerEventData[] _pointers = MakePointers();
    [NonCopied] IFocusHandler? _focused;

    static EventSystem? s_current;

    /// <summary>The event system of the active scene, if it has one.</summary>
    public static EventSystem? current
    {
        get
        {
            var c = s_current;
            return c != null && c.isActiveAndEnabled && c.scene == Scene.Active ? c : null;
        }
    }

    static PointerEventData[] MakePointers()
    {
        var a = new PointerEventData[Pointers];
        for (int i = 0; i < Pointers; i++) a[i] = new PointerEventData(i);
        return a;
    }

    protected internal override void OnEnable()
    {
        if (s_current != null && s_current != this && s_current.isActiveAndEnabled && s_current.scene == scene)
            Log.Message($"EventSystem: '{name}' replaces '{s_current.name}' as the scene's event system.");
        s_current = this;
    }

    protected internal override void OnDisable()
    {
        SetFocus(null);
        if (s_current == this) s_current = null;
    }

    /// <summary>The element holding keyboard focus (an input field being edited), or none.</summary>
    public IFocusHandler? focused => _focused is Component c && !c.isActiveAndEnabled ? null : _focused;

    /// <summary>True while a text field takes the keyboard; game shortcuts should stay quiet then.</summary>
    public static bool isEditingText => current?.focused is InputField;

    /// <summary>Gives keyboard focus to a handler (or takes it away with none).</summary>
    public void SetFocus(IFocusHandler? handler)
    {
        if (ReferenceEquals(_focused, handler)) return;
        var old = _focused;
        _focused = handler;
        if (old is Component oc && Exists(oc)) UIEvents.Guard(oc, static c => ((IFocusHandler)c).OnBlur());
        if (handler is Component nc && Exists(nc)) UIEvents.Guard(nc, static c => ((IFocusHandler)c).OnFocus());
    }

    /// <summary>The state of one pointer (0 is the mouse).</summary>
    public PointerEventData GetPointer(int pointerId) => _pointers[Maths.Clamp(pointerId, 0, Pointers - 1)];

    /// <summary>Every element at a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<UIElement> results) => UIRaycaster.Run(scene, screen, results);

    /// <summary>
    /// True while the pointer is over a raycast-target element, and from a press that began over the user
    /// interface until the frame after its release, wherever the pointer went meanwhile: a drag that started on a
    /// button never moves the world, and neither does the release that ends it.
    /// </summary>
    public static bool IsPointerOverUI(int fingerId = 0)
    {
        if (fingerId < 0 || fingerId >= Pointers) return false;
        var es = current;
        if (es != null && es._pointers[fingerId].pressBeganOverUI) return true;
        Vector2 pos;
        if (Input.TryGetTouch(fingerId, out var t)) pos = t.position;
        else if (fingerId == 0) pos = Input.mousePosition;
        else return false;
        return UIRaycaster.Run(Scene.Active, pos, null) != null;
    }

    protected internal override void Update()
    {
        if (_focused is Component fc && !fc.isActiveAndEnabled) _focused = null;

        var p0 = _pointers[0];
        var pos0 = Input.TryGetTouch(0, out var t0) ? t0.position : Input.mousePosition;
        Process(p0, pos0, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.mouseScrollDelta, hovers: true);

        for (int id = 1; id < Pointers; id++)
        {
            var p = _pointers[id];
            if (Input.TryGetTouch(id, out var t))
            {
                bool up = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
                Process(p, t.position, t.phase == TouchPhase.Began, up, 0f, hovers: !up);
            }
            else if (p.present || p.isPressed)
                Process(p, p.position, false, p.isPressed, 0f, hovers: false);
            else if (p.releasedLastFrame) { p.releasedLastFrame = false; p.pressBeganOverUI = false; }
        }
    }

    void Process(PointerEventData p, Vector2 pos, bool down, bool up, float scroll, bool hovers)
    {
        if (p.releasedLastFrame) { p.releasedLastFrame = false; p.pressBeganOverUI = false; }
        p.used = false;
        p.delta = p.present ? pos - p.position : Vector2.Zero;
        p.position = pos;
        p.present = hovers;
        p.scrollDelta = scroll;

        var hit = UIRaycaster.Run(scene, pos, null);
        p.hoveredElement = hit;
        var hitObj = hit?.sceneObject;

        var enter = hovers ? UIEvents.FindHandlerObject<IPointerEnterHandler>(hitObj) : null;
        if (enter != p.pointerEnter)
        {
            var old = p.pointerEnter;
            p.pointerEnter = enter;
            UIEvents.Execute<IPointerExitHandler>(old, p, static (h, e) => h.OnPointerExit(e));
            UIEvents.Execute<IPointerEnterHandler>(enter, p, static (h, e) => h.OnPointerEnter(e));
        }

        if (down && !p.isPressed) Press(p, hitObj);
        else if (p.isPressed) Move(p);
        if (up && p.isPressed) Release(p, hitObj);

        if (scroll != 0f && hitObj != null)
            UIEvents.ExecuteHierarchy<IScrollHandler>(hitObj, p, static (h, e) => h.OnScroll(e));
    }

    void Press(PointerEventData p, SceneObject? hitObj)
    {
        p.ClearPress();
        p.isPressed = true;
        p.eligibleForClick = true;
        p.pressPosition = p.position;
        p.pressedElement = p.hoveredElement;
        p.pressBeganOverUI = hitObj != null;
        p.releasedLastFrame = false;

        // the first finger's press moves keyboard focus: onto what it hit, or off everything
        if (p.pointerId == 0 || hitObj != null) SetFocus(UIEvents.FindHandler<IFocusHandler>(hitObj));
        if (hitObj == null) return;

        var downObj = UIEvents.ExecuteHierarchy<IPointerDownHandler>(hitObj, p, static (h, e) => h.OnPointerDown(e));
        p.pointerPress = downObj ?? UIEvents.FindHandlerObject<IPointerClickHandler>(hitObj);
        p.pointerDrag = UIEvents.FindDragObject(hitObj);
    }

    void Move(PointerEventData p)
    {
        if (p.pointerDrag == null) return;
        if (!p.dragging)
        {
            if ((p.position - p.pressPosition).LengthSquared() < dragThreshold * dragThreshold) return;
            p.dragging = true;
            UIEvents.Execute<IBeginDragHandler>(p.pointerDrag, p, static (h, e) => h.OnBeginDrag(e));
            // a drag taken by another object (a list around a button) cancels the press
            if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
            {
                UIEvents.Execute<IPointerUpHandler>(p.pointerPress, p, static (h, e) => h.OnPointerUp(e));
                p.pointerPress = null;
                p.eligibleForClick = false;
            }
        }
        if (p.delta != Vector2.Zero)
            UIEvents.Execute<IDragHandler>(p.pointerDrag, p, static (h, e) => h.OnDrag(e));
    }

    void Release(PointerEventData p, SceneObject? hitObj)
    {
        var press = p.pointerPress;
        UIEvents.Execute<IPointerUpHandler>(press, p, static (h, e) => h.OnPointerUp(e));
        if (p.eligibleForClick && press != null && press == UIEvents.FindHandlerObject<IPointerClickHandler>(hitObj))
            UIEvents.Execute<IPointerClickHandler>(press, p, static (h, e) => h.OnPointerClick(e));
        if (p.dragging)
        {
            if (hitObj != null) UIEvents.ExecuteHierarchy<IDropHandler>(hitObj, p, static (h, e) => h.OnDrop(e));
            UIEvents.Execute<IEndDragHandler>(p.pointerDrag, p, static (h, e) => h.OnEndDrag(e));
        }
        p.ClearPress();
        p.releasedLastFrame = true;
    }
}
