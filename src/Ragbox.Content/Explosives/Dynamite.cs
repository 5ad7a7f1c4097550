using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>A bundle of dynamite on a long fuse. A blast that reaches another bundle sets it off 0.35 s later, so a row goes off in a chain.</summary>
public static class Dynamite
{
    public static SceneObject Build()
    {
        var o = ExplosiveBuilder.Body("Dynamite", Art.Cached("Dynamite", ExplosiveArt.Dynamite), 1.2f,
            b => PropBuilder.Box(b, PropMaterial.Wood, (1, 0, 12, 18), ExplosiveArt.DynamiteW, ExplosiveArt.DynamiteH));
        var bomb = o.AddComponent<BombBehaviour>(b =>
        {
            b.chainReaction = true;
            b.explosionRadius = 3f;
            b.explosionForce = 800f;
            b.explosionTime = 4f;
            b.explosionSound = ArsenalSounds.SmallBlast[1];
            b.particle = ArsenalParticles.FireBurst(1.2f);
            b.chanceToTearPart = 8;
            b.damage = new[] { 16, 26 };
            b.woundRadius = ExplosiveBuilder.BlastWounds;
            b.criticalChance = new[] { 10, 20 };
            b.criticalWoundRadius = ExplosiveBuilder.BlastCriticals;
        });
        ExplosiveBuilder.Action(o, bomb, nameof(BombBehaviour.Interact));
        return o;
    }
}
