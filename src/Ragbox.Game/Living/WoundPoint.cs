using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>A fixed spot of a body part where a scripted wound is painted (an infection's bite).</summary>
public sealed class WoundPoint : Component
{
    public Transform? _transform;
    public WoundBehaviour? woundBehaviour;
    /// <summary>Candidate radii (pixels) of the plain wound; one is picked at random.</summary>
    public Vector2[] woundRadius = Array.Empty<Vector2>();
    /// <summary>Candidate radii of the deep wound; empty paints none.</summary>
    public Vector2[] criticalWoundRadius = Array.Empty<Vector2>();

    public void Activate()
    {
        if (!Exists(woundBehaviour) || woundRadius.Length == 0) return;
        var at = (_transform ?? transform).position.XY();
        var r = woundRadius[Rand.Range(0, woundRadius.Length)];
        woundBehaviour.CreateWound(at, r, WoundType.Wound, false, null, 0.2f, 0.55f);
        if (criticalWoundRadius.Length == 0) return;
        var r2 = criticalWoundRadius[Rand.Range(0, criticalWoundRadius.Length)];
        woundBehaviour.CreateWound(at, r2, WoundType.Critical, false, null, 0.2f, 0.55f);
    }
}
