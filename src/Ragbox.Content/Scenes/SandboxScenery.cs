using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Masking;

namespace Ragbox.Content.Scenes;

/// <summary>
/// The default scene's dressing: a workshop lamp swinging on its chain above the floor, with dust drifting in its
/// light, and hazard stripes painted onto the falling crate (clipped to the crate, so they turn and fall with it).
/// </summary>
public static class SandboxScenery
{
    const float ChainLength = 2.6f;
    static readonly Vector2 LampAnchor = new(-4.5f, 9.9f);

    public static void Build(Scene scene, SceneObject? crate)
    {
        BuildLamp(scene);
        if (crate != null) PaintStripes(crate);
    }

    static void BuildLamp(Scene scene)
    {
        var lamp = new SceneObject("Hanging lamp", scene);
        lamp.transform.localPosition = new Vector3(LampAnchor.X, LampAnchor.Y - ChainLength - 0.36f, 0f);
        var shade = Art.Cached("WorkshopLamp", PaintLamp);
        lamp.AddComponent<SpriteRenderer>(r => { r.sprite = shade; r.sortingOrder = 5; });
        var rb = lamp.AddComponent<RigidBody>(b => { b.mass = 0.6f; b.angularDrag = 0.6f; b.drag = 0.05f; });
        lamp.AddComponent<PolygonCollider>(c => c.points = new[]
        {
            new Vector2(-0.53f, -0.19f), new Vector2(0.53f, -0.19f), new Vector2(0.35f, 0.15f), new Vector2(0.1f, 0.3f), new Vector2(-0.1f, 0.3f), new Vector2(-0.35f, 0.15f),
        });
        var hook = new Vector2(0f, 0.36f);
        lamp.AddComponent<DistanceJoint>(j =>
        {
            j.connectedBody = null;
            j.anchor = hook;
            j.connectedAnchor = LampAnchor;
            j.autoConfigureDistance = false;
            j.distance = ChainLength;
            j.maxDistanceOnly = true;
        });
        lamp.AddComponent<LineRenderer>(l =>
        {
            l.width = 0.05f;
            l.startColor = Color.FromHex("#3b3f45");
            l.endColor = Color.FromHex("#5d636b");
            l.sortingOrder = 4;
        });
        lamp.AddComponent<HangingChain>(c => { c.anchor = LampAnchor; c.hook = hook; });

        // dust in the light: slow warm motes falling out of the shade
        var dust = new SceneObject("Lamp dust", scene);
        dust.transform.SetParent(lamp.transform, false);
        dust.transform.localPosition = new Vector3(0f, -0.22f, 0f);
        dust.transform.localRotation = 270f; // the cone opens downwards
        dust.AddComponent<ParticleSystem>(p =>
        {
            p.rateOverTime = 7f;
            p.startLifetime = new MinMaxFloat(2.5f, 4f);
            p.startSpeed = new MinMaxFloat(0.15f, 0.5f);
            p.startSize = new MinMaxFloat(0.05f, 0.1f);
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 28f;
            p.gravityModifier = -0.005f;
            p.startColor = new MinMaxColor(Color.FromHex("#fff1b8"), Color.FromHex("#ffd27a"));
            p.colorOverLifetime = new ParticleGradient(new Color(1f, 0.95f, 0.75f, 0.9f), new Color(1f, 0.85f, 0.5f, 0.7f), 0.4f, new Color(1f, 0.8f, 0.4f, 0f));
            p.sortingOrder = 6;
        });
        rb.AddForce(new Vector2(0.35f, 0f), ForceMode.Impulse); // a gentle swing to start with
    }

    static PixelCanvas PaintLamp()
    {
        var c = new PixelCanvas(36, 24, 7);
        var enamel = Palette.From("#3f7d5a");
        // the bulb peeks out under the rim
        c.Circle(17.5f, 4.5f, 4f, Rgba.Hex("#fff1b0"));
        c.Circle(17.5f, 4.5f, 2f, Rgba.White);
        // a dome of green enamel, lit from above-left, with a pale inner rim
        for (int y = 6; y <= 19; y++)
        {
            float t = (y - 6) / 14f;
            int half = Math.Max(3, (int)MathF.Round(17f * MathF.Sqrt(1f - t * t)));
            for (int x = 18 - half; x < 18 + half; x++)
                c.Set(x, y, x < 18 - half / 3 ? enamel.light : x > 18 + half / 2 ? enamel.shadow : enamel.base_);
        }
        c.Rect(2, 6, 32, 1, Rgba.Hex("#e8e2c8"));
        c.Rect(15, 20, 6, 2, Rgba.Hex("#6b7178"));
        c.Rect(17, 22, 2, 2, Rgba.Hex("#4a4f55"));
        c.AutoOutline(Rgba.Hex("#1e2a22"));
        return c;
    }

    static void PaintStripes(SceneObject crate)
    {
        var mask = crate.GetComponent<Mask>() ?? crate.AddComponent<Mask>();
        var decal = SceneObject.CreateTemplate("Hazard stripes");
        decal.AddComponent<SpriteRenderer>(r => r.sprite = Art.Cached("HazardStripes", PaintHazard));
        decal.AddComponent<MaskedSprite>();
        var pos = crate.transform.TransformPoint(new Vector2(0.1f, -0.05f));
        var stripes = Decals.SetDecal(decal, mask, new Vector3(pos, 0f), 0);
        if (stripes != null) stripes.transform.rotation = crate.transform.rotation - 20f;
    }

    static PixelCanvas PaintHazard()
    {
        // wider than the crate on purpose: the mask trims it to the crate's outline
        var c = new PixelCanvas(44, 12, 3);
        var yellow = Rgba.Hex("#f2c230");
        var black = Rgba.Hex("#22201c");
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
                c.Set(x, y, ((x + y) / 5) % 2 == 0 ? yellow : black);
        c.Noise(0, 0, c.width, c.height, 0.08f);
        return c;
    }
}
