using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Damage;

/// <summary>On the root of a debris template: on its first frame sets the pieces loose, flings them, and removes the pack.</summary>
public class DebrisPackBehaviour : Component
{
    public RigidBody[] debris = Array.Empty<RigidBody>();
    /// <summary>Further children that are only set loose, not flung.</summary>
    public Transform[] otherObjects = Array.Empty<Transform>();
    /// <summary>Largest force with which a piece is flung.</summary>
    public float throwForce = 50f;
    /// <summary>The broken object's velocity is divided by this before every piece gets it.</summary>
    public int velocityDivider = 10;

    protected override void Start()
    {
        if (debris != null)
        {
            for (int i = 0; i < debris.Length; i++)
            {
                var rb = debris[i];
                if (!Exists(rb)) continue;
                rb.transform.SetParent(null, true);
                var p = OnUnitSphere();
                rb.AddForce(new Vector2(p.X, p.Y) * throwForce, ForceMode.Force);
            }
        }
        if (otherObjects != null)
            for (int i = 0; i < otherObjects.Length; i++)
                if (otherObjects[i] != null && Exists(otherObjects[i])) otherObjects[i].SetParent(null, true);
        Destroy(sceneObject);
    }

    /// <summary>A random point on the unit sphere: its x and y give a flung piece a direction and a share (0 to 1) of the force.</summary>
    public static Vector3 OnUnitSphere()
    {
        float z = Rand.Range(-1f, 1f), a = Rand.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>A random point inside the unit sphere (evenly spread through the ball).</summary>
    public static Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Rand.value);
}
