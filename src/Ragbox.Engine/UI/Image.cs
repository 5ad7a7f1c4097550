using System.Numerics;

namespace Ragbox.Engine;

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// A picture filling its box: a sprite, or a plain rectangle of <see cref="UIElement.color"/> without one.
/// Sliced keeps the sprite's corners at their size and stretches the edges and middle (<see cref="sliceBorder"/>
/// in sprite pixels: left, bottom, right, top); Tiled repeats the sprite at its own size; Filled shows the
/// <see cref="fillAmount"/> fraction of it from the left (or bottom, or from the other end when
/// <see cref="fillFromEnd"/> is set). One sprite pixel is <see cref="pixelsPerUnitMultiplier"/> canvas units.
/// </summary>
public class Image : UIElement
{
    public Sprite? sprite;
    public ImageType type;
    public Vector4 sliceBorder;
    public float pixelsPerUnitMultiplier = 1f;
    public float fillAmount = 1f;
    public FillMethod fillMethod;
    public bool fillFromEnd;
    /// <summary>Simple and filled images keep the sprite's proportions, centred in the box.</summary>
    public bool preserveAspect;

    public override bool HitTest(Vector2 screen)
    {
        if (!uiRect.Contains(screen)) return false;
        if (type != ImageType.Filled) return true;
        var n = uiRect.ScreenToNormalized(screen);
        float f = Maths.Clamp01(fillAmount);
        float along = fillMethod == FillMethod.Horizontal ? n.X : n.Y;
        return fillFromEnd ? along >= 1f - f : along <= f;
    }

    protected internal override void Emit(DrawList list) => UIPainter.DrawImage(list, this);
}
