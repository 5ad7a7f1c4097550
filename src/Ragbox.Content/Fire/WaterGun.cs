using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Damage;
using Ragbox.Game.Living;

namespace Ragbox.Content.Fire;

/// <summary>
/// A water gun: a plastic pistol with a tank on top. Activated, it squirts a thin arcing jet of water that puts out
/// every fire its drops land on, from much further off than the extinguisher's cloud; activated again, it stops.
/// </summary>
public static class WaterGun
{
    public const int W = 26, H = 16;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 6603);
        var plastic = Palette.From("#2fa84f");
        var tank = Palette.From("#f0a020");
        c.Rect(2, 10, 14, 6, tank.base_); // the tank on top
        c.Rect(3, 14, 12, 1, tank.light);
        c.Rect(4, 11, 8, 2, Rgba.Hex("#6ab8e8")); // the water showing through
        c.Rect(0, 6, 22, 4, plastic.base_); // the body
        c.Rect(0, 9, 22, 1, plastic.light);
        c.Rect(22, 7, 4, 2, plastic.shadow); // the barrel
        c.Rect(24, 7, 2, 2, Rgba.Hex("#e84a3a")); // the orange-red tip
        c.Rect(2, 0, 5, 6, plastic.base_); // the grip
        c.Rect(2, 0, 1, 6, plastic.shadow);
        c.Rect(8, 3, 2, 3, Rgba.Hex("#e84a3a")); // the trigger
        c.AutoOutline(plastic.outline);
        return c;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Water gun");
        var m = PropMaterial.Plastic;
        PropBuilder.Sprite(o, Art.Cached("WaterGun", Paint), Arsenal.FirearmBuilder.WeaponOrder);
        PropBuilder.Body(o, 0.5f, angularDrag: 0.3f);
        PropBuilder.Box(o, m, (0, 6, 26, 10), W, H);
        PropBuilder.Box(o, m, (2, 0, 5, 6), W, H);
        var pb = PropBuilder.Physical(o, m);
        DeviceBuilder.Source(o, 0.4f);
        var nozzle = PropBuilder.Child(o, "Nozzle", FireArt.FromCentre(new Vector2(27f, 8f), W, H));
        var jet = FireEffects.AddSpray(nozzle);
        // a thin stream of drops that flies far and falls in an arc, not a cloud
        jet.shapeAngle = 1.5f;
        jet.shapeRadius = 0.01f;
        jet.rateOverTime = 60f;
        jet.startLifetime = new MinMaxFloat(1.2f, 1.5f);
        jet.startSpeed = new MinMaxFloat(8.5f, 9.5f);
        jet.startSize = new MinMaxFloat(2f / Art.PixelsPerUnit, 3f / Art.PixelsPerUnit);
        jet.sizeOverLifetime = new ParticleCurve(1f, 1.3f);
        jet.startColor = new MinMaxColor(Color.FromHex("#9ad4ff"), Color.FromHex("#4a9ae0"));
        jet.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 1f, 1f, 0.2f));
        jet.gravityModifier = 1f;
        var gun = o.AddComponent<FlamethrowerBehaviur>(f =>
        {
            f._particleSystem = jet;
            f.workSound = FireSounds.ExtinguisherHiss;
        });
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (gun, nameof(FlamethrowerBehaviur.Interact)));
        o.AddComponent<Thing>(t => t.grabPos = PropBuilder.Child(o, "Grip", FireArt.FromCentre(new Vector2(4.5f, 3f), W, H)).transform);
        return o;
    }
}
