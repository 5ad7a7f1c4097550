/*
 * Paints a steel tube with an iron flange over each end, then builds one body with three boxes
 * worked out from the same constants, so art and colliders change together.
 */
using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>A length of steel pipe with a bolted flange at each end.</summary>
public static class Pipe
{
    public const int Width = 48, Height = 10, BodyHeight = 8, FlangeWidth = 4;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(Width, Height, 1201);
        c.MetalSheen(0, (Height - BodyHeight) / 2, Width, BodyHeight, Palette.Steel, vertical: false);
        foreach (int x in new[] { 0, Width - FlangeWidth })
        {
            c.MetalSheen(x, 0, FlangeWidth, Height, Palette.Iron, vertical: false);
            // Shades the flange column that faces the tube: x = 3 on the left flange, x = 44 on
            // the right.
            c.Rect(x + (x == 0 ? FlangeWidth - 1 : 0), 0, 1, Height, Palette.Iron.shadow);
            c.Set(x + 1, 2, Palette.Steel.highlight); c.Set(x + 1, Height - 3, Palette.Steel.highlight);
        }
        c.AutoOutline(Palette.Iron.outline);
        return c;
    }

    public static SceneObject Build()
    {
        var m = PropMaterial.Pipe;
        var o = PropBuilder.Template("Pipe segment");
        PropBuilder.Sprite(o, Art.Cached("Pipe", Paint));
        PropBuilder.Body(o, 1.2f);
        // The tube's box covers only the stretch between the flanges: x from 4 to 44 and y from 1
        // to 9, so the three boxes meet without overlapping and the flanges stand one pixel proud.
        PropBuilder.Box(o, m, (FlangeWidth, (Height - BodyHeight) / 2, Width - 2 * FlangeWidth, BodyHeight), Width, Height);
        PropBuilder.Box(o, m, (0, 0, FlangeWidth, Height), Width, Height);
        PropBuilder.Box(o, m, (Width - FlangeWidth, 0, FlangeWidth, Height), Width, Height);
        PropBuilder.Physical(o, m);
        return o;
    }
}
