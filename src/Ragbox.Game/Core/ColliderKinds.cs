namespace Ragbox.Game.Core;

/// <summary>The kinds of collider the game tells apart for triggers that only some kinds enter (bits of <see cref="Ragbox.Engine.Collider.kinds"/>).</summary>
public static class ColliderKinds
{
    /// <summary>The cutting part of a blade or needle: the only thing a stab sensor waits for.</summary>
    public const int Blade = 1;
}
