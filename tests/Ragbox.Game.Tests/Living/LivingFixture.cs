using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Liquids;

namespace Ragbox.Game.Tests.Living;

/// <summary>
/// Small body parts for the living tests: a sprite of plain pixels at 32 pixels a unit (a 32×32 texture is one unit),
/// an optional bone sprite of its own size under it, a body, a box the sprite's size, a wound sprite, a living body
/// with its blood and a physical object. Gravity is off unless a test turns it on, so parts stay where they are put.
/// </summary>
public sealed class LivingFixture
{
    public const float Ppu = 32f;
    public static readonly Color Skin = new(0.9f, 0.7f, 0.6f, 1f);
    public static readonly Color BoneColor = new(0.95f, 0.95f, 0.9f, 1f);
    public static readonly Color WoundColor = new(0.5f, 0f, 0f, 1f);

    public readonly GameWorld world;
    public Scene scene => world.scene;

    public LivingFixture(bool gravity = false)
    {
        world = new GameWorld();
        Settings.isGoreEnabled = true;
        if (!gravity) PhysicsSettings.gravity = Vector2.Zero;
    }

    public static Texture Plain(int w, int h, Color c, string name = "tex")
    {
        var t = new Texture(w, h) { name = name };
        t.Fill(c);
        return t;
    }

    /// <summary>A body part: skin texture (default 32×32 opaque), bone texture (default the same size, opaque; null for none).</summary>
    public Part Make(string name, Vector2 at, Texture? skin = null, Texture? bone = null, bool withBone = true, BodyType type = BodyType.Dynamic,
        float health = 100f, Action<LivingBehaviour>? living = null, bool blood = true)
    {
        skin ??= Plain(32, 32, Skin, name + " skin");
        var o = new SceneObject(name, scene);
        o.transform.position = new Vector3(at, 0f);
        var rb = o.AddComponent<RigidBody>(r => r.bodyType = type);
        o.AddComponent<BoxCollider>(c => c.size = new Vector2(skin.width, skin.height) / Ppu);
        o.AddComponent<SpriteRenderer>(r => r.sprite = Sprite.Create(skin, Ppu));
        Bone? b = null;
        if (withBone)
        {
            bone ??= Plain(skin.width, skin.height, BoneColor, name + " bone");
            var bo = new SceneObject("Bone", scene);
            bo.transform.SetParent(o.transform, false);
            var br = bo.AddComponent<SpriteRenderer>(r => r.sprite = Sprite.Create(bone, Ppu));
            b = bo.AddComponent<Bone>(x => x.spriteRenderer = br);
        }
        var wounds = o.AddComponent<WoundBehaviour>(w => { w.bone = b; w.woundColor = WoundColor; });
        var l = o.AddComponent<LivingBehaviour>(x => { x.health = health; living?.Invoke(x); });
        // the physical object first: a living blood source looks for it as it wakes
        var pb = o.AddComponent<PhysicalBehaviour>();
        LiquidSource? source = null;
        if (blood)
        {
            source = o.AddComponent<LiquidSource>(s => { s.sourceType = LiquidSource.SourceType.Living; s.capacity = health; });
            l.liquidSource = source;
        }
        return new Part(o, rb, wounds, l, source, pb, b);
    }

    /// <summary>Runs frames until the wound shades exist (they are made before the first frame).</summary>
    public void Settle(int frames = 1) => world.Frame(frames);

    public sealed record Part(SceneObject obj, RigidBody rb, WoundBehaviour wounds, LivingBehaviour living, LiquidSource? blood, PhysicalBehaviour pb, Bone? bone)
    {
        public Texture skin => wounds.woundedTexture!;
        public Color Pixel(int x, int y) => skin.GetPixel(x, y);
        /// <summary>The world point at the centre of texture pixel (x, y) of an unturned, unmirrored part.</summary>
        public Vector2 PixelCentre(int x, int y)
        {
            var p = obj.transform.position;
            return new Vector2(p.X + (x + 0.5f - skin.width / 2f) / Ppu, p.Y + (y + 0.5f - skin.height / 2f) / Ppu);
        }
    }

    /// <summary>The painted pixels as offsets from a centre pixel.</summary>
    public static HashSet<(int, int)> Offsets(IEnumerable<PixelPoint> points, int cx, int cy)
    {
        var set = new HashSet<(int, int)>();
        foreach (var p in points) set.Add((p.x - cx, p.y - cy));
        return set;
    }

    public static bool Near(Color a, Color b, float eps = 0.01f)
        => MathF.Abs(a.r - b.r) < eps && MathF.Abs(a.g - b.g) < eps && MathF.Abs(a.b - b.b) < eps && MathF.Abs(a.a - b.a) < eps;
}
