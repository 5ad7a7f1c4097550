namespace Ragbox.Game.Core;

/// <summary>
/// A component of an object that is flipped some other way than by mirroring it: a humanoid's body part turns the
/// whole humanoid. <see cref="Utility.FlipObject"/> asks it first.
/// </summary>
public interface IFlipsInstead
{
    /// <summary>Flips the object its own way; false to have it mirrored as usual.</summary>
    bool FlipInstead();
}
