/*
 * Builds one bomb object: the body with its sprite and round collider comes first, then the fuse
 * and blast settings, then the action that binds the component's Interact method to the object.
 */
using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>A round black bomb on a three-second fuse: a big blast that tears limbs off and bursts crates.</summary>
public static class Bomb
{
    public static SceneObject Build()
    {
        // The canvas is 20 by 24 with the disc centred 10 pixels up, so a pivot of 10/24 puts the
        // object's origin at the ball's centre, below the cap and fuse.
        var o = ExplosiveBuilder.Body("Bomb", Art.Cached("Bomb", ExplosiveArt.Bomb, new Vector2(0.5f, 10f / 24f)), 2f,
            b => PropBuilder.Circle(b, PropMaterial.Metal, 9.5f));
        var bomb = o.AddComponent<BombBehaviour>(b =>
        {
            b.explosionRadius = 3.6f;
            b.explosionForce = 550f;
            b.explosionTime = 3f;
            b.explosionSound = ArsenalSounds.BigBlast[0];
            b.particle = ArsenalParticles.FireBurst(1.6f);
            b.decalRadius = 1.5f;
            b.chanceToTearPart = 12;
            b.damage = new[] { 18, 30 };
            b.woundRadius = ExplosiveBuilder.BlastWounds;
            b.criticalChance = new[] { 15, 30 };
            b.criticalWoundRadius = ExplosiveBuilder.BlastCriticals;
            b.chainReaction = true;
        });
        ExplosiveBuilder.Action(o, bomb, nameof(BombBehaviour.Interact));
        return o;
    }
}
