using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>What sets one blunt weapon apart: its art, its grip and head in art pixels, and how hard it hits.</summary>
public sealed class BluntSpec
{
    public string name = "", artKey = "";
    public Func<PixelCanvas> paint = () => new PixelCanvas(1, 1);
    public int width, height;
    public float mass = 1f;
    public (int x, int y, int w, int h) handle, head;
    public PropMaterial handleMaterial = PropMaterial.Wood, headMaterial = PropMaterial.Metal;
    public float bruiseSpeed = 4f, breakSpeed = 9f, knockoutSpeed = 6f;
    public float[] damage = { 6f, 14f };
    public Vector2 bruiseRadius = new(3f, 3f);
}

/// <summary>
/// Builds a blunt weapon's template: sprite, body, a grip collider and a head collider (only the head strikes),
/// the blunt behaviour on the head and a grip for hands. They thump flesh and knock like their head's material.
/// </summary>
public static class BluntBuilder
{
    public static SceneObject Build(BluntSpec s)
    {
        var o = PropBuilder.Template(s.name);
        PropBuilder.Sprite(o, Art.Cached(s.artKey, s.paint), MeleeBuilder.BladeOrder);
        PropBuilder.Body(o, s.mass, angularDrag: 0.2f);
        PropBuilder.Box(o, s.handleMaterial, s.handle, s.width, s.height);
        var head = PropBuilder.Box(o, s.headMaterial, s.head, s.width, s.height);
        var pb = PropBuilder.Physical(o, s.headMaterial);
        if (s.headMaterial == PropMaterial.Metal) { pb.hitSounds = ArsenalSounds.Ricochet; pb.hitParticle = ArsenalParticles.MetalSparks; }
        o.AddComponent<BluntBehaviour>(b =>
        {
            b.headCollider = head;
            b.bruiseSpeed = s.bruiseSpeed;
            b.breakSpeed = s.breakSpeed;
            b.knockoutSpeed = s.knockoutSpeed;
            b.damage = s.damage;
            b.bruiseRadius = s.bruiseRadius;
            b.hitSounds = ArsenalSounds.Thump;
            b.hitParticle = ArsenalParticles.DustPuff;
        });
        var grip = PropBuilder.Child(o, "Grip", new Vector2(s.handle.x + s.handle.w / 2f - s.width / 2f, s.handle.y + s.handle.h / 2f - s.height / 2f));
        o.AddComponent<Thing>(t => t.grabPos = grip.transform);
        return o;
    }
}

/// <summary>The blunt weapons: a bat, a hammer, a crowbar and a frying pan.</summary>
public static class Blunt
{
    /// <summary>A long light bat: its wide barrel knocks a head out at a moderate swing and bruises all over.</summary>
    public static SceneObject Bat() => BluntBuilder.Build(new BluntSpec
    {
        name = "Baseball bat", artKey = "Bat", paint = MeleeArt.Bat, width = MeleeArt.BatW, height = MeleeArt.BatH, mass = 0.9f,
        handle = (0, 2, 18, 4), head = (18, 0, 28, 8), headMaterial = PropMaterial.Wood,
        bruiseSpeed = 3.5f, breakSpeed = 10f, knockoutSpeed = 5f, damage = new[] { 5f, 12f }, bruiseRadius = new(4f, 3f),
    });

    /// <summary>A short hammer: a small steel face that breaks bones sooner than anything else.</summary>
    public static SceneObject Hammer() => BluntBuilder.Build(new BluntSpec
    {
        name = "Hammer", artKey = "Hammer", paint = MeleeArt.Hammer, width = MeleeArt.HammerW, height = MeleeArt.HammerH, mass = 0.7f,
        handle = (0, 5, 23, 4), head = (23, 0, 6, 14),
        bruiseSpeed = 3f, breakSpeed = 6.5f, knockoutSpeed = 6f, damage = new[] { 8f, 18f }, bruiseRadius = new(2f, 2f),
    });

    /// <summary>A long steel crowbar: heavy at the hook, between the two.</summary>
    public static SceneObject Crowbar() => BluntBuilder.Build(new BluntSpec
    {
        name = "Crowbar", artKey = "Crowbar", paint = MeleeArt.Crowbar, width = MeleeArt.CrowbarW, height = MeleeArt.CrowbarH, mass = 1.4f,
        handle = (0, 3, 38, 3), head = (38, 3, 10, 6), handleMaterial = PropMaterial.Metal,
        bruiseSpeed = 3.5f, breakSpeed = 8f, knockoutSpeed = 5.5f, damage = new[] { 7f, 16f }, bruiseRadius = new(3f, 2f),
    });

    /// <summary>A frying pan: a wide flat face that rings a head hard but breaks little.</summary>
    public static SceneObject FryingPan() => BluntBuilder.Build(new BluntSpec
    {
        name = "Frying pan", artKey = "FryingPan", paint = MeleeArt.FryingPan, width = MeleeArt.PanW, height = MeleeArt.PanH, mass = 1.6f,
        handle = (0, 3, 17, 3), head = (17, 2, 23, 5),
        bruiseSpeed = 3.5f, breakSpeed = 12f, knockoutSpeed = 4.5f, damage = new[] { 4f, 10f }, bruiseRadius = new(4f, 4f),
    });
}
