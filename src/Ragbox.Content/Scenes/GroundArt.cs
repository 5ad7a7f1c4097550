namespace Ragbox.Content.Scenes;

/// <summary>The sandbox's scenery tiles: earth, the grass edge on top of it, and the concrete of the walls. Each tiles seamlessly.</summary>
public static class GroundArt
{
    public const int Tile = 32, GrassHeight = 10;
    /// <summary>Rows of loose blades above the turf line.</summary>
    public const int BladeHeight = 2;

    static readonly Palette Soil = Palette.From("#7a5638");
    static readonly Palette Grass = Palette.From("#5c9e3c");

    public static PixelCanvas PaintEarth()
    {
        var c = new PixelCanvas(Tile, Tile, 2001);
        c.Rect(0, 0, Tile, Tile, Soil.base_);
        c.Speckle(0, 0, Tile, Tile, Soil.shadow, 0.18f);
        c.Speckle(0, 0, Tile, Tile, Soil.light, 0.05f);
        // pebbles: a lit top pixel over a dark one
        for (int i = 0; i < 5; i++)
        {
            int x = c.NextInt(1, Tile - 2), y = c.NextInt(1, Tile - 2);
            c.Set(x, y, Palette.Concrete.light); c.Set(x + 1, y, Palette.Concrete.base_);
            c.Set(x, y - 1, Palette.Concrete.shadow); c.Set(x + 1, y - 1, Soil.outline);
        }
        return c;
    }

    /// <summary>Grass blades on a dark soil line; the bottom rows match the earth tile.</summary>
    public static PixelCanvas PaintGrassEdge()
    {
        var c = new PixelCanvas(Tile, GrassHeight, 2002);
        c.Rect(0, 0, Tile, GrassHeight - 3, Soil.base_);
        c.Speckle(0, 0, Tile, GrassHeight - 3, Soil.shadow, 0.18f);
        c.Rect(0, GrassHeight - 6, Tile, 3, Grass.shadow);
        c.Rect(0, GrassHeight - 4, Tile, 2, Grass.base_);
        for (int x = 0; x < Tile; x++)
        {
            // blades of two or three pixels, a lit tip now and then
            int h = 1 + ((x * 7 + 3) % 5 == 0 ? 2 : (x * 5) % 3 == 0 ? 1 : 0);
            for (int k = 0; k < h; k++) c.Set(x, GrassHeight - 2 + k, k == h - 1 && h > 1 ? Grass.light : Grass.base_);
            if ((x * 11) % 7 == 0) c.Set(x, GrassHeight - 3, Grass.highlight);
        }
        c.Rect(0, GrassHeight - 7, Tile, 1, Soil.outline); // the grass's shadow on the soil
        return c;
    }

    public static PixelCanvas PaintConcrete()
    {
        var p = Palette.Concrete;
        var c = new PixelCanvas(Tile, Tile, 2003);
        c.Rect(0, 0, Tile, Tile, p.shadow);
        c.Noise(0, 0, Tile, Tile, 0.05f);
        c.Speckle(0, 0, Tile, Tile, p.outline, 0.05f);
        c.Speckle(0, 0, Tile, Tile, p.base_, 0.1f);
        // panel joints
        c.Rect(0, 0, Tile, 1, p.outline); c.Rect(0, 0, 1, Tile, p.outline);
        c.Rect(1, 1, Tile - 1, 1, p.base_); c.Rect(1, 1, 1, Tile - 1, p.base_);
        return c;
    }
}
