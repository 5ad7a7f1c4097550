namespace Ragbox.Engine;

/// <summary>A push button: <see cref="onClick"/> runs when a press is released over it while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public EventHook onClick = new();

    public virtual void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Clicks the button from code (scripts, keyboard shortcuts); nothing when it is not interactable.</summary>
    public void Press()
    {
        if (!interactable || !isActiveAndEnabled) return;
        onClick.Invoke();
    }
}
