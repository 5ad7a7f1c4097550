using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Damage;
using Ragbox.Game.Living;

namespace Ragbox.Content.Fire;

/// <summary>
/// Fuel in tools: a welding torch whose short blue flame lights only what it is held right against, and a jerrycan
/// that, opened, pours a stream of burning fuel that sets alight whatever it runs onto.
/// </summary>
public static class FuelTools
{
    public const int TorchW = 30, TorchH = 10, CanW = 20, CanH = 24;

    public static PixelCanvas PaintWeldingTorch()
    {
        var c = new PixelCanvas(TorchW, TorchH, 6601);
        var brass = Palette.From("#c29a3e");
        c.Rect(0, 2, 14, 6, Rgba.Hex("#2a2a2a")); // the hose grip
        for (int x = 1; x < 14; x += 3) c.Rect(x, 2, 1, 6, Rgba.Hex("#4a4a4a"));
        c.Rect(14, 3, 4, 4, brass.base_); // the valve block
        c.Rect(15, 7, 2, 3, Rgba.Hex("#3a6ab8")); // the gas knob
        c.Rect(18, 4, 10, 2, brass.light); // the neck
        c.Rect(28, 3, 2, 4, brass.shadow); // the tip
        c.AutoOutline(brass.outline);
        return c;
    }

    public static PixelCanvas PaintJerrycan()
    {
        var c = new PixelCanvas(CanW, CanH, 6602);
        var red = Palette.From("#b82a22");
        c.Rect(0, 0, 18, 20, red.base_);
        c.MetalSheen(0, 0, 18, 20, red);
        // the pressed X on the side
        c.Line(2, 2, 15, 17, red.shadow); c.Line(2, 17, 15, 2, red.shadow);
        c.Rect(2, 20, 10, 3, red.shadow); c.Rect(4, 21, 6, 1, Rgba.Clear); // the handle
        c.Rect(14, 20, 3, 2, Rgba.Hex("#3a3a3a")); c.Rect(16, 21, 4, 3, Rgba.Hex("#3a3a3a")); // the spout
        c.AutoOutline(red.outline);
        return c;
    }

    public static SceneObject WeldingTorch()
    {
        var o = FlameTool("Welding torch", Art.Cached("WeldingTorch", PaintWeldingTorch), Arsenal.FirearmBuilder.WeaponOrder, 0.8f, 0.3f,
            (0, 2, 30, 6), TorchW, TorchH, 0.4f, "Nozzle", new Vector2(31f, 5f), FireSounds.ExtinguisherHiss, (_, jet) =>
            {
                // a short, hot point of flame rather than a thrown jet
                jet.startLifetime = new MinMaxFloat(0.08f, 0.14f);
                jet.startSpeed = new MinMaxFloat(3f, 4f);
                jet.startSize = new MinMaxFloat(2f / Art.PixelsPerUnit, 4f / Art.PixelsPerUnit);
                jet.shapeAngle = 2f;
                jet.rateOverTime = 90f;
                jet.startColor = new MinMaxColor(Color.FromHex("#f0f8ff"), Color.FromHex("#5aa8ff"));
                jet.colorOverLifetime = new ParticleGradient(Color.white, new Color(0.3f, 0.5f, 1f, 0f));
                jet.gravityModifier = 0f;
            });
        o.AddComponent<Thing>(t => t.grabPos = PropBuilder.Child(o, "Grip", FireArt.FromCentre(new Vector2(7f, 5f), TorchW, TorchH)).transform);
        return o;
    }

    public static SceneObject Jerrycan()
        => FlameTool("Jerrycan", Art.Cached("Jerrycan", PaintJerrycan), PropBuilder.PropOrder, 4f, 0.4f,
            (0, 0, 18, 20), CanW, CanH, 0.4f, "Spout", new Vector2(20f, 22.5f), FireSounds.Crackle, (_, pour) =>
            {
                // fuel that falls out of the spout in a burning stream and runs along where it lands
                pour.startLifetime = new MinMaxFloat(1.2f, 1.8f);
                pour.startSpeed = new MinMaxFloat(0.8f, 1.4f);
                pour.startSize = new MinMaxFloat(3f / Art.PixelsPerUnit, 5f / Art.PixelsPerUnit);
                pour.shapeAngle = 10f;
                pour.rateOverTime = 50f;
                pour.gravityModifier = 1f;
                pour.sizeOverLifetime = new ParticleCurve(1f, 1.6f);
            });

    /// <summary>
    /// A metal tool whose flame is a jet out of a child at <paramref name="nozzlePx"/> (art pixels), switched on and
    /// off by its action: the body, the box, the ricochet, the sound source and the switch the lighter, the welding
    /// torch and the jerrycan share. <paramref name="tune"/> shapes the flame.
    /// </summary>
    internal static SceneObject FlameTool(string name, Sprite sprite, int order, float mass, float angularDrag,
        (int x, int y, int w, int h) box, int w, int h, float sourceVolume, string nozzleName, Vector2 nozzlePx,
        AudioClip workSound, Action<SceneObject, ParticleSystem> tune)
    {
        var o = PropBuilder.Template(name);
        var m = PropMaterial.Metal;
        PropBuilder.Sprite(o, sprite, order);
        PropBuilder.Body(o, mass, angularDrag: angularDrag);
        PropBuilder.Box(o, m, box, w, h);
        var pb = PropBuilder.Physical(o, m);
        pb.hitSounds = Arsenal.ArsenalSounds.Ricochet;
        DeviceBuilder.Source(o, sourceVolume);
        var nozzle = PropBuilder.Child(o, nozzleName, FireArt.FromCentre(nozzlePx, w, h));
        var jet = FireEffects.AddJet(nozzle);
        tune(nozzle, jet);
        var tool = o.AddComponent<FlamethrowerBehaviur>(f =>
        {
            f._particleSystem = jet;
            f.workSound = workSound;
        });
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (tool, nameof(FlamethrowerBehaviur.Interact)));
        return o;
    }
}
