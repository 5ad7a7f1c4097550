using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Content.Sounds;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Devices;

/// <summary>Shared steps of the machines' templates: a sound source of their own, a pilot light, the switch action.</summary>
public static class DeviceBuilder
{
    /// <summary>Machines draw a step above props; their moving bits and lights a step above that.</summary>
    public const int Order = 1, DetailOrder = 2;

    /// <summary>A source for the machine's running sound, apart from the one its contacts knock through.</summary>
    public static AudioSource Source(SceneObject o, float volume = 0.7f)
        => o.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.spatialBlend = 1f; a.dopplerLevel = 0f; a.minDistance = 5f; a.volume = volume; });

    /// <summary>The item's action: each target method in order, then a click through the item's own source.</summary>
    public static Interactable Switch(SceneObject o, PhysicalBehaviour pb, AudioClip? click, params (Component target, string method)[] actions)
    {
        var i = o.AddComponent<Interactable>();
        foreach (var (target, method) in actions) i.onInteract.AddBinding(target, method);
        if (click != null) i.onInteract.AddBinding(pb, nameof(PhysicalBehaviour.MakeSound), click);
        return i;
    }

    public static AudioClip Click => SoundBank.SwitchClick[0];

    /// <summary>A lit pilot light, a child shown only while the machine runs (its dark twin is painted on the case).</summary>
    public static SceneObject PilotLight(SceneObject parent, Vector2 centreOffsetPx, Rgba lit, string key)
    {
        var o = PropBuilder.Child(parent, "Pilot light", centreOffsetPx);
        PropBuilder.Sprite(o, Art.Cached("Pilot" + key, () => PaintPilot(lit)), DetailOrder + 1);
        o.SetActive(false);
        return o;
    }

    static PixelCanvas PaintPilot(Rgba lit)
    {
        var c = new PixelCanvas(4, 4, 9001);
        c.Rect(0, 0, 4, 4, lit);
        c.Set(1, 2, Rgba.White); c.Set(2, 2, lit.Tint(0.6f));
        c.Set(0, 0, Rgba.Clear); c.Set(3, 0, Rgba.Clear); c.Set(0, 3, Rgba.Clear); c.Set(3, 3, Rgba.Clear);
        return c;
    }

    /// <summary>Offset of a point of a centred sprite's art from its centre, in art pixels.</summary>
    public static Vector2 FromCentre(Vector2 px, int w, int h) => px - new Vector2(w, h) / 2f;

    /// <summary>A trigger box from art pixels of a centred sprite, on a child of its own (so its own component hears it).</summary>
    public static BoxCollider TriggerChild(SceneObject parent, string name, (int x, int y, int w, int h) px, int spriteW, int spriteH, out SceneObject child)
    {
        child = PropBuilder.Child(parent, name, FromCentre(new Vector2(px.x + px.w / 2f, px.y + px.h / 2f), spriteW, spriteH));
        var pxW = px.w; var pxH = px.h;
        return child.AddComponent<BoxCollider>(c => { c.size = new Vector2(pxW, pxH) / Art.PixelsPerUnit; c.isTrigger = true; });
    }
}
