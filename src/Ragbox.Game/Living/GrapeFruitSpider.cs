/*
 * Enabled on a humanoid's main living part, this hops after 0.6 seconds, then 0.8 seconds later
 * destructs its breakable and spawns the spider there.
 */
using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>A creature that hops once, bursts and lets out the spider that was inside it.</summary>
public sealed class GrapeFruitSpider : Component
{
    public const float JumpDelay = 0.6f, BurstDelay = 0.8f, JumpImpulse = 20f;

    /// <summary>The spider released on bursting.</summary>
    public SceneObject? spiderPrefab;

    protected override void OnEnable()
    {
        var part = GetComponent<LivingPart>();
        var human = part != null ? part.humanBeh : null;
        // On any other part, or without a humanoid, nothing starts.
        if (human != null && human.mainLivingPart == part) StartRoutine(Burst());
    }

    IEnumerator Burst()
    {
        yield return Wait.Seconds(JumpDelay);
        var rb = GetComponent<RigidBody>();
        // Multiplying by mass cancels the body's weight: the hop adds 20 units of speed, light or
        // heavy.
        if (rb != null) rb.AddForce(transform.up * JumpImpulse * rb.mass, ForceMode.Impulse);
        yield return Wait.Seconds(BurstDelay);
        var t = transform;
        // Read before Destruct, so the spawn pose does not depend on what bursting does to this
        // transform.
        var position = t.position;
        float rotation = t.rotation;
        GetComponent<IBreakable>()?.Destruct();
        if (spiderPrefab != null && scene != null) scene.Instantiate(spiderPrefab, position, rotation);
    }
}
