using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>A thing that hands can grab.</summary>
public sealed class Thing : Component
{
    /// <summary>The hands now holding it.</summary>
    public List<HandBehaviour> hands = new();
    /// <summary>The firearm held through it, aimed along the hand; cleared when dropped.</summary>
    public IHandHeld? weapon;
    /// <summary>The grip point; when none, hands grip where they touch.</summary>
    public Transform? grabPos;
}
