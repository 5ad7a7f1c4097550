namespace Ragbox.Game.Tools;

/// <summary>Whoever started a resize ends it (and resets its own buttons) when the resized object goes; the context actions implement it.</summary>
public interface IResizeOwner
{
    void StopResizing();
}
