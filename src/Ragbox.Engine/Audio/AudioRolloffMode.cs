namespace Ragbox.Engine;

/// <summary>How a spatial source fades with distance beyond its minimum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain minDistance / distance, held from maxDistance on: the natural inverse-distance fall.</summary>
    Logarithmic,
    /// <summary>Straight fall from full at minDistance to silence at maxDistance.</summary>
    Linear,
}
