using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// One pointer's state as the event system sees it: the mouse (finger 0) or a finger. One record per finger is
/// kept and reused, so handlers must copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId;
    /// <summary>Screen position this frame, pixels from the bottom-left corner.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta;
    /// <summary>Where the current (or last) press went down.</summary>
    public Vector2 pressPosition;
    /// <summary>Wheel notches this frame (scroll events).</summary>
    public float scrollDelta;
    /// <summary>True while the button or finger is down.</summary>
    public bool isPressed;
    /// <summary>True from the moment a press moved past the drag threshold until its release.</summary>
    public bool dragging;
    /// <summary>A release over the pressed element clicks it; a drag taken over by another element clears this.</summary>
    public bool eligibleForClick;

    /// <summary>The topmost raycast-target element under the pointer now.</summary>
    public UIElement? hoveredElement;
    /// <summary>The topmost raycast-target element under the pointer when the press began.</summary>
    public UIElement? pressedElement;
    /// <summary>The object whose handler received the press (pointer down or click), if any.</summary>
    public SceneObject? pointerPress;
    /// <summary>The object that receives the drag events of this press.</summary>
    public SceneObject? pointerDrag;
    /// <summary>The object that last received pointer-enter.</summary>
    public SceneObject? pointerEnter;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used;
    public void Use() => used = true;

    internal bool pressBeganOverUI;
    internal bool releasedLastFrame;
    internal bool present;

    public PointerEventData(int pointerId) => this.pointerId = pointerId;

    internal void ClearPress()
    {
        isPressed = false; dragging = false; eligibleForClick = false;
        pressedElement = null; pointerPress = null; pointerDrag = null;
    }
}
