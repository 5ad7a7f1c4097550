using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

/// <summary>Small objects for the arsenal's tests, built in a <see cref="GameWorld"/> without gravity unless asked.</summary>
public static class ArsenalFixtures
{
    /// <summary>A floating physical box (no gravity) with optional extra components added before it wakes.</summary>
    public static PhysicalBehaviour Box(GameWorld w, string name, Vector2 at, Vector2? size = null, Action<SceneObject>? extra = null, float mass = 1f)
    {
        var o = new SceneObject(name, w.scene);
        o.transform.position = new Vector3(at, 0f);
        o.AddComponent<RigidBody>(rb => { rb.gravityScale = 0f; rb.mass = mass; });
        o.AddComponent<BoxCollider>(c => c.size = size ?? new Vector2(0.5f));
        extra?.Invoke(o);
        return o.AddComponent<PhysicalBehaviour>();
    }

    /// <summary>A floating breakable box with a lot of health, so hits can be read off what it lost.</summary>
    public static DestructionBehaviour Breakable(GameWorld w, string name, Vector2 at, float health = 10000f, Action<SceneObject>? extra = null, Vector2? size = null)
    {
        var pb = Box(w, name, at, size, extra: o =>
        {
            o.AddComponent<DestructionBehaviour>(d => d.destructionHealth = health);
            extra?.Invoke(o);
        });
        return pb.destruction!;
    }

    /// <summary>A living body part: an opaque 16×16 sprite (half a unit), its wounds, its health and its physical object.</summary>
    public static LivingBehaviour Part(GameWorld w, string name, Vector2 at, float health = 100f, Action<SceneObject>? extra = null)
    {
        var o = new SceneObject(name, w.scene);
        o.transform.position = new Vector3(at, 0f);
        var tex = new Texture(16, 16) { name = name };
        var px = tex.pixels;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(220, 180, 150, 255);
        tex.Apply();
        o.AddComponent<SpriteRenderer>(r => r.sprite = Sprite.Create(tex, 32f, new Vector2(0.5f)));
        o.AddComponent<RigidBody>(rb => rb.gravityScale = 0f);
        o.AddComponent<BoxCollider>(c => c.size = new Vector2(0.5f));
        o.AddComponent<WoundBehaviour>();
        o.AddComponent<LivingBehaviour>(l => l.health = health);
        extra?.Invoke(o);
        o.AddComponent<PhysicalBehaviour>();
        return o.GetComponent<LivingBehaviour>()!;
    }

    /// <summary>Pixels of the part's painted skin that are no longer fully opaque (what a deep wound leaves).</summary>
    public static int Holes(LivingBehaviour part)
    {
        var t = part.woundBehaviour?.woundedTexture;
        if (t == null) return 0;
        int n = 0;
        foreach (var p in t.pixels) if (p.a < 255) n++;
        return n;
    }

    /// <summary>Skin pixels that differ from the unpainted skin (plain and deep wounds alike).</summary>
    public static int Painted(LivingBehaviour part)
    {
        var t = part.woundBehaviour?.woundedTexture;
        var s = part.woundBehaviour?.startTexture;
        if (t == null || s == null) return 0;
        int n = 0;
        var a = t.pixels; var b = s.pixels;
        for (int i = 0; i < a.Length; i++) if (!a[i].Equals(b[i])) n++;
        return n;
    }

    /// <summary>A floating firearm at <paramref name="at"/> pointing right, its barrel at its pivot, no sound or effects.</summary>
    public static WeaponBehaviour Gun(GameWorld w, Vector2 at, Action<WeaponBehaviour>? setup = null, float mass = 1f)
    {
        var o = new SceneObject("Gun", w.scene);
        o.transform.position = new Vector3(at, 0f);
        o.AddComponent<RigidBody>(rb => { rb.gravityScale = 0f; rb.mass = mass; });
        o.layer = 7; // the gun's own body stays out of its ray
        o.AddComponent<BoxCollider>(c => c.size = new Vector2(0.2f));
        var weapon = o.AddComponent<WeaponBehaviour>(x =>
        {
            x.destructionDamage = new[] { 10, 11 };
            x.damage = new[] { 10, 11 };
            x.pushForce = 0f;
            x.recoilForce = 0f;
            x.lumbagoChance = 100;
            setup?.Invoke(x);
        });
        o.AddComponent<PhysicalBehaviour>();
        return weapon;
    }

    public static float Lost(DestructionBehaviour d, float start = 10000f) => start - d.destructionHealth;
}
