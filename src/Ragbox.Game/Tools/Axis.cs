namespace Ragbox.Game.Tools;

/// <summary>The axis a resize handle stretches an item along.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    XY = 2,
}
