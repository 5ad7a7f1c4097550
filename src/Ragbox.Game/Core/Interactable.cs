using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>An item with an action of its own (switch, trigger, button), bound in its template to <see cref="onInteract"/>.</summary>
public sealed class Interactable : Component
{
    [Serializable]
    public sealed class OnInteract : EventHook { }

    public bool hasActivationState = true;
    public bool isActivated;
    public OnInteract onInteract = new();

    public void Interact()
    {
        if (!Exists(this)) return;
        onInteract.Invoke();
        if (hasActivationState) isActivated = !isActivated;
    }
}
