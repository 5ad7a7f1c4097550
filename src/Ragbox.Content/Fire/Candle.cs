using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Engine;
using Ragbox.Game.Damage;
using Ragbox.Game.Devices;
using Ragbox.Game.Living;

namespace Ragbox.Content.Fire;

/// <summary>
/// A wax candle in a brass holder: activated, a small flame stands on its wick and lights what is held over it; tipped
/// over or knocked hard, it goes out in a wisp of smoke.
/// </summary>
public static class Candle
{
    public const int W = 10, H = 20;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 6401);
        var wax = Palette.From("#f2ead6");
        var brass = MeleeArt.Brass;
        c.Rect(0, 0, 10, 2, brass.base_); // the dish
        c.Rect(0, 1, 10, 1, brass.light);
        c.Rect(2, 2, 6, 2, brass.shadow); // the socket
        c.Rect(3, 4, 4, 14, wax.base_); // the candle
        c.Rect(3, 4, 1, 14, wax.light);
        c.Rect(6, 4, 1, 14, wax.shadow);
        c.Rect(5, 15, 1, 3, wax.highlight); // a run of wax
        c.Rect(5, 18, 1, 2, Rgba.Hex("#2a2622")); // the wick
        c.AutoOutline(Rgba.Hex("#5a4a2a"));
        return c;
    }

    // the flame blown out: a short soft breath
    static readonly Lazy<AudioClip> s_snuff = new(() => Synth.Whoosh("CandleSnuff", 0.25f, 6402));

    public static SceneObject Build()
    {
        var o = FuelTools.FlameTool("Candle", Art.Cached("Candle", Paint), FirearmBuilder.WeaponOrder, 0.25f, 0.3f,
            (0, 0, 10, 18), W, H, 0.2f, "Wick", new Vector2(5.5f, 20f), FireSounds.Crackle, (wick, flame) =>
            {
                wick.transform.localRotation = 90f;
                // a small still flame rising off the wick
                flame.rateOverTime = 45f;
                flame.maxParticles = 45;
                flame.shapeAngle = 4f;
                flame.shapeRadius = 0.01f;
                flame.startLifetime = new MinMaxFloat(0.2f, 0.32f);
                flame.startSpeed = new MinMaxFloat(0.6f, 1f);
                flame.startSize = new MinMaxFloat(3f / Art.PixelsPerUnit, 5f / Art.PixelsPerUnit);
                flame.sizeOverLifetime = new ParticleCurve(1f, 0.4f);
                flame.gravityModifier = -0.6f;
            });
        var flameTool = o.GetComponent<FlamethrowerBehaviur>()!;
        o.AddComponent<TipSnuff>(t =>
        {
            t.flame = flameTool;
            t.maxTilt = 60f;
            t.maxSpeed = 6f;
            t.smokePuff = ArsenalParticles.DustPuff;
            t.wick = o.transform.Find("Wick");
            t.snuffSound = s_snuff.Value;
        });
        o.AddComponent<Thing>(t => t.grabPos = Props.PropBuilder.Child(o, "Grip", FireArt.FromCentre(new Vector2(5f, 3f), W, H)).transform);
        return o;
    }
}
