using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Liquids;

namespace Ragbox.Game.Tests.Liquids;

/// <summary>
/// Small liquid set-ups: liquid kinds (a portion template: a 4×4 white sprite, a small round body, a masked sprite),
/// containers without walls or zone unless asked (their portions fall freely; the bookkeeping is what is tested),
/// plain sources and pipes. Gravity is off unless a test wants it.
/// </summary>
public sealed class LiquidRig
{
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Blue = new(0f, 0f, 1f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);

    public readonly GameWorld world;
    public Scene scene => world.scene;

    public LiquidRig(bool gravity = false)
    {
        world = new GameWorld();
        if (!gravity) PhysicsSettings.gravity = Vector2.Zero;
    }

    public void Frame(int n = 1) => world.Frame(n);

    static Sprite WhiteSprite(int px, float ppu)
    {
        var t = new Texture(px, px) { name = "white" };
        t.Fill(Color.white);
        return Sprite.Create(t, ppu);
    }

    /// <summary>A liquid kind: an inactive-use template of one portion.</summary>
    public static LiquidBehaviour Liquid(int id, Color color, string? name = null, Action<SceneObject>? extra = null)
    {
        var o = SceneObject.CreateTemplate(name ?? $"Liquid {id}");
        o.layer = LiquidLayers.Portion;
        var sr = o.AddComponent<SpriteRenderer>(r => { r.sprite = WhiteSprite(4, 32f); r.color = color; });
        var rb = o.AddComponent<RigidBody>(b => b.mass = 0.03f);
        var col = o.AddComponent<CircleCollider>(c => c.radius = 0.04f);
        var masked = o.AddComponent<MaskedSprite>();
        var l = o.AddComponent<LiquidBehaviour>(x => { x.id = id; x._rigidbody = rb; x._collider = col; x.spriteRenderer = sr; x.maskedSprite = masked; });
        extra?.Invoke(o);
        return l;
    }

    /// <summary>A container with its own source at <paramref name="at"/>: mask, insert point, zone list (no trigger unless <paramref name="zoneSize"/>).</summary>
    public LiquidContainer Container(Vector2 at, float capacity = 100f, float units = 0f, LiquidBehaviour? liquid = null, Vector2? zoneSize = null, Action<SceneObject>? extra = null)
    {
        var o = new SceneObject("Container", scene);
        o.transform.position = new Vector3(at, 0f);
        o.AddComponent<SpriteRenderer>(r => r.sprite = WhiteSprite(32, 32f));
        var mask = o.AddComponent<Mask>();
        var insert = new SceneObject("Insert", scene);
        insert.transform.SetParent(o.transform, false);
        var zoneObject = new SceneObject("Zone", scene);
        zoneObject.transform.SetParent(o.transform, false);
        zoneObject.layer = LiquidLayers.Vessel;
        if (zoneSize is { } size) zoneObject.AddComponent<BoxCollider>(b => { b.size = size; b.isTrigger = true; });
        var zone = zoneObject.AddComponent<LiquidZone>(z => z.insertPoint = insert.transform);
        var source = o.AddComponent<LiquidSource>(s => { s.fluidUnits = units; s.capacity = capacity; s.liquid = liquid; });
        extra?.Invoke(o);
        var c = o.AddComponent<LiquidContainer>(x =>
        {
            x.capacity = capacity;
            x.mainSource = source;
            x.insertingPosition = insert.transform;
            x.liquidZone = zone;
        });
        source.container = c;
        return c;
    }

    /// <summary>A plain store of liquid (not a container's).</summary>
    public LiquidSource Source(float units, float capacity = 100f, LiquidBehaviour? liquid = null)
    {
        var o = new SceneObject("Source", scene);
        return o.AddComponent<LiquidSource>(s => { s.fluidUnits = units; s.capacity = capacity; s.liquid = liquid; });
    }

    /// <summary>A pipe of <paramref name="container"/> whose far end is <paramref name="far"/>.</summary>
    public LiquidPipeBehaviour Pipe(LiquidContainer container, LiquidSource far)
    {
        var o = new SceneObject("Pipe", scene);
        o.AddComponent<LineRenderer>(l => { l.startColor = Color.gray; l.endColor = Color.gray; });
        var p = o.AddComponent<LiquidPipeBehaviour>(x => { x.connectedContainer = container; x.connectedSource = far; x.isConnected = true; });
        container.connectedPipes.Add(p);
        return p;
    }

    /// <summary>Puts <paramref name="count"/> full portions of a liquid in, as a filled container has them.</summary>
    public static List<LiquidBehaviour> Fill(LiquidContainer c, LiquidBehaviour liquid, int count)
    {
        var made = new List<LiquidBehaviour>();
        for (int i = 0; i < count; i++)
        {
            c.InsertLiquid(liquid, out var p, c.mainSource);
            p!.isInitialized = true;
            p.startScale = p.transform.localScale;
            made.Add(p);
        }
        if (c.mainSource != null) c.mainSource.fluidUnits += count * c.UnitsPerPortion(liquid);
        return made;
    }

    public static void SameColor(Color expected, Color actual, float eps = 1e-5f)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) < eps && MathF.Abs(expected.g - actual.g) < eps
            && MathF.Abs(expected.b - actual.b) < eps && MathF.Abs(expected.a - actual.a) < eps, $"expected {expected}, got {actual}");
    }
}
