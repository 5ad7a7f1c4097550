using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Props;

/// <summary>Playground things: a trampoline whose mat throws back what lands on it, and a seesaw on a pivot.</summary>
public static class PlayProps
{
    public const int TrampW = 48, TrampH = 12, MatTop = 12;
    public const int SeesawBaseW = 16, SeesawBaseH = 12, SeesawW = 120, SeesawH = 4;

    /// <summary>
    /// How much of its speed the mat gives back: 0.9, so a box dropped on it bounces nearly as high as it fell, and
    /// again a little lower, where the ball's own rubber gives back 0.72 and a wooden board 0.05.
    /// </summary>
    public const float MatBounce = 0.9f;

    static readonly Palette Mat = Palette.From("#2a3440"), Pad = Palette.From("#2f7fd0");

    public static PixelCanvas PaintTrampoline()
    {
        var c = new PixelCanvas(TrampW, TrampH, 8101);
        // the legs: two splayed steel bows
        c.Line(4, 0, 8, 8, Palette.Steel.base_); c.Line(5, 0, 9, 8, Palette.Steel.shadow);
        c.Line(TrampW - 5, 0, TrampW - 9, 8, Palette.Steel.base_); c.Line(TrampW - 6, 0, TrampW - 10, 8, Palette.Steel.shadow);
        // the padded rim and the black mat stretched between it, springs showing at the ends
        c.Rect(0, 8, 6, 4, Pad.base_); c.Rect(TrampW - 6, 8, 6, 4, Pad.base_);
        c.Rect(0, 11, 6, 1, Pad.light); c.Rect(TrampW - 6, 11, 6, 1, Pad.light);
        c.Rect(6, 9, TrampW - 12, 2, Mat.base_); c.Rect(6, 10, TrampW - 12, 1, Mat.light);
        for (int x = 6; x < 10; x++) c.Set(x, 10 - (x % 2), Palette.Steel.light);
        for (int x = TrampW - 10; x < TrampW - 6; x++) c.Set(x, 10 - (x % 2), Palette.Steel.light);
        c.AutoOutline(Mat.outline);
        return c;
    }

    public static SceneObject Trampoline()
    {
        var o = PropBuilder.Template("Trampoline");
        PropBuilder.Sprite(o, Art.Cached("Trampoline", PaintTrampoline));
        PropBuilder.Body(o, 6f, angularDrag: 0.5f);
        // the mat over the whole top, springy; the legs below it a plain steel footing
        var mat = PropBuilder.Box(o, PropMaterial.TyreRubber, (0, 8, TrampW, 4), TrampW, TrampH);
        mat.bounciness = MatBounce;
        PropBuilder.Box(o, PropMaterial.Metal, (4, 0, TrampW - 8, 2), TrampW, TrampH);
        var pb = PropBuilder.Physical(o, PropMaterial.TyreRubber);
        pb.hitSounds = Sounds.SoundBank.TyreBounce;
        pb.collisionAudioClips = Sounds.SoundBank.TyreBounce;
        return o;
    }

    public static PixelCanvas PaintSeesawBase()
    {
        var c = new PixelCanvas(SeesawBaseW, SeesawBaseH, 8201);
        var red = Palette.From("#c23a2e");
        for (int y = 0; y < SeesawBaseH; y++)
        {
            int half = (SeesawBaseH - y) * SeesawBaseW / (2 * SeesawBaseH);
            c.Rect(SeesawBaseW / 2 - half, y, Math.Max(1, 2 * half), 1, y % 4 == 0 ? red.shadow : red.base_);
        }
        c.Rect(SeesawBaseW / 2 - 1, SeesawBaseH - 3, 2, 2, Palette.Steel.highlight); // the pivot bolt
        c.AutoOutline(red.outline);
        return c;
    }

    public static PixelCanvas PaintSeesawBoard()
    {
        var c = new PixelCanvas(SeesawW, SeesawH, 8202);
        c.Rect(0, 0, SeesawW, SeesawH, Palette.Wood.base_);
        c.Rect(0, SeesawH - 1, SeesawW, 1, Palette.Wood.light);
        c.Speckle(0, 0, SeesawW, SeesawH, Palette.Wood.shadow, 0.08f);
        // the handles near each end
        c.Rect(8, 0, 2, SeesawH, Palette.Iron.base_); c.Rect(SeesawW - 10, 0, 2, SeesawH, Palette.Iron.base_);
        c.AutoOutline(Palette.Wood.outline);
        return c;
    }

    /// <summary>A seesaw: a long board on a pivot bolted to a heavy stand. Load one end and the other goes up.</summary>
    public static SceneObject Seesaw()
    {
        var o = PropBuilder.Template("Seesaw");
        PropBuilder.Sprite(o, Art.Cached("SeesawBase", PaintSeesawBase));
        PropBuilder.Body(o, 12f, angularDrag: 0.5f);
        PropBuilder.Polygon(o, PropMaterial.Metal, new[] { new Vector2(0, 0), new Vector2(SeesawBaseW, 0), new Vector2(SeesawBaseW / 2f, SeesawBaseH) }, SeesawBaseW, SeesawBaseH);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        var modular = o.AddComponent<ModularObject>();
        pb.modularObject = modular;
        pb.mainObject = pb;

        // the board's middle on the pivot at the stand's top
        var pivot = new Vector2(0f, SeesawBaseH / 2f - 2f);
        var board = PropBuilder.Child(o, "Board", pivot + new Vector2(0f, SeesawH / 2f));
        PropBuilder.Sprite(board, Art.Cached("SeesawBoard", PaintSeesawBoard), PropBuilder.PropOrder + 1);
        PropBuilder.Body(board, 3f, angularDrag: 0.2f);
        PropBuilder.Box(board, PropMaterial.Wood, SeesawW, SeesawH);
        var boardPb = PropBuilder.Physical(board, PropMaterial.Wood);
        boardPb.mainObject = pb;
        boardPb.modularObject = modular;

        var hinge = o.AddComponent<HingeJoint>(j =>
        {
            j.connectedBody = board.GetComponent<RigidBody>();
            j.anchor = pivot / Art.PixelsPerUnit;
            j.limits = new JointAngleLimits(-25f, 25f);
            j.useLimits = true;
            j.breakForce = 20000f;
        });
        modular.parts.Add(boardPb);
        modular.joints = new Joint[] { hinge };
        return o;
    }
}
