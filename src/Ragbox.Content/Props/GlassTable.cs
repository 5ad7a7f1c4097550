using Ragbox.Content.Arsenal;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Props;

/// <summary>
/// A glass-topped table on a chrome frame. Its top is a breakable pane: a shot, a hard knock or a body dropped on
/// it shatters it into shards and the two legs fall free.
/// </summary>
public static class GlassTable
{
    static readonly Palette Steel = Palette.Steel;

    public static PixelCanvas PaintTop()
    {
        var c = new PixelCanvas(Table.TopWidth, Table.TopHeight, 1701);
        c.Rect(0, 0, Table.TopWidth, Table.TopHeight, Rgba.Hex("#a9dbe6").WithAlpha(150));
        c.Rect(0, Table.TopHeight - 2, Table.TopWidth, 1, Rgba.Hex("#e6f7fb").WithAlpha(210)); // the light on the edge
        c.Rect(6, 1, 9, 1, Rgba.Hex("#ffffff").WithAlpha(190)); // a glint
        c.Rect(0, 0, Table.TopWidth, 1, Rgba.Hex("#6fa9b6").WithAlpha(200));
        c.AutoOutline(Rgba.Hex("#4d7f8a"));
        return c;
    }

    public static PixelCanvas PaintLeg()
    {
        var c = new PixelCanvas(Table.LegWidth, Table.LegHeight, 1702);
        c.Rect(0, 0, Table.LegWidth, Table.LegHeight, Steel.base_);
        c.Rect(1, 0, 1, Table.LegHeight, Steel.highlight);
        c.Rect(0, 0, Table.LegWidth, 2, Steel.shadow); // the foot cap
        c.AutoOutline(Steel.outline);
        return c;
    }

    static readonly (int, int, int, int)[] Shards =
    {
        (0, 0, 9, 5), (9, 0, 8, 5), (17, 0, 9, 5), (26, 0, 9, 5), (35, 0, 8, 5), (43, 0, 9, 5),
    };

    public static SceneObject Build()
    {
        var root = Table.Build("Glass table", Art.Cached("GlassTableTop", PaintTop), PropMaterial.Glass, 1.2f,
            Art.Cached("GlassTableLeg", PaintLeg), PropMaterial.Metal, 0.6f, out var top);
        top.AddComponent<LumbagableObject>(l => l.strength = 0f);
        Breakables.Breakable(top, 25f, 4f, ArsenalSounds.GlassShatter, ArsenalParticles.GlassBurst,
            Breakables.Pack("Glass table shards", PaintTop(), Shards, PropMaterial.Glass, 0.004f, 40f, jagged: true), destroyOnShoot: true);
        return root;
    }
}
