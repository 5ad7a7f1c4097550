using Ragbox.Content.Sounds;
using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>
/// What a prop is made of: how its surface grips and bounces, what it sounds like when it lands or is shot, and
/// which burst of particles a bullet knocks out of it.
/// </summary>
public sealed class PropMaterial
{
    public readonly string name;
    public readonly float friction, bounciness;
    /// <summary>Relative speed (units per second) above which a contact is heard: soft enough for a drop from knee height.</summary>
    public readonly float soundSpeed;
    readonly Func<AudioClip[]> _contact, _hit;
    readonly Func<SceneObject?> _particle;

    PropMaterial(string name, float friction, float bounciness, float soundSpeed, Func<AudioClip[]> contact, Func<AudioClip[]> hit, Func<SceneObject?> particle)
    {
        this.name = name; this.friction = friction; this.bounciness = bounciness; this.soundSpeed = soundSpeed;
        _contact = contact; _hit = hit; _particle = particle;
    }

    public AudioClip[] contactSounds => _contact();
    public AudioClip[] hitSounds => _hit();
    public SceneObject? hitParticle => _particle();
    /// <summary>Wood burns: props of it carry a fire component and char.</summary>
    public bool burns => this == Wood || this == Crate;

    public static readonly PropMaterial Wood = new("Wood", 0.6f, 0.05f, 1.5f, () => SoundBank.WoodKnock, () => SoundBank.WoodKnock, () => HitParticles.Splinters);
    public static readonly PropMaterial Crate = new("Crate", 0.6f, 0.05f, 1.5f, () => SoundBank.CrateThud, () => SoundBank.WoodKnock, () => HitParticles.Splinters);
    public static readonly PropMaterial Metal = new("Metal", 0.4f, 0.1f, 1.5f, () => SoundBank.MetalClang, () => SoundBank.MetalClang, () => HitParticles.Sparks);
    public static readonly PropMaterial Pipe = new("Pipe", 0.35f, 0.1f, 1.5f, () => SoundBank.PipeRing, () => SoundBank.PipeRing, () => HitParticles.Sparks);
    public static readonly PropMaterial Stone = new("Stone", 0.8f, 0f, 1.5f, () => SoundBank.BrickThump, () => SoundBank.BrickThump, () => HitParticles.Dust);
    public static readonly PropMaterial BallRubber = new("Ball", 0.7f, 0.72f, 1.2f, () => SoundBank.BallBounce, () => SoundBank.BallBounce, () => HitParticles.Rubber);
    public static readonly PropMaterial TyreRubber = new("Tyre", 0.95f, 0.35f, 1.5f, () => SoundBank.TyreBounce, () => SoundBank.TyreBounce, () => HitParticles.Rubber);
    public static readonly PropMaterial Plastic = new("Plastic", 0.5f, 0.2f, 1.2f, () => SoundBank.Plastic, () => SoundBank.Plastic, () => HitParticles.Chips);
    public static readonly PropMaterial Glass = new("Glass", 0.3f, 0.05f, 1.2f, () => SoundBank.GlassTick, () => SoundBank.GlassTick, () => HitParticles.Shards);
}
