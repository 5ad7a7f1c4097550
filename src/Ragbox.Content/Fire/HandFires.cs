using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Damage;
using Ragbox.Game.Living;
using LampBehaviour = Ragbox.Game.Devices.LampBehaviour;

namespace Ragbox.Content.Fire;

/// <summary>
/// Fire held in the hand: a torch that burns for good at the head of its stick and lights what it is held to, and
/// a sparkler that, lit, throws sparks and a warm glow but sets nothing alight.
/// </summary>
public static class HandFires
{
    public const int TorchW = 30, TorchH = 7, SparklerW = 30, SparklerH = 3;

    public static PixelCanvas PaintTorch()
    {
        var c = new PixelCanvas(TorchW, TorchH, 6301);
        var wood = Palette.From("#8a5a30");
        c.Rect(0, 2, 22, 3, wood.base_);
        c.Rect(0, 4, 22, 1, wood.light);
        // the pitch-soaked rag wound round the head
        c.Rect(21, 0, 9, TorchH, Rgba.Hex("#3a2a1e"));
        for (int x = 22; x < 30; x += 3) c.Rect(x, 0, 1, TorchH, Rgba.Hex("#5a4434"));
        c.Rect(21, 5, 9, 1, Rgba.Hex("#6a5040"));
        c.AutoOutline(wood.outline);
        return c;
    }

    public static PixelCanvas PaintSparkler()
    {
        var c = new PixelCanvas(SparklerW, SparklerH, 6302);
        c.Rect(0, 1, 10, 1, Rgba.Hex("#9aa2aa")); // the bare wire handle
        c.Rect(10, 0, 20, SparklerH, Rgba.Hex("#6a625a")); // the grey powder coat
        for (int x = 11; x < 30; x += 2) c.Set(x, 1, Rgba.Hex("#8a8278"));
        c.AutoOutline(Rgba.Hex("#2a2622"));
        return c;
    }

    /// <summary>A warm halo in stepped alpha.</summary>
    internal static PixelCanvas PaintGlow(int size, Rgba tint, uint seed)
    {
        var c = new PixelCanvas(size, size, seed);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r, d = MathF.Sqrt(dx * dx + dy * dy) / r;
                if (d >= 1f) continue;
                float a = MathF.Floor((1f - d) * 5f) / 5f;
                if (a > 0f) c.Set(x, y, new Rgba(tint.r, tint.g, tint.b, (byte)(a * tint.a)));
            }
        return c;
    }

    static void Crackle(SceneObject at, float volume)
        => at.AddComponent<AudioSource>(a =>
        {
            a.clip = FireSounds.Crackle; a.loop = true; a.playOnAwake = true;
            a.spatialBlend = 1f; a.dopplerLevel = 0f; a.minDistance = 3f; a.volume = volume;
        });

    /// <summary>A torch: its head burns from the moment it is placed and never goes out.</summary>
    public static SceneObject Torch()
    {
        var o = PropBuilder.Template("Torch");
        PropBuilder.Sprite(o, Art.Cached("Torch", PaintTorch));
        PropBuilder.Body(o, 0.5f, angularDrag: 0.2f);
        PropBuilder.Box(o, PropMaterial.Wood, (0, 2, 22, 3), TorchW, TorchH);
        PropBuilder.Box(o, PropMaterial.Wood, (21, 0, 9, TorchH), TorchW, TorchH);
        PropBuilder.Physical(o, PropMaterial.Wood);
        // the stick knocks like wood but is made to be held to fire: the flames of what the torch lights do not take
        // it (they did, and burnt the handle down each time it lit a crate)
        o.GetComponent<FireDamage>()!.isCanBurning = false;

        var head = PropBuilder.Child(o, "Flame", new Vector2(TorchW / 2f - 3f, 0f));
        var flames = PropBuilder.Child(head, "Flames", Vector2.Zero);
        FireEffects.AddCampfireFlames(flames, 6f / Art.PixelsPerUnit);
        Crackle(flames, 0.45f);
        var zone = PropBuilder.Child(head, "Fire zone", new Vector2(2f, 3f));
        zone.AddComponent<BoxCollider>(c => { c.size = new Vector2(12f, 14f) / Art.PixelsPerUnit; c.isTrigger = true; });
        zone.AddComponent<FireTrigger>();
        o.AddComponent<Thing>(t => t.grabPos = PropBuilder.Child(o, "Grip", new Vector2(-8f, 0f)).transform);
        return o;
    }

    /// <summary>A sparkler: activate it to light it, again to snuff it.</summary>
    public static SceneObject Sparkler()
    {
        var o = PropBuilder.Template("Sparkler");
        PropBuilder.Sprite(o, Art.Cached("Sparkler", PaintSparkler));
        PropBuilder.Body(o, 0.05f, angularDrag: 0.3f);
        PropBuilder.Box(o, PropMaterial.Metal, SparklerW, SparklerH);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);

        var lit = PropBuilder.Child(o, "Sparks", new Vector2(SparklerW / 2f - 1f, 0f));
        PropBuilder.Sprite(lit, Art.Cached("SparklerGlow", () => PaintGlow(48, new Rgba(255, 236, 170, 110), 6304)), PropBuilder.PropOrder - 2);
        var spray = PropBuilder.Child(lit, "Spray", Vector2.Zero);
        FireEffects.AddSparkSpray(spray);
        Crackle(spray, 0.25f);
        lit.SetActive(false);

        var lamp = o.AddComponent<LampBehaviour>(l => l._light = lit);
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (lamp, nameof(LampBehaviour.Interact)));
        o.AddComponent<Thing>(t => t.grabPos = PropBuilder.Child(o, "Grip", new Vector2(-10f, 0f)).transform);
        return o;
    }
}
