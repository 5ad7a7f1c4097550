using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// A rotary gun: a heavy body with a carry handle and an ammunition box, and a cluster of long barrels that must
/// spin up before it fires, then pours out rounds until it is stopped.
/// </summary>
public static class Minigun
{
    public const int W = 64, H = 18;
    static readonly int[] BarrelRows = { 7, 9, 11 };

    /// <summary>The body, or with <paramref name="action"/> the barrel cluster that the shots shake.</summary>
    public static PixelCanvas Paint(bool action)
    {
        var c = new PixelCanvas(W, H, 2104);
        var metal = FirearmArt.Gunmetal;
        var dark = FirearmArt.Blued;
        if (action)
        {
            foreach (int y in BarrelRows) { c.Rect(26, y, 36, 1, metal.light); c.Rect(26, y + 1, 36, 1, dark.base_); }
            c.Rect(44, 6, 3, 8, dark.base_); c.Rect(44, 13, 3, 1, metal.light); // the clamp ring
            c.Rect(60, 6, 4, 8, dark.shadow); // the muzzle ring
            c.AutoOutline(dark.outline);
            return c;
        }
        c.Rect(2, 4, 24, 10, metal.base_); // the housing
        c.Rect(2, 13, 24, 1, metal.light);
        c.Rect(2, 4, 24, 1, metal.shadow);
        c.Rect(22, 5, 4, 8, dark.base_); // the motor's front plate
        c.Rect(8, 14, 2, 3, dark.base_); c.Rect(8, 16, 13, 2, dark.base_); c.Rect(19, 14, 2, 3, dark.base_); // the carry handle
        c.Rect(0, 0, 5, 6, dark.base_); // the rear grip
        c.Rect(11, 0, 11, 4, FirearmArt.Olive.base_); // the ammunition box
        c.Rect(11, 3, 11, 1, FirearmArt.Olive.light);
        for (int x = 12; x < 22; x += 2) c.Set(x, 1, Rgba.Hex("#c8a040")); // the belt's brass
        c.Rect(5, 6, 4, 3, Rgba.Hex("#c8302a")); // the firing switch
        c.AutoOutline(dark.outline);
        return c;
    }

    /// <summary>Bright flecks along the barrels, shown every other frame while they turn.</summary>
    static PixelCanvas PaintStripes()
    {
        var c = new PixelCanvas(W, H, 2105);
        foreach (int y in BarrelRows)
            for (int x = 27 + y % 3; x < 60; x += 4) c.Set(x, y, Rgba.Hex("#e8eef4"));
        return c;
    }

    public static SceneObject Build()
    {
        var o = FirearmBuilder.Build(new FirearmSpec
        {
            name = "Minigun", artKey = "Minigun", paint = Paint, width = W, height = H, mass = 7f,
            boxes = new[] { (0, 0, 26, 14), (26, 6, 38, 8) },
            muzzle = new(63, 10), port = new(14, 4), grip = new(15, 17), sight = new(14, 18), underBarrel = new(40, 6), magazine = new(16, 1),
            flashSize = 1.1f, kickPx = 1f, kickTime = 0.04f,
            sounds = () => ArsenalSounds.RifleShot,
            tune = w =>
            {
                w.damage = new[] { 14, 22 };
                w.destructionDamage = new[] { 30, 50 };
                w.cooldown = 0.02f;
                w.recoilForce = 1.2f;
                w.pushForce = 350f;
                w.distance = 60f;
                w.radius = new[] { new Vector2(2f, 2f), new Vector2(3f, 2f) };
            },
        });
        var stripes = PropBuilder.Child(o, "Barrel stripes", Vector2.Zero);
        PropBuilder.Sprite(stripes, Art.Cached("Minigun stripes", PaintStripes), FirearmBuilder.WeaponOrder + 2);
        var motor = DeviceBuilder.Source(o, 0.5f);
        var gun = o.AddComponent<MinigunBehaviour>(m =>
        {
            m.weapon = o.GetComponent<WeaponBehaviour>();
            m.stripes = stripes;
            m.motor = motor;
            m.whirr = DeviceSounds.PropellerWhirr;
        });
        // the trigger spins the barrels up or lets them run down; the weapon's single shot is not used
        var interact = o.GetComponent<Ragbox.Game.Core.Interactable>()!;
        interact.onInteract.bindings.Clear();
        interact.onInteract.AddBinding(gun, nameof(MinigunBehaviour.Interact));
        return o;
    }
}
