using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tools;

/// <summary>
/// Keeps every physical object of the scene (<see cref="units"/>) and the box selection (<see cref="selectedObjects"/>).
/// Physical objects join <see cref="units"/> on creation and leave both lists on removal. Each scene keeps its own
/// lists (<see cref="PhysicalObjects"/>).
/// <para>A still press on empty scene held for <see cref="HoldTime"/> s of real time starts a selection rectangle
/// from the press point; while the finger moves, every physical object whose position falls inside it on screen
/// joins the selection and is tinted. The selection only grows while the finger moves; the next long press
/// clears it first.</para>
/// </summary>
public sealed class SelectingManager : Component, ISceneService
{
    /// <summary>Real seconds a press must stay still before a selection starts.</summary>
    public const float HoldTime = 0.35f;
    /// <summary>Screen pixels the finger may wander during the hold and still start a selection.</summary>
    public const float HoldTolerance = 12f;

    public static SelectingManager? instance => SceneService<SelectingManager>.active;

    /// <summary>Every physical object, in creation order.</summary>
    public static List<PhysicalBehaviour> units => PhysicalObjects.all;
    /// <summary>The box selection.</summary>
    public static List<PhysicalBehaviour> selectedObjects => PhysicalObjects.selected;

    /// <summary>Tint given to selected sprites.</summary>
    public Color selectedColor = new(0.5f, 50f, 0.5f, 1f);
    /// <summary>The rectangle drawn on screen; its pivot is the press point. Hidden on creation.</summary>
    public UIRect? selectRect;
    /// <summary>Tests which interface elements lie under a screen point; the scene's event system when not set.</summary>
    public EventSystem? graphicRaycaster;
    /// <summary>Mirror of <see cref="selectedObjects"/>, refreshed every frame.</summary>
    public List<PhysicalBehaviour> _selectedObjects = new();
    public Camera? cam;
    public bool isSelecting;
    public Routine? selectingCoroutine;
    /// <summary>Screen position of the press.</summary>
    public Vector3 startMousePosition;

    [NonCopied] readonly List<UIElement> _hits = new();
    [NonCopied] UIElement? _rectElement;

    protected override void Awake()
    {
        if (selectRect != null) selectRect.sceneObject.SetActive(false);
    }

    protected override void Start() => cam = CameraMovement.mainCamera;

    protected override void Update()
    {
        _selectedObjects.Clear();
        _selectedObjects.AddRange(selectedObjects);

        if (GameInput.Up)
        {
            StopRoutine(selectingCoroutine);
            selectingCoroutine = null;
            if (isSelecting) EndSelecting();
            // a press that began over the interface stays "over the interface" until it is released
            Utility.isHoldingUI = false;
        }
        if (GameInput.Down)
        {
            if (Utility.IsPointerOverUIObject) Utility.isHoldingUI = true;
            else if (DragTool.draggedObject == null && !toolHoldsFinger)
            {
                StopRoutine(selectingCoroutine);
                startMousePosition = new Vector3(Input.mousePosition, 0f);
                selectingCoroutine = StartRoutine(SelectingTimer());
            }
        }
        if (GameInput.Hold && isSelecting) UpdateSelection();
    }

    // a tool that owns the finger (a resize handle, the wire tool) forbids dragging; a still press on it is no selection
    static bool toolHoldsFinger => DragTool.Instance is { } drag && !drag.canDrag;

    IEnumerator SelectingTimer()
    {
        yield return Wait.RealSeconds(HoldTime);
        selectingCoroutine = null;
        var pointer = Input.mousePosition;
        if (Vector2.Distance(pointer, new Vector2(startMousePosition.X, startMousePosition.Y)) >= HoldTolerance) yield break;
        if (Utility.IsPointerOverUIObject || DragTool.draggedObject != null || toolHoldsFinger) yield break;
        ClearSelection();
        StartSelecting(pointer);
    }

    void StartSelecting(Vector2 screen)
    {
        if (selectRect != null)
        {
            var canvasRect = selectRect.parentRect;
            var local = screen;
            if (canvasRect != null && canvasRect.ScreenToLocal(screen, out var l)) local = l - canvasRect.rectMin;
            selectRect.SetAnchors(Vector2.Zero, Vector2.Zero);
            selectRect.pivot = Vector2.Zero;
            selectRect.anchoredPosition = local;
            selectRect.sizeDelta = Vector2.Zero;
            selectRect.scale = Vector2.One;
            selectRect.sceneObject.SetActive(true);
        }
        CameraMovement.BlockMovement(this);
        isSelecting = true;
    }

    void EndSelecting()
    {
        if (selectRect != null) selectRect.sceneObject.SetActive(false);
        isSelecting = false;
        CameraMovement.UnblockMovement(this);
    }

    /// <summary>Stretches the rectangle from the press point to the pointer and selects what lies inside it.</summary>
    void UpdateSelection()
    {
        if (selectRect == null) return;
        var parent = selectRect.parentRect;
        var scale = parent != null ? parent.pixelScale : Vector2.One;
        // the pivot is the press point; the size is in the canvas's units
        var anchor = selectRect.LocalToScreen(Vector2.Zero);
        var d = (Input.mousePosition - anchor) / new Vector2(scale.X == 0f ? 1f : scale.X, scale.Y == 0f ? 1f : scale.Y);
        selectRect.sizeDelta = new Vector2(MathF.Abs(d.X), MathF.Abs(d.Y));
        selectRect.scale = new Vector2(d.X < 0f ? -1f : 1f, d.Y < 0f ? -1f : 1f);

        var camera = Exists(cam) ? cam : cam = CameraMovement.mainCamera;
        if (camera == null) return;
        var element = RectElement();
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!Exists(unit) || selectedObjects.Contains(unit)) continue;
            var screen = camera.WorldToScreenPoint(unit.transform.position.XY());
            if (!InsideRect(screen, element)) continue;
            selectedObjects.Add(unit);
            var sr = unit.spriteRenderer;
            if (Exists(sr))
            {
                unit.savedColor = sr.color;
                sr.color = selectedColor;
            }
        }
    }

    UIElement? RectElement()
    {
        if (Exists(_rectElement) && selectRect != null && _rectElement.sceneObject == selectRect.sceneObject) return _rectElement;
        return _rectElement = selectRect?.sceneObject.GetComponent<UIElement>();
    }

    // the rectangle's own box rejects most points cheaply; the raycaster then honours clipping and visibility
    bool InsideRect(Vector2 screen, UIElement? element)
    {
        if (selectRect == null || !selectRect.Contains(screen)) return false;
        if (element == null) return true;
        _hits.Clear();
        var es = Exists(graphicRaycaster) ? graphicRaycaster : EventSystem.current;
        if (es != null) es.RaycastAll(screen, _hits);
        else UIRaycaster.RaycastAll(screen, _hits);
        return _hits.Contains(element);
    }

    /// <summary>Tints every selected object again (capturing a selection gives the objects their own colour back).</summary>
    public static void TintSelection()
    {
        var manager = instance;
        if (manager == null) return;
        for (int i = 0; i < selectedObjects.Count; i++)
        {
            var pb = selectedObjects[i];
            if (!Exists(pb)) continue;
            var sr = pb.spriteRenderer;
            if (Exists(sr)) sr.color = manager.selectedColor;
        }
    }

    /// <summary>Gives every selected object that still exists its own colour back and empties the selection.</summary>
    public static void ClearSelection()
    {
        for (int i = 0; i < selectedObjects.Count; i++)
        {
            var pb = selectedObjects[i];
            if (!Exists(pb)) continue;
            var sr = pb.spriteRenderer;
            if (Exists(sr)) sr.color = pb.savedColor;
        }
        selectedObjects.Clear();
    }
}
