using Ragbox.Content.Arsenal;
using Ragbox.Content.Launchers;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Attachments;

/// <summary>
/// Magazines of special rounds: fitted, every hit of the gun's shots bursts in a small blast, or throws out burning
/// droplets that set alight what they land on. Taking the magazine off returns the gun to plain rounds.
/// </summary>
public static class Ammunition
{
    public static SceneObject BuildExplosive() => AttachmentBuilder.Build("Explosive rounds", "ExplosiveRounds",
        () => AttachmentArt.Magazine(Rgba.Hex("#d23a2a")), AttachmentArt.AmmoW, AttachmentArt.AmmoH, AttachmentType.Ammo, AmmoType.Explosive,
        (o, att) => AttachmentBuilder.Bonus(o, att, b => b.explosionPrefab = s_blast.Value));

    public static SceneObject BuildIncendiary() => AttachmentBuilder.Build("Incendiary rounds", "IncendiaryRounds",
        () => AttachmentArt.Magazine(Rgba.Hex("#ff9a1a")), AttachmentArt.AmmoW, AttachmentArt.AmmoH, AttachmentType.Ammo, AmmoType.Incendiary,
        (o, att) => AttachmentBuilder.Bonus(o, att, b => b.incendiaryPrefab = LauncherParticles.IncendiarySplash));

    /// <summary>A round's own small blast: it goes off the moment it is spawned at the hit.</summary>
    static readonly Lazy<SceneObject> s_blast = new(() =>
    {
        var o = SceneObject.CreateTemplate("Round blast");
        o.AddComponent<BombBehaviour>(b =>
        {
            b.instantExplosion = true;
            b.hasCollider = false;
            b.explosionRadius = 0.9f;
            b.explosionForce = 90f;
            b.explosionSound = ArsenalSounds.SmallBlast[1];
            b.particle = ArsenalParticles.FireBurst(0.45f);
            b.decalRadius = 0.5f;
            b.damage = new[] { 4, 8 };
            b.woundRadius = new[] { new System.Numerics.Vector2(2f, 2f) };
            b.criticalChance = System.Array.Empty<int>();
        });
        return o;
    });
}
