using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Props;

/// <summary>
/// Shared steps of building a prop's template: sprite, body, colliders in art pixels, and the physical object with
/// its material's sounds and hit particle (and fire, for wood). Templates are detached objects: they are copied, never run.
/// </summary>
public static class PropBuilder
{
    /// <summary>Props draw above the ground and walls and below effects.</summary>
    public const int PropOrder = 0;

    public static SceneObject Template(string name) => SceneObject.CreateTemplate(name);

    /// <summary>A child at a local offset given in art pixels.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 offsetPx)
    {
        var o = new SceneObject(name, null);
        o.transform.SetParent(parent.transform, false);
        o.transform.localPosition = new Vector3(offsetPx / Art.PixelsPerUnit, 0f);
        return o;
    }

    public static SpriteRenderer Sprite(SceneObject o, Sprite sprite, int order = PropOrder)
        => o.AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.sortingOrder = order; });

    public static RigidBody Body(SceneObject o, float mass, float angularDrag = 0.05f, float drag = 0f)
        => o.AddComponent<RigidBody>(rb => { rb.mass = mass; rb.angularDrag = angularDrag; rb.drag = drag; });

    /// <summary>A box from art pixels (x, y, w, h) measured from the bottom-left of a sprite of size <paramref name="spriteW"/>×<paramref name="spriteH"/> with a centred pivot.</summary>
    public static BoxCollider Box(SceneObject o, PropMaterial m, (int x, int y, int w, int h) px, int spriteW, int spriteH)
        => o.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector2(px.w, px.h) / Art.PixelsPerUnit;
            c.offset = new Vector2(px.x + px.w / 2f - spriteW / 2f, px.y + px.h / 2f - spriteH / 2f) / Art.PixelsPerUnit;
            c.friction = m.friction;
            c.bounciness = m.bounciness;
        });

    /// <summary>A box the size of a whole sprite of <paramref name="w"/>×<paramref name="h"/> pixels.</summary>
    public static BoxCollider Box(SceneObject o, PropMaterial m, int w, int h) => Box(o, m, (0, 0, w, h), w, h);

    public static CircleCollider Circle(SceneObject o, PropMaterial m, float radiusPx)
        => o.AddComponent<CircleCollider>(c => { c.radius = radiusPx / Art.PixelsPerUnit; c.friction = m.friction; c.bounciness = m.bounciness; });

    /// <summary>A polygon from points in art pixels from the bottom-left of a centred sprite.</summary>
    public static PolygonCollider Polygon(SceneObject o, PropMaterial m, Vector2[] px, int spriteW, int spriteH)
        => o.AddComponent<PolygonCollider>(c =>
        {
            var pts = new Vector2[px.Length];
            for (int i = 0; i < px.Length; i++) pts[i] = (px[i] - new Vector2(spriteW, spriteH) / 2f) / Art.PixelsPerUnit;
            c.points = pts;
            c.friction = m.friction;
            c.bounciness = m.bounciness;
        });

    /// <summary>The physical object of a prop, with its material's contact sounds, bullet sounds and hit particle.</summary>
    public static PhysicalBehaviour Physical(SceneObject o, PropMaterial m, MassiveSoundFix? sharedSound = null)
    {
        if (m.burns) Fire.Burnables.Prop(o);
        return o.AddComponent<PhysicalBehaviour>(pb =>
        {
            pb.collisionAudioClips = m.contactSounds;
            pb.hitSounds = m.hitSounds;
            pb.hitParticle = m.hitParticle;
            pb.velocityMagnitudeToPlay = m.soundSpeed;
            pb.massiveSoundFix = sharedSound;
        });
    }

    /// <summary>A one-piece prop: sprite, body, one box the sprite's size, physical object.</summary>
    public static SceneObject SimpleBox(string name, Sprite sprite, float mass, PropMaterial m, int w, int h)
    {
        var o = Template(name);
        Sprite(o, sprite);
        Body(o, mass);
        Box(o, m, w, h);
        Physical(o, m);
        return o;
    }

    /// <summary>Spawned copies take one of <paramref name="colors"/> on the root's sprite (the art is pale so it takes the paint).</summary>
    public static RandomColor RandomPaint(SceneObject o, Color[] colors)
    {
        var r = o.GetComponent<SpriteRenderer>();
        return o.AddComponent<RandomColor>(rc => { rc.spriteRenderer = r; rc.colors = colors; });
    }
}
