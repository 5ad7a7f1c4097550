using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// A zombie's hand: a hard enough touch of its hand collider wounds the living thing it strikes and passes the
/// infection on to it. Zombie infection adds it to the hands of an infected humanoid.
/// </summary>
public sealed class ZombieHand : Component
{
    /// <summary>Radius ranges of the wound a strike paints, in texture pixels: x from [0], y from [1] (top excluded).</summary>
    public static readonly int[] WoundX = { 4, 8 }, WoundY = { 5, 9 };

    /// <summary>The hand's collider that infects; touches of the zombie's other colliders do nothing.</summary>
    public BoxCollider? handCollider;
    /// <summary>Contact impulse at or above which the hand wounds and infects (content sets it: see the humanoid's).</summary>
    public float infectionThreshold = 0.3f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0) return;
        Strike(collision.collider, Utility.Impulse(collision), collision.GetContact(0).point, collision.sceneObject);
    }

    /// <summary>A contact of <paramref name="own"/> began with <paramref name="other"/> at <paramref name="point"/>.</summary>
    internal void Strike(Collider? own, float impulse, Vector2 point, SceneObject? other)
    {
        if (handCollider == null || own != handCollider || !Exists(other)) return;
        if (!(impulse >= infectionThreshold)) return;
        var living = other.GetComponent<LivingBehaviour>();
        if (living != null && Exists(living.woundBehaviour))
        {
            var radius = new Vector2(Rand.Range(WoundX[0], WoundX[1]), Rand.Range(WoundY[0], WoundY[1]));
            living.woundBehaviour.CreateWound(point, radius, WoundType.Wound, false, null, 0.2f, 0.55f);
        }
        Infect(other);
    }

    // the struck part's connections carry the infection on through the body it belongs to
    static void Infect(SceneObject other)
    {
        var connection = other.GetComponent<EntityConnection>();
        if (Exists(connection)) connection.InfectZombie(connection);
    }
}
