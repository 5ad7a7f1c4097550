using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>A flat anti-personnel mine: anything solid that steps on its plate sets it off a moment later.</summary>
public static class Landmine
{
    public const float Fuse = 0.2f;

    public static SceneObject Build()
    {
        int w = ExplosiveArt.MineW, h = ExplosiveArt.MineH;
        var o = ExplosiveBuilder.Body("Landmine", Art.Cached("Landmine", ExplosiveArt.Landmine), 3f,
            b => PropBuilder.Box(b, PropMaterial.Metal, (1, 0, 24, 5), w, h));
        var bomb = o.AddComponent<BombBehaviour>(b =>
        {
            b.explosionRadius = 3.2f;
            b.explosionForce = 1300f;
            b.explosionTime = Fuse;
            b.explosionSound = ArsenalSounds.SmallBlast[0];
            b.particle = ArsenalParticles.FireBurst(1.3f);
            b.chanceToTearPart = 25;
            b.damage = new[] { 30, 45 };
            b.woundRadius = ExplosiveBuilder.BlastWounds;
            b.criticalChance = new[] { 25, 45 };
            b.criticalWoundRadius = ExplosiveBuilder.BlastCriticals;
            b.chainReaction = true;
        });
        // the plate's sensor sits on its own child: it is removed when stepped on, the mine then goes off
        var plate = PropBuilder.Child(o, "Plate sensor", new Vector2(13f - w / 2f, 7f - h / 2f));
        plate.AddComponent<BoxCollider>(c => { c.size = new Vector2(18f, 4f) / Art.PixelsPerUnit; c.isTrigger = true; });
        plate.AddComponent<LandmineBehaviour>(l => l.bombBehaviour = bomb);
        ExplosiveBuilder.Action(o, bomb, nameof(BombBehaviour.Interact));
        return o;
    }
}
