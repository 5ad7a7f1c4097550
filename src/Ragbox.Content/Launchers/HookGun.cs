using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Content.Wires;
using Ragbox.Engine;
using Ragbox.Game.Wires;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Launchers;

/// <summary>
/// A hook gun: fires a steel claw on a rope that bites into the first solid thing in range. The rope then lets the
/// gun and what it caught come closer but never further apart, so dragging the gun away hauls the catch along.
/// Use it again to let go; the claw reels home.
/// </summary>
public static class HookGun
{
    const int W = LauncherArt.HookGunW, H = LauncherArt.HookGunH;

    public static SceneObject Build()
    {
        var (o, pb) = LauncherBuilder.Body("Hook gun", Art.Cached("HookGun", LauncherArt.HookGun), 1.2f, W, H,
            (4, 8, 27, 6), (2, 0, 8, 9));
        var barrel = LauncherBuilder.At(o, "Barrel", new Vector2(W + 0.5f, 11f), W, H);
        var lineStart = LauncherBuilder.At(o, "Line start", new Vector2(W - 1f, 11f), W, H);

        // the drawn rope lives under the barrel's object, which is active only while the hook is caught
        var strands = Art.ToTexture(WireArt.PaintRopeStrands(), "HookRopeStrands");
        barrel.AddComponent<LineRenderer>(l =>
        {
            l.width = 0.06f;
            l.texture = strands;
            l.sortingOrder = LauncherBuilder.Order - 1;
            l.positionCount = 2;
        });
        var rope = barrel.AddComponent<Rope>(r =>
        {
            r.verticesCount = WireKinds.RopeSegments;
            r.parabolaDegree = WireKinds.RopeCurveBase;
            r.verticesMultiplier = WireKinds.RopeCurveWidth;
        });
        barrel.SetActive(false);

        var hook = LauncherBuilder.At(o, "Hook", new Vector2(W + 3f, 11f), W, H);
        PropBuilder.Sprite(hook, Art.Cached("HookClaw", LauncherArt.Hook), LauncherBuilder.Order + 1);

        var gun = o.AddComponent<HookGunBehaviour>(g =>
        {
            g.distance = 25;
            g.cooldownTime = 0.3f;
            g.interactSounds = LauncherSounds.HookShot;
            g.barrel = barrel.transform;
            g.lineStartPoint = lineStart.transform;
            g.ropeBehaviour = rope;
            g.hook = hook.transform;
            g.hookPrefab = s_hook.Value;
        });
        LauncherBuilder.Action(o, gun, nameof(HookGunBehaviour.Interact));
        LauncherBuilder.Grip(o, new Vector2(6f, 4f), W, H);
        return o;
    }

    static readonly Lazy<SceneObject> s_hook = new(() =>
    {
        var h = SceneObject.CreateTemplate("Hook");
        PropBuilder.Sprite(h, Art.Cached("HookClaw", LauncherArt.Hook), LauncherBuilder.Order + 1);
        return h;
    });
}
