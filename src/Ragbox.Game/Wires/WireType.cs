namespace Ragbox.Game.Wires;

/// <summary>How a wire holds its ends: welded, or a rope that only stops them moving further apart.</summary>
public enum WireType
{
    Fixed = 0,
    Rope = 1,
}
