/*
 * Builds two rockets that differ in name, colours and stars. Build and BuildBlue choose these and
 * Rocket does the rest: cached art, body, collider, spark trail and the behaviour that flies and
 * bursts. The trail and the stars exist before the behaviour, which is handed both as it is added.
 */
using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Pyrotechnics;

/// <summary>Rockets: set one off and it whistles up on a trail of sparks and bursts into stars. They hurt nobody.</summary>
public static class Firework
{
    public const int W = 8, H = 26;

    static PixelCanvas Paint(Palette tube, Rgba band)
    {
        var c = new PixelCanvas(W, H, 6001);
        c.Rect(1, 2, 6, 18, tube.base_); c.Rect(1, 2, 1, 18, tube.light); c.Rect(6, 2, 1, 18, tube.shadow);
        c.Rect(1, 8, 6, 2, band); c.Rect(1, 14, 6, 2, band);
        // The cone stands on the tube, which ends at row 20 (2 + 18), and its tip reaches the
        // canvas top at 26.
        Span<Vector2> cone = stackalloc Vector2[] { new(1, 20), new(7, 20), new(4, 26) };
        c.Polygon(cone, band);
        c.Rect(3, 0, 2, 2, Rgba.Hex("#3a2a1a")); // nozzle
        c.AutoOutline(tube.outline);
        return c;
    }

    public static SceneObject Build() => Rocket("Firework", Palette.From("#c8322b"), Rgba.Hex("#f2d04a"),
        ArsenalParticles.FireworkStars("Gold", Color.FromHex("#ffd84a"), Color.FromHex("#ff5a2a")));

    public static SceneObject BuildBlue() => Rocket("Blue firework", Palette.From("#2f5fb0"), Rgba.Hex("#e8f0ff"),
        ArsenalParticles.FireworkStars("Blue", Color.FromHex("#7fd4ff"), Color.FromHex("#b06cff")));

    static SceneObject Rocket(string name, Palette tube, Rgba band, SceneObject stars)
    {
        var o = PropBuilder.Template(name);
        // The name doubles as the cache key, so each rocket needs its own or it would share
        // another's picture.
        PropBuilder.Sprite(o, Art.Cached(name, () => Paint(tube, band)), 1);
        PropBuilder.Body(o, 0.3f, angularDrag: 4f);
        // Six pixels wide, like the tube: the blank column on either side does not collide.
        PropBuilder.Box(o, PropMaterial.Plastic, (1, 0, 6, 26), W, H);
        PropBuilder.Physical(o, PropMaterial.Plastic);
        // From pixel (4, 0) to an offset from the centre: (0, -13), the middle of the rocket's
        // foot.
        var nozzle = PropBuilder.Child(o, "Trail", new Vector2(4f - W / 2f, -H / 2f));
        nozzle.transform.localRotation = -90f;
        var trail = ArsenalParticles.AddRocketTrail(nozzle);
        var fw = o.AddComponent<FireworkBehaviour>(f =>
        {
            f.explosionTime = 2f;
            f.launchParticle = trail;
            f.explosionParticle = stars;
            f.force = 8;
            f.whistleClip = ArsenalSounds.Whistle[0];
            f.explosionClip = ArsenalSounds.FireworkPop[0];
        });
        ExplosiveBuilder.Action(o, fw, nameof(FireworkBehaviour.Interact));
        return o;
    }
}
