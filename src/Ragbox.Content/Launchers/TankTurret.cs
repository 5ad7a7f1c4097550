using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Launchers;

/// <summary>
/// A tank turret on a slab of hull. Its long gun sits on a hinge: locked where it points, freed from the menu to be
/// dragged up or down within its limits, or brought level again. Each shot sends a heavy shell out of the muzzle
/// with a boom and a kick that rocks the whole turret.
/// </summary>
public static class TankTurret
{
    const int W = LauncherArt.TurretW, H = LauncherArt.TurretH, BW = LauncherArt.BarrelW, BH = LauncherArt.BarrelH;
    /// <summary>The hinge, in the turret's art.</summary>
    public static readonly Vector2 Trunnion = new(42f, 14.5f);
    public const float ShellSpeed = 48f;

    public static SceneObject Build()
    {
        var (root, rootPb) = LauncherBuilder.Body("Tank turret", Art.Cached("TankTurret", LauncherArt.Turret), 40f, W, H,
            (0, 0, 56, 9), (14, 9, 28, 11));
        var modular = root.AddComponent<ModularObject>();
        rootPb.modularObject = modular;
        rootPb.mainObject = rootPb;

        // the barrel's breech sits on the trunnion; the sprite's centre is half its length further out
        var barrel = LauncherBuilder.At(root, "Gun barrel", Trunnion + new Vector2(BW / 2f - 2f, 0f), W, H);
        PropBuilder.Sprite(barrel, Art.Cached("TankBarrel", LauncherArt.TankBarrel), LauncherBuilder.Order - 1);
        var barrelBody = PropBuilder.Body(barrel, 3f, angularDrag: 2f);
        var barrelBox = PropBuilder.Box(barrel, PropMaterial.Metal, (0, 0, BW, BH), BW, BH);
        var barrelPb = PropBuilder.Physical(barrel, PropMaterial.Metal);
        barrelPb.hitSounds = ArsenalSounds.Ricochet;
        barrelPb.hitParticle = ArsenalParticles.MetalSparks;
        barrelPb.mainObject = rootPb;
        barrelPb.modularObject = modular;
        var hinge = barrel.AddComponent<HingeJoint>(j =>
        {
            j.connectedBody = root.GetComponent<RigidBody>();
            j.anchor = new Vector2(-(BW / 2f - 2f) / Art.PixelsPerUnit, 0f);
            j.useLimits = true;
        });
        modular.parts.Add(barrelPb);
        modular.joints = new Joint[] { hinge };
        modular.jointsToSaveLimits = new[] { hinge };
        var gun = barrel.AddComponent<TankBarrelBehaviour>(b => b.joint = hinge);

        var muzzle = LauncherBuilder.At(barrel, "Muzzle", new Vector2(BW + 8f, BH / 2f), BW, BH);
        var smokeAt = LauncherBuilder.At(barrel, "Muzzle smoke", new Vector2(BW + 1f, BH / 2f), BW, BH);
        var smoke = LauncherParticles.AddPuff(smokeAt, 1.5f);
        var cannon = barrel.AddComponent<RocketLauncherBehaviour>(l =>
        {
            l.barrel = muzzle.transform;
            l.rocketPrefab = s_shell.Value;
            l._collider = barrelBox;
            l._particleSystem = smoke;
            l.recoilForce = 30f;
            l.cooldownTime = 2.5f;
            l._rigidbody = barrelBody;
            l.audioClips = LauncherSounds.CannonBoom;
        });

        // either part fires; the menu of either moves the gun
        LauncherBuilder.Action(root, cannon, nameof(RocketLauncherBehaviour.Interact));
        LauncherBuilder.Action(barrel, cannon, nameof(RocketLauncherBehaviour.Interact));
        foreach (var pb in new[] { rootPb, barrelPb })
        {
            Button(pb, "Free barrel", gun, nameof(TankBarrelBehaviour.ReleaseBarrel));
            Button(pb, "Lock barrel", gun, nameof(TankBarrelBehaviour.FixBarrel));
            Button(pb, "Level barrel", gun, nameof(TankBarrelBehaviour.AlignBarrel));
        }
        return root;
    }

    static void Button(PhysicalBehaviour pb, string text, Component target, string method)
    {
        var b = new ContextButton.StartButtons { buttonText = text };
        b.onClick.AddBinding(target, method);
        pb.contextButtons.Add(b);
    }

    static readonly Lazy<SceneObject> s_shell = new(() => RocketLauncher.Rocket("Tank shell", ShellSpeed, 3.2f, 650f, new[] { 28, 45 }));
}
