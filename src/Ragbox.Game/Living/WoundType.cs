namespace Ragbox.Game.Living;

/// <summary>How a wound repaints the skin: a plain wound, a deep one showing the bone, a plain repaint, zombie skin.</summary>
public enum WoundType
{
    Wound = 0,
    Critical = 1,
    Painting = 2,
    Zombie = 3,
}
