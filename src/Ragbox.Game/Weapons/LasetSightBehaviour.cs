using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A laser sight's switchable beam. While it shines, the beam runs from the emitter along its facing to the first
/// solid thing in range (or to its full reach), and a dot marks where it lands.
/// </summary>
public class LasetSightBehaviour : Component
{
    /// <summary>The beam.</summary>
    public SceneObject? laser;
    /// <summary>The drawn beam: its first point is the emitter, its second the end of the beam.</summary>
    public LineRenderer? beam;
    /// <summary>Where the beam lands (optional).</summary>
    public Transform? dot;
    public float maxDistance = 40f;
    /// <summary>Length of the beam as last laid out.</summary>
    public float beamLength;

    [NonCopied] readonly List<RaycastHit> _hits = new();

    /// <summary>Switches the beam on or off.</summary>
    public void Interact()
    {
        if (laser == null) return;
        SetLaser(!laser.activeSelf);
    }

    public void SetLaser(bool value)
    {
        if (laser == null) return;
        laser.SetActive(value);
        if (value) LayBeam();
    }

    protected override void LateUpdate()
    {
        if (laser != null && laser.activeInHierarchy) LayBeam();
    }

    /// <summary>Runs the beam out to the first solid thing ahead that is not the sight or what it is fitted on.</summary>
    public void LayBeam()
    {
        var from = (laser != null ? laser.transform : transform);
        var origin = from.position.XY();
        var dir = from.TransformVector(Vector2.UnitX);
        float len = dir.Length();
        if (len < 1e-6f) return;
        dir /= len;

        float reach = maxDistance;
        Physics.RaycastAll(origin, dir, maxDistance, _hits, Physics.DefaultLayers);
        var root = transform.root;
        for (int i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            var o = h.sceneObject;
            if (o == null || h.collider == null || h.collider.isTrigger || o.layer == WeaponBehaviour.NoCollisionLayer) continue;
            // the weapon the sight sits on, and the sight itself, never block their own beam
            if (o.transform == root || transform.IsChildOf(o.transform)) continue;
            reach = h.distance;
            break;
        }
        beamLength = reach;
        var end = origin + dir * reach;
        if (beam != null)
        {
            if (beam.positionCount != 2) beam.positionCount = 2;
            beam.SetPosition(0, origin);
            beam.SetPosition(1, end);
        }
        if (dot != null)
        {
            dot.sceneObject.SetActive(reach < maxDistance);
            dot.position = new Vector3(end, dot.position.Z);
        }
    }
}
