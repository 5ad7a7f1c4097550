using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// A petrol chainsaw: an orange engine with a top handle and a long toothed bar. Activated, the two-stroke rattles,
/// puffs blue smoke and the bar cuts whatever it is held against; stopped, it is a heavy, harmless tool.
/// </summary>
public static class Chainsaw
{
    public const int W = 60, H = 20;
    /// <summary>The engine block and the bar, in art pixels from the bottom-left.</summary>
    static readonly (int x, int y, int w, int h) EngineBox = (0, 2, 24, 13), Bar = (24, 5, 36, 7);

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 3105);
        var orange = Palette.From("#e8731c");
        var grey = Palette.From("#3a3d42", 0.5f);
        var steel = MeleeArt.Blade;
        // the bar: a rounded steel blade wrapped in the chain
        c.Rect(24, 5, 33, 7, steel.base_);
        c.Circle(56.5f, 8.5f, 3.5f, steel.base_);
        c.Rect(25, 8, 30, 1, steel.shadow);
        for (int x = 24; x < 58; x += 2) { c.Set(x, 4, grey.base_); c.Set(x + 1, 12, grey.base_); } // the teeth
        c.Rect(24, 11, 33, 1, grey.light); c.Rect(24, 5, 33, 1, grey.light);
        // the engine with its cover, the pull-start and the fuel cap
        c.Rect(2, 2, 22, 11, orange.base_);
        c.Rect(2, 12, 22, 1, orange.light);
        c.Rect(2, 2, 22, 2, orange.shadow);
        c.Rect(6, 5, 10, 5, grey.base_); // the air vents
        for (int y = 6; y < 10; y += 2) c.Rect(7, y, 8, 1, grey.shadow);
        c.Rect(18, 7, 4, 4, grey.light); // the pull-start
        c.Set(3, 13, Rgba.Hex("#c8c8c8")); c.Rect(3, 13, 3, 2, Rgba.Hex("#2a2a2a")); // the fuel cap
        // the top handle, a loop over the engine, and the rear grip
        c.Rect(8, 13, 2, 6, grey.base_); c.Rect(8, 18, 14, 2, grey.base_); c.Rect(20, 13, 2, 6, grey.base_);
        c.Rect(0, 3, 3, 7, grey.base_);
        c.Rect(22, 4, 2, 10, grey.shadow); // the chain guard
        c.AutoOutline(grey.outline);
        return c;
    }

    /// <summary>A two-stroke engine running: a buzzing saw wave at a rough idle, beating and rattling.</summary>
    public static AudioClip Rattle => s_rattle.Value;

    static readonly Lazy<AudioClip> s_rattle = new(() => DeviceSounds.Loop("ChainsawRattle", 1f, (b, r) =>
    {
        Synth.Saw(b, r, 72f, 0.5f);
        Synth.Square(b, r, 144f, 0.15f, 0.25f);
        var chain = new float[b.Length]; Synth.Noise(chain, 1f, ClipCache.Seed("ChainsawRattle")); Synth.BandPass(chain, r, 3200f, 2f);
        Synth.MixInto(b, chain, 0.3f);
        // the engine's firing beats the whole sound
        double m = 2 * Math.PI * 18 / r;
        for (int i = 0; i < b.Length; i++) b[i] *= (float)(0.7 + 0.3 * Math.Sin(m * i));
        Synth.LowPass(b, r, 4500f);
        Synth.Saturate(b, 2.4f); Synth.Normalize(b, 0.55f);
    }));

    /// <summary>The exhaust: thin blue-grey puffs out of the back while it runs.</summary>
    static ParticleSystem Exhaust(SceneObject at) => at.AddComponent<ParticleSystem>(p =>
    {
        p.playOnAwake = false;
        p.loop = true;
        p.duration = 1f;
        p.rateOverTime = 14f;
        p.maxParticles = 40;
        p.shape = ParticleShape.Cone;
        p.shapeAngle = 25f;
        p.shapeRadius = 0.03f;
        p.startLifetime = new MinMaxFloat(0.6f, 1.1f);
        p.startSpeed = new MinMaxFloat(0.3f, 0.8f);
        p.startSize = new MinMaxFloat(3f / Art.PixelsPerUnit, 5f / Art.PixelsPerUnit);
        p.sprite = ArsenalParticles.Puff;
        p.startColor = new MinMaxColor(new Color(0.62f, 0.66f, 0.74f, 0.55f), new Color(0.5f, 0.52f, 0.58f, 0.45f));
        p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 1f, 1f, 0f));
        p.sizeOverLifetime = new ParticleCurve(1f, 2.5f);
        p.gravityModifier = -0.1f;
        p.sortingOrder = ArsenalParticles.EffectOrder;
    });

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Chainsaw");
        // the engine's own source, before the physical object makes one for its knocks
        var engine = DeviceBuilder.Source(o, 0.6f);
        PropBuilder.Sprite(o, Art.Cached("Chainsaw", Paint), MeleeBuilder.BladeOrder);
        PropBuilder.Body(o, 4.5f, angularDrag: 0.4f);
        PropBuilder.Box(o, PropMaterial.Plastic, EngineBox, W, H);
        var bar = PropBuilder.Box(o, PropMaterial.Metal, Bar, W, H);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        pb.hitSounds = ArsenalSounds.Ricochet;
        pb.hitParticle = ArsenalParticles.MetalSparks;
        var pipe = PropBuilder.Child(o, "Exhaust", new Vector2(1f - W / 2f, 6f - H / 2f));
        pipe.transform.localRotation = 160f; // out of the back and a little down
        var smoke = Exhaust(pipe);
        var saw = o.AddComponent<ChainsawBehaviour>(s =>
        {
            s.barCollider = bar;
            s.audioSource = engine;
            s.runningSound = Rattle;
            s.cutSounds = ArsenalSounds.Chop;
            s.exhaust = smoke;
        });
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (saw, nameof(ChainsawBehaviour.Interact)));
        // held by the top handle, the bar pointing ahead
        var grip = PropBuilder.Child(o, "Grip", new Vector2(15f - W / 2f, 19f - H / 2f));
        o.AddComponent<Thing>(t => t.grabPos = grip.transform);
        return o;
    }
}
