namespace Ragbox.Engine;

// Components implement these to receive the event system's pointer events. An event goes to the nearest object,
// from the element hit upwards through its parents, that has an enabled component implementing the handler;
// every such component on that object receives it.

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
/// <summary>Sent to the object that received the press, wherever the pointer is at release.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
/// <summary>Sent when the press is released over the same handler it began on.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Sent once the pointer has moved past the drag threshold; the drag keeps going after it leaves the element.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
/// <summary>Sent to the element under the pointer when a drag is released over it.</summary>
public interface IDropHandler { void OnDrop(PointerEventData e); }
/// <summary>The mouse wheel turned while the pointer was over the element.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }
/// <summary>Keyboard focus: given by a press on the element, taken by a press anywhere else.</summary>
public interface IFocusHandler { void OnFocus(); void OnBlur(); }
