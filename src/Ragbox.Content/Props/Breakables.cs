using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Damage;

namespace Ragbox.Content.Props;

/// <summary>
/// Shared steps of the breakable props: the breakable component with its sound and bursts, and debris packs cut
/// from the prop's own picture, so the pieces look like the thing that broke. A piece keeps its place in the
/// picture; the pack sets them loose and flings them on its first frame.
/// </summary>
public static class Breakables
{
    /// <summary>Fills in a prop's breakable component.</summary>
    public static DestructionBehaviour Breakable(SceneObject o, float health, float strength, AudioClip[] sounds, SceneObject burst,
        SceneObject? debris, bool destroyOnShoot = false, SceneObject? goreless = null)
        => o.AddComponent<DestructionBehaviour>(d =>
        {
            d.destructionHealth = health;
            d.strength = strength;
            d.destroySounds = sounds;
            d.destructionParticle = burst;
            d.gorelessDestructionParticle = goreless ?? burst;
            d.debrisPrefab = debris;
            d.destroyOnShoot = destroyOnShoot;
        });

    /// <summary>
    /// A debris pack: one piece per region (x, y, w, h in the picture's pixels), each a small physical object of the
    /// given material cut from <paramref name="picture"/>; <paramref name="jagged"/> cuts glass-like corners off.
    /// The pieces' pictures are kept under <paramref name="artKey"/> when given, else under the pack's name.
    /// </summary>
    public static SceneObject Pack(string name, PixelCanvas picture, (int x, int y, int w, int h)[] regions, PropMaterial m,
        float massPerPixel, float throwForce, bool jagged, int order = PropBuilder.PropOrder, string? artKey = null)
    {
        var root = PropBuilder.Template(name);
        var bodies = new List<RigidBody>();
        for (int i = 0; i < regions.Length; i++)
        {
            var (x, y, w, h) = regions[i];
            var piece = Cut(picture, x, y, w, h, jagged, (uint)(i * 977 + name.Length));
            var (bx, by, bw, bh) = piece.PaintedBounds();
            if (bw <= 0 || bh <= 0) continue;
            var o = PropBuilder.Child(root, $"{name} piece {i + 1}", new Vector2(x + w / 2f - picture.width / 2f, y + h / 2f - picture.height / 2f));
            PropBuilder.Sprite(o, Art.Cached($"{artKey ?? name} piece {i + 1}", () => piece), order);
            var rb = PropBuilder.Body(o, MathF.Max(0.02f, bw * bh * massPerPixel), angularDrag: 0.1f);
            PropBuilder.Box(o, m, (bx, by, bw, bh), w, h);
            var pb = PropBuilder.Physical(o, m);
            pb.isDebris = true;
            bodies.Add(rb);
        }
        root.AddComponent<DebrisPackBehaviour>(p => { p.debris = bodies.ToArray(); p.throwForce = throwForce; });
        return root;
    }

    static PixelCanvas Cut(PixelCanvas src, int x0, int y0, int w, int h, bool jagged, uint seed)
    {
        var c = new PixelCanvas(w, h, seed);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                c.Set(x, y, src.Get(x0 + x, y0 + y));
        if (!jagged) return c;
        // knock a triangle off one or two corners so the pieces read as shards
        int corners = 1 + (int)(seed % 2);
        for (int k = 0; k < corners; k++)
        {
            int corner = (int)((seed >> (k * 3)) % 4);
            int size = Math.Max(1, Math.Min(w, h) / 2);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size - y; x++)
                {
                    int px = corner % 2 == 0 ? x : w - 1 - x;
                    int py = corner < 2 ? y : h - 1 - y;
                    c.Set(px, py, Rgba.Clear);
                }
        }
        return c;
    }
}
