using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// Shows a pixel-art icon as large as its box allows at a whole number of screen units per pixel, so small items
/// are not lost in the middle of their icon and no pixel is drawn wider than its neighbour; a picture too big for
/// its box is shrunk to fit. The painted part of
/// the sprite is centred in the parent box (which clips), the transparent margin may fall outside it.
/// </summary>
[ExecutionOrder(850)]
public sealed class PixelIcon : Component
{
    /// <summary>Most units per sprite pixel.</summary>
    public int maxScale = 3;

    [NonCopied] Sprite? _fitted;
    [NonCopied] Vector2 _fittedFor;
    [NonCopied] float _fittedMirror;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var image = GetComponent<Image>();
        var rect = GetComponent<UIRect>();
        var box = rect?.parentRect;
        if (image == null || rect == null || box == null) return;
        var sprite = image.sprite;
        var room = box.size;
        float mirror = rect.scale.X < 0f ? -1f : 1f;
        if (sprite == null || (ReferenceEquals(sprite, _fitted) && room == _fittedFor && mirror == _fittedMirror)) return;
        _fitted = sprite;
        _fittedFor = room;
        _fittedMirror = mirror;

        var painted = PaintedRect(sprite);
        float k = maxScale;
        while (k > 1 && (painted.width * k > room.X || painted.height * k > room.Y)) k--;
        // a picture bigger than its box (a contraption's preview) is shrunk to fit instead of cut off
        if (painted.width > room.X || painted.height > room.Y)
            k = MathF.Min(room.X / MathF.Max(1f, painted.width), room.Y / MathF.Max(1f, painted.height));
        var full = sprite.rect.size * k;
        // the painted part's centre, measured from the sprite's centre, goes to the middle of the box
        var offset = (new Vector2(painted.x + painted.width * 0.5f, painted.y + painted.height * 0.5f) - sprite.rect.size * 0.5f) * k;
        image.preserveAspect = true;
        rect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rect.pivot = new Vector2(0.5f);
        rect.sizeDelta = full;
        // a mirrored icon shows its painted part on the other side of its pivot
        rect.anchoredPosition = -offset * new Vector2(mirror, 1f);
    }

    /// <summary>The bounding box of the sprite's non-transparent pixels, in pixels from its lower-left corner.</summary>
    public static Rect PaintedRect(Sprite sprite)
    {
        var tex = sprite.texture;
        int x0 = (int)sprite.rect.x, y0 = (int)sprite.rect.y, w = (int)sprite.rect.width, h = (int)sprite.rect.height;
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!tex.InBounds(x0 + x, y0 + y) || tex.GetPixel32(x0 + x, y0 + y).a == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        if (maxX < 0) return new Rect(0f, 0f, w, h);
        return new Rect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
