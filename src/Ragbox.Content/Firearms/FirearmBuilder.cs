using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>What sets one firearm apart: its art, body, muzzle, voice and ballistics.</summary>
public sealed class FirearmSpec
{
    public string name = "";
    public string artKey = "";
    public Func<bool, PixelCanvas> paint = _ => new PixelCanvas(1, 1);
    public int width, height;
    public float mass = 1f;
    /// <summary>Collider boxes in art pixels (x, y, w, h) from the bottom-left.</summary>
    public (int x, int y, int w, int h)[] boxes = Array.Empty<(int, int, int, int)>();
    /// <summary>The muzzle, the ejection port and the grip in art pixels.</summary>
    public Vector2 muzzle, port, grip, sight, underBarrel, magazine;
    public float flashSize = 1f;
    /// <summary>Spent cases per shot; 0 for a revolver, which keeps its cases.</summary>
    public int cases = 1;
    /// <summary>How far (art pixels) the moving part kicks back and how long the kick lasts.</summary>
    public float kickPx = 2f, kickTime = 0.08f;
    public Func<AudioClip[]> sounds = () => Array.Empty<AudioClip>();
    /// <summary>Extra rays fanned around the main one (a shotgun's pellets), and the fan's half angle.</summary>
    public int pellets;
    public float spread;
    public Action<WeaponBehaviour> tune = _ => { };
}

/// <summary>
/// Builds a firearm's template: the sprite and its moving part, a body with colliders, the physical object (a metal
/// one that rings and sparks when shot), the weapon with its barrel, muzzle flash, case ejector, shot animation and
/// attachment slots, a grip for hands, and the action bound to the item's interaction.
/// </summary>
public static class FirearmBuilder
{
    /// <summary>Attachment slot ids: sights, under-barrel devices and ammunition.</summary>
    public const int SightSlot = 1, UnderBarrelSlot = 2, AmmoSlot = 3;
    public const int WeaponOrder = 2;

    public static SceneObject Build(FirearmSpec f)
    {
        var o = PropBuilder.Template(f.name);
        PropBuilder.Sprite(o, Art.Cached(f.artKey, () => f.paint(false)), WeaponOrder);
        PropBuilder.Body(o, f.mass, angularDrag: 0.3f);
        foreach (var b in f.boxes) PropBuilder.Box(o, PropMaterial.Metal, b, f.width, f.height);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        pb.hitSounds = ArsenalSounds.Ricochet;
        pb.hitParticle = ArsenalParticles.MetalSparks;

        var action = Child(o, f, "Action", new Vector2(f.width / 2f, f.height / 2f));
        PropBuilder.Sprite(action, Art.Cached(f.artKey + " action", () => f.paint(true)), WeaponOrder + 1);

        var barrel = Child(o, f, "Barrel", f.muzzle + new Vector2(1f, 0f));
        var flash = ArsenalParticles.AddMuzzleFlash(barrel, f.flashSize);
        ParticleSystem? cases = null;
        if (f.cases > 0)
        {
            var port = Child(o, f, "Port", f.port);
            port.transform.localRotation = 100f; // up and a little back
            cases = ArsenalParticles.AddCaseEjector(port, f.cases);
        }

        var slots = new List<WeaponBehaviour.SupportedAttachment>
        {
            new() { id = SightSlot, transform = Child(o, f, "Sight slot", f.sight).transform },
            new() { id = UnderBarrelSlot, transform = Child(o, f, "Under-barrel slot", f.underBarrel).transform },
            new() { id = AmmoSlot, transform = Child(o, f, "Ammo slot", f.magazine).transform },
        };

        var animator = o.AddComponent<Animator>(a => a.controller = ShotController(f));
        var weapon = o.AddComponent<WeaponBehaviour>(w =>
        {
            w.barrel = barrel.transform;
            w.shootParticle = flash;
            w.sleeveParticle = cases;
            w.audioClips = f.sounds();
            w.supportedAttachments = slots.ToArray();
            // wound radii in skin pixels, 32 to a unit (a humanoid's trunk is 12 wide): at the default zoom a radius of 1
            // showed as a speck of two or three screen pixels; 2-3 reads as a hole (they were 1-2 here and on the pistol)
            w.criticalShotRadius = new[] { new Vector2(2f, 2f), new Vector2(3f, 2f), new Vector2(2f, 3f) };
            w.radius = new[] { new Vector2(2f, 2f), new Vector2(3f, 3f) };
            f.tune(w);
        });
        pb.weaponBehaviour = weapon;

        var interact = o.AddComponent<Interactable>(i => i.hasActivationState = false);
        interact.onInteract.AddBinding(weapon, nameof(WeaponBehaviour.Interact));

        // pellets: more rays from the same muzzle, fanned evenly; silent and recoil-free, the gun itself kicks once
        for (int i = 0; i < f.pellets; i++)
        {
            float angle = f.pellets == 1 ? 0f : -f.spread + 2f * f.spread * i / (f.pellets - 1);
            var pellet = Child(o, f, $"Pellet {i + 1}", f.muzzle + new Vector2(1f, 0f));
            pellet.transform.localRotation = angle;
            var pw = pellet.AddComponent<WeaponBehaviour>(w =>
            {
                w.barrel = pellet.transform;
                w.isAnimating = false;
                w.radius = weapon.radius;
                w.criticalShotRadius = weapon.criticalShotRadius;
                f.tune(w);
                w.recoilForce = 0f;
            });
            interact.onInteract.AddBinding(pw, nameof(WeaponBehaviour.Interact));
        }

        o.AddComponent<Thing>(t => t.grabPos = Child(o, f, "Grip", f.grip).transform);
        return o;
    }

    static SceneObject Child(SceneObject o, FirearmSpec f, string name, Vector2 px)
        => PropBuilder.Child(o, name, px - new Vector2(f.width / 2f, f.height / 2f));

    /// <summary>The shot: the moving part kicks back and returns, and the spent case leaves as it opens.</summary>
    static AnimatorController ShotController(FirearmSpec f)
    {
        var rest = Vector2.Zero;
        var back = new Vector2(-f.kickPx / Art.PixelsPerUnit, 0f);
        var clip = new AnimationClip(f.name + " shot")
            .Position("Action", 0f, rest)
            .Position("Action", f.kickTime * 0.35f, back)
            .Position("Action", f.kickTime, rest);
        if (f.cases > 0) clip.AddEvent(f.kickTime * 0.35f, nameof(WeaponBehaviour.PlaySleeveParticle));
        var c = new AnimatorController(f.name);
        c.AddState("Shoot", clip, 1f, AnimatorController.IdleState);
        c.AddAnyStateTransition("Shoot", "Shoot");
        return c;
    }
}
