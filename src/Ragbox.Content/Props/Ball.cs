using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>A bouncy rubber ball with a seam; pale, so the renderer colour paints it.</summary>
public static class Ball
{
    public const int Size = 14;

    public static PixelCanvas Paint()
    {
        var p = Palette.Paintable;
        var c = new PixelCanvas(Size, Size, 707);
        c.ShadedDisc(Size / 2f, Size / 2f, Size / 2f + 0.3f, p); // a touch over half the size rounds the flat sides
        // a curved seam across the ball
        for (int x = 1; x < Size - 1; x++)
        {
            float t = (x - Size / 2f) / (Size / 2f);
            int y = (int)MathF.Round(Size / 2f - 1f + 2.2f * t * t - 1.2f * t);
            c.Paint(x, y, p.shadow.Shade(0.85f));
        }
        c.AutoOutline(p.outline);
        return c;
    }

    public static readonly Color[] Paints =
    {
        Color.FromHex("#e8453c"), Color.FromHex("#3c8de8"), Color.FromHex("#f2c12e"), Color.FromHex("#45c25a"), Color.FromHex("#e868c0"), Color.FromHex("#f4f4f4"),
    };

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Ball");
        PropBuilder.Sprite(o, Art.Cached("Ball", Paint));
        // rolling resistance is not simulated, so angular drag is what stops a ball on flat ground
        PropBuilder.Body(o, 0.15f, angularDrag: 0.6f, drag: 0.05f);
        PropBuilder.Circle(o, PropMaterial.BallRubber, Size / 2f);
        PropBuilder.Physical(o, PropMaterial.BallRubber);
        PropBuilder.RandomPaint(o, Paints);
        return o;
    }
}
