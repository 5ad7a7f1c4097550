using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Devices;

/// <summary>
/// A tiled pool seen in cross-section. Things dropped in splash, slow down and bob up by how well they float; heavy
/// things sink to the bottom. The water is drawn over what is in it, so a sunken thing looks under water. Its picture
/// lies on the water view's layer: in the sandbox the scene camera leaves it out and the water view shows it, at
/// <see cref="WaterOrder"/> among the scene's renderers.
/// </summary>
public static class Pool
{
    public const int W = 192, H = 72, Wall = 6, Floor = 6;
    /// <summary>The water's surface, in art pixels from the pool's bottom.</summary>
    public const int Surface = 60;
    /// <summary>Where the water draws: over what is in the pool, under the pool's walls.</summary>
    public const int WaterOrder = 25, WallsOrder = WaterOrder + 1;
    const int Tile = 8;

    static readonly Palette Concrete = Palette.Concrete;
    static readonly Rgba Top = Rgba.Hex("#4fb3e0"), Deep = Rgba.Hex("#1b5f98");
    static readonly Rgba TileFace = Rgba.Hex("#cfeef5"), TileDark = Rgba.Hex("#a9dbe8"), Grout = Rgba.Hex("#7fb2c2");

    /// <summary>The far wall: pale tiles in grout, a darker band of them along the bottom.</summary>
    public static PixelCanvas PaintBack()
    {
        var p = new PixelCanvas(W, H, 2101);
        for (int y = Floor; y < H; y++)
            for (int x = Wall; x < W - Wall; x++)
            {
                int tx = (x - Wall) % Tile, ty = (y - Floor) % Tile;
                bool grout = tx == 0 || ty == 0;
                bool band = y - Floor >= Tile && y - Floor < 2 * Tile;
                var c = grout ? Grout : band ? Rgba.Hex("#3f8fb8") : ((x / Tile + y / Tile) % 5 == 0 ? TileDark : TileFace);
                if (!grout && tx == 1 && ty == Tile - 1) c = Rgba.White;
                p.Set(x, y, c);
            }
        return p;
    }

    /// <summary>The water: deeper blue with depth, a bright surface line, ripples of light under it and a few bubbles.</summary>
    public static PixelCanvas PaintWater()
    {
        int w = W - 2 * Wall, h = Surface - Floor;
        var p = new PixelCanvas(w, h, 2102);
        for (int y = 0; y < h; y++)
        {
            float t = y / (float)(h - 1);
            for (int x = 0; x < w; x++)
            {
                // stepped bands of depth with ragged edges between them
                float jitter = ((x * 7 + y * 13) % 5) / 5f * 0.12f;
                float band = MathF.Floor((t + jitter) * 6f) / 6f;
                var c = Rgba.Lerp(Deep, Top, band);
                p.Set(x, y, c.WithAlpha((byte)(190 - 60 * band)));
            }
        }
        // light rippling down from the surface
        for (int x = 0; x < w; x++)
        {
            int y1 = h - 5 + (int)MathF.Round(1.4f * MathF.Sin(x * 0.21f));
            int y2 = h - 12 + (int)MathF.Round(1.8f * MathF.Sin(x * 0.13f + 1.7f));
            int y3 = h - 22 + (int)MathF.Round(2.2f * MathF.Sin(x * 0.09f + 0.6f));
            if ((x / 9) % 3 != 2) p.Set(x, y1, new Rgba(160, 222, 248, 165));
            if ((x / 13) % 2 == 0) p.Set(x, y2, new Rgba(128, 202, 240, 140));
            if ((x / 17) % 3 == 0) p.Set(x, y3, new Rgba(100, 180, 228, 120));
        }
        // the surface itself
        for (int x = 0; x < w; x++)
        {
            p.Set(x, h - 1, new Rgba(226, 248, 255, 230));
            p.Set(x, h - 2, new Rgba(150, 214, 244, 200));
        }
        var rng = new Random(2103);
        for (int k = 0; k < 24; k++)
        {
            int bx = rng.Next(3, w - 3), by = rng.Next(3, h - 8);
            var bubble = new Rgba(205, 238, 252, 160);
            if (k % 3 == 0) { p.Set(bx, by, bubble); p.Set(bx + 1, by, bubble); p.Set(bx, by + 1, bubble); p.Set(bx + 1, by + 1, new Rgba(255, 255, 255, 200)); }
            else p.Set(bx, by, bubble);
        }
        return p;
    }

    /// <summary>The cut concrete of the walls and floor, the coping along the top, and a ladder's rails at one side.</summary>
    public static PixelCanvas PaintWalls()
    {
        var p = new PixelCanvas(W, H, 2104);
        var c = Concrete;
        p.Rect(0, 0, W, Floor, c.base_);
        p.Rect(0, 0, Wall, H, c.base_); p.Rect(W - Wall, 0, Wall, H, c.base_);
        p.Speckle(0, 0, W, H, c.shadow, 0.08f);
        p.Speckle(0, 0, W, H, c.light, 0.05f);
        // the tiled lining of the walls' inner faces and the floor's top
        p.Rect(Wall - 1, Floor, 1, H - Floor, TileDark); p.Rect(W - Wall, Floor, 1, H - Floor, TileDark);
        p.Rect(Wall - 1, Floor - 1, W - 2 * Wall + 2, 1, TileDark);
        // coping stones
        p.Rect(0, H - 3, Wall + 3, 3, c.light); p.Rect(W - Wall - 3, H - 3, Wall + 3, 3, c.light);
        p.Rect(0, H - 1, Wall + 3, 1, c.highlight); p.Rect(W - Wall - 3, H - 1, Wall + 3, 1, c.highlight);
        // the ladder: two chrome rails curling over the right wall, rungs between them
        var steel = Palette.Steel;
        int lx = W - Wall - 12;
        p.Rect(lx, 18, 2, H - 12 - 18, steel.light); p.Rect(lx + 8, 18, 2, H - 12 - 18, steel.light);
        for (int y = 22; y < H - 14; y += 9) p.Rect(lx, y, 10, 1, steel.base_);
        p.Rect(lx, H - 12, 2, 1, steel.highlight); p.Rect(lx + 1, H - 11, 2, 4, steel.light); p.Rect(lx + 2, H - 7, 4, 2, steel.light);
        p.Rect(lx + 8, H - 12, 2, 1, steel.highlight); p.Rect(lx + 9, H - 11, 2, 4, steel.light); p.Rect(lx + 10, H - 7, 4, 2, steel.light);
        p.AutoOutline(c.outline);
        return p;
    }

    public static SceneObject Build()
    {
        var m = PropMaterial.Stone;
        var o = PropBuilder.Template("Pool");
        PropBuilder.Sprite(o, Art.Cached("PoolBack", PaintBack), -3);
        PropBuilder.Body(o, 40f, angularDrag: 0.5f);
        PropBuilder.Box(o, m, (0, 0, W, Floor), W, H);
        PropBuilder.Box(o, m, (0, Floor, Wall, H - Floor), W, H);
        PropBuilder.Box(o, m, (W - Wall, Floor, Wall, H - Floor), W, H);
        PropBuilder.Physical(o, m);

        var water = PropBuilder.Child(o, "Water", DeviceBuilder.FromCentre(new Vector2(W / 2f, (Floor + Surface) / 2f), W, H));
        var picture = PropBuilder.Child(water, "Water picture", Vector2.Zero);
        picture.layer = WaterCamera.Layer;
        var waterPicture = PropBuilder.Sprite(picture, Art.Cached("PoolWater", PaintWater), WaterOrder);
        water.AddComponent<WaterSurfaceWaves>(wv => wv.water = waterPicture);
        water.AddComponent<BoxCollider>(c => { c.size = new Vector2(W - 2 * Wall, Surface - Floor) / Art.PixelsPerUnit; c.isTrigger = true; });
        var surface = PropBuilder.Child(water, "Surface", new Vector2(0f, (Surface - Floor) / 2f));
        water.AddComponent<WaterBehaviour>(wb =>
        {
            wb.surface = surface.transform;
            wb.waterSplash = Splash.Template;
        });
        var walls = PropBuilder.Child(o, "Walls", Vector2.Zero);
        PropBuilder.Sprite(walls, Art.Cached("PoolWalls", PaintWalls), WallsOrder);
        return o;
    }
}
