using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Liquids;

namespace Ragbox.Content.Liquids;

/// <summary>
/// The liquid kinds: one inactive portion template each (a small round body drawn as a disc of the liquid's colour,
/// clipped to whatever container it is poured into). Kind ids are stable: mixing recipes name them.
/// </summary>
public static class LiquidKinds
{
    public const int WaterId = 1, RedId = 2, BlueId = 3, YellowId = 4, MixtureId = 10;

    /// <summary>Full scale of every portion (the default of a portion).</summary>
    public const float FullScale = 2.8f;
    /// <summary>Radius of a full portion's body in world units.</summary>
    public const float PortionRadius = 0.12f;
    /// <summary>Diameter of a full portion's disc in art pixels: wider than its body, so neighbours run together.</summary>
    public const int DiscPixels = 13;
    /// <summary>Portions draw above their container's back and below its glass front.</summary>
    public const int PortionOrder = 1;

    public static readonly Color Water = new(0.36f, 0.66f, 0.93f, 1f);
    public static readonly Color Red = new(0.86f, 0.15f, 0.2f, 1f);
    public static readonly Color Blue = new(0.22f, 0.33f, 0.9f, 1f);
    public static readonly Color Yellow = new(0.98f, 0.82f, 0.2f, 1f);

    static readonly object s_lock = new();
    static readonly Dictionary<int, SceneObject> s_made = new();

    public static LiquidBehaviour WaterLiquid => Get(WaterId, "Water", Water);
    public static LiquidBehaviour RedLiquid => Get(RedId, "Red tincture", Red);
    public static LiquidBehaviour BlueLiquid => Get(BlueId, "Blue tincture", Blue);
    public static LiquidBehaviour YellowLiquid => Get(YellowId, "Yellow tincture", Yellow);
    /// <summary>What a mixer's mixture is made from: white until the mix gives it its colour.</summary>
    public static SceneObject MixtureTemplate => Get(MixtureId, "Mixture", Color.white).sceneObject;

    static LiquidBehaviour Get(int id, string name, Color color)
    {
        lock (s_lock)
        {
            if (!s_made.TryGetValue(id, out var o)) s_made[id] = o = Build(id, name, color);
            return o.GetComponent<LiquidBehaviour>()!;
        }
    }

    /// <summary>A portion template of one liquid kind.</summary>
    public static SceneObject Build(int id, string name, Color color)
    {
        var o = SceneObject.CreateTemplate(name);
        o.layer = LiquidLayers.Portion;
        var sr = o.AddComponent<SpriteRenderer>(r => { r.sprite = LiquidArt.PortionDisc; r.color = color; r.sortingOrder = PortionOrder; });
        var rb = o.AddComponent<RigidBody>(b => { b.mass = 0.03f; b.drag = 0.6f; b.angularDrag = 0.6f; });
        var col = o.AddComponent<CircleCollider>(c => { c.radius = PortionRadius / FullScale; c.friction = 0.05f; c.bounciness = 0f; });
        var masked = o.AddComponent<MaskedSprite>(m => m.spriteRenderer = sr);
        o.AddComponent<LiquidBehaviour>(l =>
        {
            l.id = id;
            l.insertedLiquidScale = FullScale;
            l._rigidbody = rb;
            l._collider = col;
            l.spriteRenderer = sr;
            l.maskedSprite = masked;
        });
        LiquidBehaviour.RegisterKind(o.GetComponent<LiquidBehaviour>()!);
        return o;
    }

    /// <summary>The recipe effect: the mixture glows in its own colour.</summary>
    public static LiquidGlow Glow(SceneObject holder, float scale, float pulse, float maxAlpha)
        => holder.AddComponent<LiquidGlow>(g =>
        {
            g.haloSprite = LiquidArt.Halo;
            g.haloScale = scale;
            g.pulseSpeed = pulse;
            g.minAlpha = maxAlpha * 0.45f;
            g.maxAlpha = maxAlpha;
            // over the glass: the whole vessel seems lit from inside, and the light spills past its walls
            g.sortingOrder = VesselBuilder.FrontOrder + 1;
        });
}
