using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Launchers;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Fire;

/// <summary>
/// A roman candle: a paper tube that, each time it is used, spits a burning ball out of its top with a pop. The
/// ball trails flame and bursts into burning drops wherever it lands, lighting what they fall on.
/// </summary>
public static class RomanCandle
{
    public const int W = 7, H = 34, BallSize = 6;
    public const float BallMass = 0.08f, Speed = 12f;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 6501);
        var paper = Palette.From("#2a5ab8");
        c.Rect(0, 0, W, H - 2, paper.base_);
        for (int y = 2; y < H - 4; y += 6) c.Rect(0, y, W, 2, Rgba.Hex("#e8c840")); // the spiral stripes
        c.Rect(1, 0, 1, H - 2, paper.light);
        c.Rect(1, H - 2, W - 2, 2, Rgba.Hex("#3a3a3a")); // the charred mouth
        c.AutoOutline(paper.outline);
        return c;
    }

    public static PixelCanvas PaintBall()
    {
        var c = new PixelCanvas(BallSize, BallSize, 6502);
        c.Circle(BallSize / 2f, BallSize / 2f, BallSize / 2f, Rgba.Hex("#ff8a2a"));
        c.Circle(BallSize / 2f, BallSize / 2f, 1.6f, Rgba.Hex("#fff2a0"));
        return c;
    }

    public static SceneObject Build()
    {
        var (o, pb) = LauncherBuilder.Body("Roman candle", Art.Cached("RomanCandle", Paint), 0.4f, W, H, (0, 0, W, H));
        pb.hitSounds = System.Array.Empty<AudioClip>();
        var mouth = LauncherBuilder.At(o, "Mouth", new Vector2(W / 2f, H + 2f), W, H);
        var candle = o.AddComponent<MortarBehaviour>(m =>
        {
            m.interactSound = ArsenalSounds.FireworkPop[0];
            m.minePrefab = s_ball.Value;
            m.minePosition = mouth.transform;
            m.throwForces = new[] { LauncherBuilder.ForceFor(BallMass, Speed * 0.9f), LauncherBuilder.ForceFor(BallMass, Speed * 1.1f) };
            m.recoilForce = 20;
            m.cooldownTime = 0.6f;
            m.mortarCollider = o.GetComponent<Collider>();
            m.mortarRigidbody = o.GetComponent<RigidBody>();
        });
        LauncherBuilder.Action(o, candle, nameof(MortarBehaviour.Interact));
        return o;
    }

    static readonly Lazy<SceneObject> s_ball = new(Ball);

    /// <summary>The burning ball, also what a flare gun fires.</summary>
    public static SceneObject BallPrefab => s_ball.Value;

    static SceneObject Ball()
    {
        var o = PropBuilder.Template("Candle ball");
        PropBuilder.Sprite(o, Art.Cached("CandleBall", PaintBall), LauncherBuilder.Order + 1);
        var rb = PropBuilder.Body(o, BallMass, angularDrag: 0.2f);
        var ball = PropBuilder.Circle(o, PropMaterial.Plastic, BallSize / 2f);
        var pb = PropBuilder.Physical(o, PropMaterial.Plastic);
        pb.isDebris = true;
        var trail = PropBuilder.Child(o, "Flames", Vector2.Zero);
        FireEffects.AddCampfireFlames(trail, 3f / Art.PixelsPerUnit);
        // flies clear of its own tube and faces its flight; one that never breaks is gone after a few seconds
        o.AddComponent<ProjectileBehaviour>(p =>
        {
            p._collider = ball;
            p._rigidbody = rb;
            p.upSide = true;
            p.isExplodeOnCollision = false;
            p.deletingByTime = true;
        });
        Breakables.Breakable(o, 1f, 0.25f, ArsenalSounds.FireworkPop, LauncherParticles.IncendiarySplash, null, destroyOnShoot: true);
        return o;
    }
}
