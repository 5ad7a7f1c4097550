using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Devices;

/// <summary>
/// A machine that drops a thing from its outlet each time it is activated (a can from a vending machine), with a
/// short wait between drops, until it has given <see cref="stock"/> of them.
/// </summary>
public sealed class DispenserBehaviour : Component
{
    public const int MaxStock = 100;

    /// <summary>What comes out, copied whole each time.</summary>
    public SceneObject? product;
    /// <summary>The outlet, in local units, and the speed things leave it at along the machine's right.</summary>
    public Vector2 outlet;
    public float pushSpeed = 1f;
    public int stock = 12;
    public float wait = 0.4f;
    public AudioClip? dropSound, emptySound;

    [NonCopied] public int dropped;
    [NonCopied] float _readyAt = float.NegativeInfinity;

    public bool isEmpty => dropped >= Math.Clamp(stock, 0, MaxStock);

    public void Dispense()
    {
        var s = scene;
        if (s == null || !Exists(product) || Time.time < _readyAt) return;
        var pb = GetComponent<PhysicalBehaviour>();
        if (isEmpty) { if (emptySound != null) pb?.MakeSound(emptySound); return; }
        _readyAt = Time.time + (float.IsFinite(wait) ? Maths.Clamp(wait, 0.05f, 10f) : 0.4f);
        dropped++;
        var t = transform;
        var at = t.TransformPoint(float.IsFinite(outlet.X) && float.IsFinite(outlet.Y) ? outlet : Vector2.Zero);
        var o = s.Instantiate(product, new Vector3(at, 0f), t.rotation);
        var rb = o.GetComponent<RigidBody>();
        float v = float.IsFinite(pushSpeed) ? Maths.Clamp(pushSpeed, 0f, 10f) : 1f;
        if (rb != null) rb.velocity = (GetComponent<RigidBody>()?.velocity ?? Vector2.Zero) + Vector2.Normalize(t.TransformVector(Vector2.UnitX)) * v;
        if (dropSound != null) pb?.MakeSound(dropSound);
    }
}
