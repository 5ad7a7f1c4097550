/*
 * Names two network states: unreachable, or reachable through the local area.
 */
namespace Ragbox.Engine;

public enum NetworkReachability
{
    /// <summary>
    /// Zero, so an unset field reads as this.
    /// </summary>
    NotReachable,
    ReachableViaLocalArea,
}
