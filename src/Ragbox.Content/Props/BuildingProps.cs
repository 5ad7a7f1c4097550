/*
 * Paints and builds six props, each from a pair of size constants, a painter and a builder. The
 * painters work in pixels from the bottom-left corner with y going up, lay later shapes over
 * earlier ones and finish with the outline. The builders hand the painter to the art cache under a
 * name and use the same size constants for the colliders, so picture and collision shape must
 * change together. Four props are a single box from SimpleBox; the ladder and the television are
 * assembled step by step, the ladder for its open gaps and the television for its breakable part
 * and debris.
 */
using Ragbox.Content.Arsenal;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Props;

/// <summary>
/// Heavier furniture and building stock: a steel sheet, an I-beam, a ladder, a mattress that softens falls, a
/// fridge and a television whose screen breaks.
/// </summary>
public static class BuildingProps
{
    static readonly Palette Steel = Palette.Steel, Iron = Palette.Iron;

    public const int SheetW = 48, SheetH = 3;

    public static PixelCanvas PaintSheet()
    {
        var c = new PixelCanvas(SheetW, SheetH, 1601);
        c.Rect(0, 0, SheetW, SheetH, Steel.base_);
        c.Rect(0, 2, SheetW, 1, Steel.light);
        c.Speckle(0, 0, SheetW, SheetH, Steel.shadow, 0.08f);
        // Starts 3 pixels in and steps by 14, giving holes at x = 3, 17, 31 and 45, in the middle
        // one of the three rows.
        for (int x = 3; x < SheetW; x += 14) c.Set(x, 1, Iron.shadow); // rivet holes
        c.AutoOutline(Steel.outline);
        return c;
    }

    public const int BeamW = 72, BeamH = 9;

    public static PixelCanvas PaintBeam()
    {
        var red = Palette.From("#a8442e");
        var c = new PixelCanvas(BeamW, BeamH, 1602);
        c.Rect(0, 0, BeamW, 2, red.base_); c.Rect(0, 7, BeamW, 2, red.base_); // the flanges
        c.Rect(0, 2, BeamW, 5, red.shadow); // the web, in shade
        c.Rect(0, 8, BeamW, 1, red.light);
        // The centre height of 4.5 is half of the 9-pixel beam, so the holes sit midway along the
        // web; x runs 6, 18, ... 66, six holes in all.
        for (int x = 6; x < BeamW; x += 12) c.Circle(x, 4.5f, 1.2f, red.outline); // bolt holes
        c.Speckle(0, 0, BeamW, BeamH, Palette.From("#6e3a26").base_, 0.06f);
        c.AutoOutline(red.outline);
        return c;
    }

    public const int LadderW = 14, LadderH = 72;

    public static PixelCanvas PaintLadder()
    {
        var c = new PixelCanvas(LadderW, LadderH, 1603);
        c.Rect(0, 0, 2, LadderH, Palette.Wood.base_); c.Rect(12, 0, 2, LadderH, Palette.Wood.base_);
        c.Rect(1, 0, 1, LadderH, Palette.Wood.light); c.Rect(13, 0, 1, LadderH, Palette.Wood.light);
        // Nine rungs at y = 4, 12, ... 68, filling the 10 pixels between the rails. Ladder()
        // repeats this start, step and size for its colliders, so change both loops together.
        for (int y = 4; y < LadderH; y += 8) { c.Rect(2, y, 10, 2, Palette.Wood.shadow); c.Rect(2, y + 1, 10, 1, Palette.Wood.base_); }
        c.AutoOutline(Palette.Wood.outline);
        return c;
    }

    public const int MattressW = 84, MattressH = 14;

    public static PixelCanvas PaintMattress()
    {
        var cloth = Palette.From("#dfe3ea");
        var c = new PixelCanvas(MattressW, MattressH, 1604);
        // This rectangle and the next overlap like a cross, which leaves the four corner pixels
        // unpainted and rounds the mattress off.
        c.Rect(1, 0, MattressW - 2, MattressH, cloth.base_);
        c.Rect(0, 1, MattressW, MattressH - 2, cloth.base_);
        c.Rect(1, MattressH - 2, MattressW - 2, 1, cloth.highlight);
        for (int x = 0; x < MattressW; x += 4) { c.Rect(x, 4, 2, 1, Rgba.Hex("#7d9cc4")); c.Rect(x + 1, 9, 2, 1, Rgba.Hex("#7d9cc4")); } // ticking stripes
        for (int x = 6; x < MattressW; x += 10) c.Set(x, 7, cloth.outline); // buttons
        c.AutoOutline(cloth.outline);
        return c;
    }

    public const int FridgeW = 24, FridgeH = 46;

    public static PixelCanvas PaintFridge()
    {
        var white = Palette.From("#e8ecee");
        var c = new PixelCanvas(FridgeW, FridgeH, 1605);
        // The body starts at y = 2 to leave two rows below it where only the feet show.
        c.Rect(0, 2, FridgeW, FridgeH - 2, white.base_);
        c.Rect(2, 0, 3, 2, Iron.base_); c.Rect(FridgeW - 5, 0, 3, 2, Iron.base_); // feet
        c.Rect(0, 30, FridgeW, 1, white.shadow); // the freezer door's seam
        // One handle per door: y 33 to 41 lies above the seam at 30, y 18 to 26 below it.
        c.Rect(19, 33, 2, 9, Steel.base_); c.Rect(19, 18, 2, 9, Steel.base_); // handles
        c.Rect(1, 3, 2, FridgeH - 4, white.highlight);
        c.Rect(FridgeW - 2, 3, 2, FridgeH - 4, white.shadow);
        c.AutoOutline(white.outline);
        return c;
    }

    public const int TvW = 32, TvH = 26;

    /// <summary>
    /// The flag changes only the glass; shell, feet and knobs are drawn alike, so the debris cut
    /// from the broken picture matches the intact set.
    /// </summary>
    public static PixelCanvas PaintTv(bool broken)
    {
        var shell = Palette.From("#4a3a2e");
        var c = new PixelCanvas(TvW, TvH, 1606);
        c.Rect(0, 3, TvW, TvH - 3, shell.base_);
        c.Rect(0, TvH - 2, TvW, 1, shell.light);
        c.Rect(4, 0, 3, 3, shell.shadow); c.Rect(TvW - 7, 0, 3, 3, shell.shadow); // feet
        c.Rect(2, 5, 22, 18, Rgba.Hex("#1e2a2e"));
        c.Rect(3, 6, 20, 16, broken ? Rgba.Hex("#101416") : Rgba.Hex("#3c5a64"));
        // Intact glass gets a glint; broken glass gets three cracks that meet at (13, 15).
        if (!broken) { c.Rect(4, 18, 6, 2, Rgba.Hex("#7fa7b2")); c.Set(5, 20, Rgba.White); } // a glint on the glass
        else { c.Line(6, 9, 13, 15, Rgba.Hex("#8a9aa0")); c.Line(13, 15, 20, 12, Rgba.Hex("#8a9aa0")); c.Line(13, 15, 11, 21, Rgba.Hex("#8a9aa0")); }
        c.Circle(28f, 17f, 1.6f, Steel.base_); c.Circle(28f, 11f, 1.6f, Steel.base_); // knobs
        c.Rect(26, 6, 4, 2, shell.shadow); // speaker grille
        c.Line(10, TvH - 1, 6, TvH + 3, Steel.base_);
        c.AutoOutline(shell.outline);
        return c;
    }

    public static SceneObject Sheet()
        => PropBuilder.SimpleBox("Metal sheet", Art.Cached("MetalSheet", PaintSheet), 2.5f, PropMaterial.Metal, SheetW, SheetH);

    public static SceneObject Beam()
        => PropBuilder.SimpleBox("Steel beam", Art.Cached("SteelBeam", PaintBeam), 9f, PropMaterial.Metal, BeamW, BeamH);

    public static SceneObject Ladder()
    {
        var o = PropBuilder.Template("Ladder");
        PropBuilder.Sprite(o, Art.Cached("Ladder", PaintLadder));
        PropBuilder.Body(o, 2f);
        // the two rails: the rungs between them are open, so small things fall through
        PropBuilder.Box(o, PropMaterial.Wood, (0, 0, 2, LadderH), LadderW, LadderH);
        PropBuilder.Box(o, PropMaterial.Wood, (12, 0, 2, LadderH), LadderW, LadderH);
        // One box per painted rung. Rungs 2 pixels high at a step of 8 leave openings 10 wide and
        // 6 high between them.
        for (int y = 4; y < LadderH; y += 8) PropBuilder.Box(o, PropMaterial.Wood, (2, y, 10, 2), LadderW, LadderH);
        PropBuilder.Physical(o, PropMaterial.Wood);
        return o;
    }

    public static SceneObject Mattress()
    {
        var o = PropBuilder.SimpleBox("Mattress", Art.Cached("Mattress", PaintMattress), 3f, PropMaterial.Crate, MattressW, MattressH);
        // SimpleBox must have added the collider and the physical behaviour before this point,
        // because both lookups assume a result. The values below then replace what the crate
        // material gave the mattress.
        var box = o.GetComponent<BoxCollider>()!;
        box.bounciness = 0.15f;
        box.friction = 0.9f;
        var pb = o.GetComponent<PhysicalBehaviour>()!;
        pb.hitSounds = Clothing.ClothingSounds.Flops;
        pb.collisionAudioClips = Clothing.ClothingSounds.Flops;
        pb.hitParticle = HitParticles.Dust;
        o.AddComponent<Cushion>(c => c.impulseScale = 0.15f);
        return o;
    }

    public static SceneObject Fridge()
    {
        var o = PropBuilder.SimpleBox("Fridge", Art.Cached("Fridge", PaintFridge), 12f, PropMaterial.Metal, FridgeW, FridgeH);
        // Only the hit sounds are replaced; the collision clips stay as SimpleBox left them.
        o.GetComponent<PhysicalBehaviour>()!.hitSounds = Sounds.SoundBank.MetalClang;
        return o;
    }

    /// <summary>
    /// Quarters of the picture as x, y, width, height, starting at the bottom left. They tile 32 by
    /// 26 exactly and are written out as numbers, so a change to TvW or TvH needs new regions here.
    /// </summary>
    static readonly (int, int, int, int)[] TvPieces = { (0, 0, 16, 13), (16, 0, 16, 13), (0, 13, 16, 13), (16, 13, 16, 13) };

    /// <summary>
    /// The intact picture goes on the standing prop, while the broken one is painted only to be cut
    /// into debris. A piece's mass is its painted bounds times 0.01, so a full 16 by 13 quarter
    /// weighs 2.08. No separate goreless burst is passed, so the glass burst serves for both
    /// settings.
    /// </summary>
    public static SceneObject Television()
    {
        var o = PropBuilder.Template("Television");
        PropBuilder.Sprite(o, Art.Cached("Television", () => PaintTv(false)));
        PropBuilder.Body(o, 4f);
        PropBuilder.Box(o, PropMaterial.Plastic, (0, 0, TvW, TvH), TvW, TvH);
        var pb = PropBuilder.Physical(o, PropMaterial.Plastic);
        pb.hitParticle = ArsenalParticles.GlassBurst;
        // a shot through the screen or a hard fall smashes it into its shell and shards
        Breakables.Breakable(o, 25f, 6f, ArsenalSounds.GlassShatter, ArsenalParticles.GlassBurst,
            Breakables.Pack("Television pieces", PaintTv(true), TvPieces, PropMaterial.Plastic, 0.01f, 20f, jagged: true), destroyOnShoot: true);
        return o;
    }
}
