using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// A sprite whose shape limits where masked renderers show (renderers with a <see cref="SpriteMaskInteraction"/>
/// on this object, below it, or pointing at it). The shape follows this object's transform every frame. It is
/// not drawn itself. Hard masks cut at <see cref="alphaCutoff"/> (stencil); soft masks fade by their alpha.
/// </summary>
public sealed class SpriteMask : Component
{
    public Sprite? sprite;
    public SpriteMaskType maskType = SpriteMaskType.HardInsideUnlit;
    /// <summary>Mask pixels with alpha above this count as inside (hard edge).</summary>
    public float alphaCutoff = 0.2f;

    [NonCopied] internal int _frame = -1;
    [NonCopied] internal int _index = -1;

    public bool softEdge { get => maskType.IsSoft(); set => maskType = SpriteMaskTypes.Make(value, outside, lit); }
    /// <summary>The mask covers everything but its shape.</summary>
    public bool outside { get => maskType.IsOutside(); set => maskType = SpriteMaskTypes.Make(softEdge, value, lit); }
    public bool lit { get => maskType.IsLit(); set => maskType = SpriteMaskTypes.Make(softEdge, outside, value); }

    /// <summary>The mask shape's four world corners (p0 at the sprite's lower-left pixel).</summary>
    public bool TryGetCorners(out Vector2 p0, out Vector2 p1, out Vector2 p2, out Vector2 p3)
    {
        p0 = p1 = p2 = p3 = default;
        if (sprite == null) return false;
        var lb = sprite.bounds;
        var m = transform.worldMatrix;
        p0 = m.Apply(lb.min);
        p1 = m.Apply(new Vector2(lb.xMax, lb.yMin));
        p2 = m.Apply(lb.max);
        p3 = m.Apply(new Vector2(lb.xMin, lb.yMax));
        return true;
    }

    /// <summary>
    /// Whether a world point is visible through this mask for a renderer of the given interaction, by the same
    /// rule the backend draws with (hard edge: alpha above the cut-off; soft edge: any alpha). For tests and
    /// for game code that needs the answer on the CPU.
    /// </summary>
    public bool Shows(Vector2 world, SpriteMaskInteraction interaction)
    {
        if (interaction == SpriteMaskInteraction.None) return true;
        bool inShape = false;
        if (sprite != null && sprite.texture != null)
        {
            var local = transform.worldMatrix.Inverse().Apply(world);
            var lb = sprite.bounds;
            if (lb.width > 0f && lb.height > 0f && local.X >= lb.xMin && local.X < lb.xMax && local.Y >= lb.yMin && local.Y < lb.yMax)
            {
                float u = (local.X - lb.xMin) / lb.width, v = (local.Y - lb.yMin) / lb.height;
                int px = (int)(sprite.rect.x + u * sprite.rect.width), py = (int)(sprite.rect.y + v * sprite.rect.height);
                float a = sprite.texture.GetPixel32(px, py).a / 255f;
                inShape = softEdge ? a > 0f : a > alphaCutoff;
            }
        }
        bool inside = outside ? !inShape : inShape;
        return interaction == SpriteMaskInteraction.VisibleInsideMask ? inside : !inside;
    }
}
