using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Launchers;

/// <summary>
/// Guns that fire things rather than rounds: a flare gun whose burning ball sets alight what it lands on, and a nail
/// gun whose nails fly point first and pin into what they hit.
/// </summary>
public static class ShopGuns
{
    public const int FlareGunW = 26, FlareGunH = 16, NailGunW = 30, NailGunH = 18;
    public const float NailMass = 0.04f, NailSpeed = 26f, FlareSpeed = 16f;

    public static PixelCanvas PaintFlareGun()
    {
        var c = new PixelCanvas(FlareGunW, FlareGunH, 2101);
        var orange = Palette.From("#e86a1a");
        c.Rect(4, 8, 22, 7, orange.base_); // the fat barrel
        c.Rect(4, 13, 22, 1, orange.light);
        c.Rect(22, 8, 4, 7, orange.shadow); // the muzzle ring
        c.Rect(24, 10, 2, 3, Rgba.Hex("#2a2a2a"));
        Span<Vector2> grip = stackalloc Vector2[] { new(4, 9), new(11, 9), new(9, 0), new(2, 0) };
        c.Polygon(grip, orange.base_);
        c.Rect(3, 1, 6, 1, orange.shadow);
        c.Rect(0, 12, 4, 3, Rgba.Hex("#3a3a3a")); // the hammer
        c.Ring(12f, 6.5f, 2.6f, 1.4f, Rgba.Hex("#3a3a3a")); // the trigger guard
        c.AutoOutline(orange.outline);
        return c;
    }

    public static PixelCanvas PaintNailGun()
    {
        var c = new PixelCanvas(NailGunW, NailGunH, 2102);
        var yellow = Palette.From("#e8b820");
        c.Rect(6, 9, 20, 8, yellow.base_); // the motor housing
        c.Rect(6, 15, 20, 1, yellow.light);
        c.Rect(26, 7, 4, 10, Rgba.Hex("#4a4a4a")); // the nose
        c.Rect(28, 5, 2, 2, Rgba.Hex("#9aa2aa"));
        c.Rect(8, 0, 6, 9, Rgba.Hex("#2a2a2a")); // the handle
        c.Rect(14, 4, 12, 5, Rgba.Hex("#6a6a6a")); // the nail strip
        for (int x = 15; x < 26; x += 2) c.Set(x, 6, Rgba.Hex("#c8ccd0"));
        c.Rect(0, 10, 6, 4, Rgba.Hex("#2a2a2a")); // the air hose coupling
        c.AutoOutline(yellow.outline);
        return c;
    }

    static MortarBehaviour Launcher(SceneObject o, Vector2 muzzlePx, int w, int h, SceneObject shot, float mass, float speed,
        AudioClip sound, int recoil, float cooldown)
    {
        // the muzzle's up axis points along the barrel
        var muzzle = LauncherBuilder.At(o, "Muzzle", muzzlePx, w, h);
        muzzle.transform.localRotation = -90f;
        var gun = o.AddComponent<MortarBehaviour>(m =>
        {
            m.interactSound = sound;
            m.minePrefab = shot;
            m.minePosition = muzzle.transform;
            m.throwForces = new[] { LauncherBuilder.ForceFor(mass, speed * 0.95f), LauncherBuilder.ForceFor(mass, speed * 1.05f) };
            m.recoilForce = recoil;
            m.cooldownTime = cooldown;
            m.mortarCollider = o.GetComponent<Collider>();
            m.mortarRigidbody = o.GetComponent<RigidBody>();
        });
        LauncherBuilder.Action(o, gun, nameof(MortarBehaviour.Interact));
        return gun;
    }

    public static SceneObject FlareGun()
    {
        var (o, _) = LauncherBuilder.Body("Flare gun", Art.Cached("FlareGun", PaintFlareGun), 0.8f, FlareGunW, FlareGunH,
            (4, 8, 22, 7), (2, 0, 8, 8));
        Launcher(o, new Vector2(FlareGunW + 3f, 11.5f), FlareGunW, FlareGunH, Fire.RomanCandle.BallPrefab, Fire.RomanCandle.BallMass, FlareSpeed,
            ArsenalSounds.FireworkPop[1], 60, 0.8f);
        LauncherBuilder.Grip(o, new Vector2(6f, 4f), FlareGunW, FlareGunH);
        return o;
    }

    public static SceneObject NailGun()
    {
        var (o, _) = LauncherBuilder.Body("Nail gun", Art.Cached("NailGun", PaintNailGun), 2f, NailGunW, NailGunH,
            (6, 7, 24, 10), (8, 0, 6, 7));
        Launcher(o, new Vector2(NailGunW + 4f, 11f), NailGunW, NailGunH, s_nail.Value, NailMass, NailSpeed,
            ArsenalSounds.Thump[0], 30, 0.2f);
        LauncherBuilder.Grip(o, new Vector2(11f, 4f), NailGunW, NailGunH);
        return o;
    }

    static readonly Lazy<SceneObject> s_nail = new(GunNail);

    /// <summary>A nail as the gun drives it: the grenade's nail, flying point first until it strikes.</summary>
    static SceneObject GunNail()
    {
        var o = NailGrenade.MakeNail();
        o.AddComponent<ProjectileBehaviour>(p =>
        {
            p._collider = o.GetComponent<Collider>();
            p._rigidbody = o.GetComponent<RigidBody>();
            p.upSide = false;
            p.isExplodeOnCollision = false;
        });
        return o;
    }
}
