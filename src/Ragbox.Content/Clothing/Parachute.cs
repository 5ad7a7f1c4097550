using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Living;
using static Ragbox.Content.Clothing.ClothBuilder;
using Kind = Ragbox.Content.Entities.HumanoidArt.Kind;

namespace Ragbox.Content.Clothing;

/// <summary>
/// A parachute pack for the back. Worn by someone who falls, its red-and-white canopy bursts open overhead and lets
/// the body down slowly; on the ground it folds away again.
/// </summary>
public static class Parachute
{
    public const int PackW = 8, PackH = 13, CanopyW = 60, CanopyH = 40;

    public static PixelCanvas PaintPack()
    {
        var sand = Rgba.Hex("#b89a62");
        var c = new PixelCanvas(PackW, PackH, 813);
        c.Rect(0, 0, 8, 11, sand);
        c.Rect(0, 0, 8, 1, sand.Shade(0.75f));
        c.Rect(1, 3, 6, 1, sand.Shade(0.7f)); // the strap across
        // the folded canopy showing red and white out of the top
        for (int x = 0; x < 8; x++) c.Rect(x, 11, 1, 2, (x / 2) % 2 == 0 ? Rgba.Hex("#d8342a") : Rgba.Hex("#f2eee6"));
        c.Rect(0, 10, 8, 1, sand.Shade(0.8f)); // the flap's edge
        c.Rect(0, 5, 2, 3, Rgba.Hex("#c2261f")); // the red rip-cord handle
        c.Noise(0, 0, c.width, 10, 0.03f);
        c.AutoOutline(Rgba.Hex("#4a3a20"));
        return c;
    }

    /// <summary>The open canopy from the side: a dome of red and white panels and the cords that meet at its foot.</summary>
    public static PixelCanvas PaintCanopy()
    {
        var c = new PixelCanvas(CanopyW, CanopyH, 814);
        var red = Rgba.Hex("#d8342a");
        var white = Rgba.Hex("#f2eee6");
        var cord = Rgba.Hex("#5a5048");
        float cx = CanopyW / 2f - 0.5f;
        const int domeBottom = 26;
        // the dome: a flattened half-ellipse, its panels in stripes fanning from the middle
        for (int y = domeBottom; y < CanopyH; y++)
            for (int x = 0; x < CanopyW; x++)
            {
                float dx = (x - cx) / (CanopyW / 2f), dy = (y - domeBottom) / (float)(CanopyH - domeBottom);
                if (dx * dx + dy * dy > 1f) continue;
                int panel = (int)MathF.Floor((MathF.Atan2(dy, dx) / MathF.PI) * 7f);
                var col = panel % 2 == 0 ? red : white;
                c.Set(x, y, y == domeBottom ? col.Shade(0.75f) : col);
            }
        // the cords, from the hem down to the point they meet
        for (int k = 0; k <= 6; k++)
        {
            int x = (int)MathF.Round(1 + k * (CanopyW - 3) / 6f);
            c.Line(x, domeBottom, (int)cx, 0, cord);
        }
        c.AutoOutline(Rgba.Hex("#6a1a14"));
        return c;
    }

    // the canopy catching the air: a rushing whoosh
    static readonly Lazy<AudioClip> s_open = new(() => Synth.Whoosh("ParachuteOpen", 0.5f, 813));

    public static SceneObject Build()
    {
        var o = ClothBuilder.Build(new ClothSpec
        {
            name = "Parachute", sprite = ClothingArt.Sprite("Parachute", PaintPack), boxPx = new(8f, 12f), mass = 0.5f,
            clothID = ClothKinds.Back, fits = new[] { On(Kind.Torso, new(-5f, 1f)) }, layerAdding = -14,
        });
        var canopy = new SceneObject("Canopy", null);
        canopy.transform.SetParent(o.transform, false);
        canopy.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = Art.Cached("ParachuteCanopy", PaintCanopy, new Vector2(0.5f, 0f));
            r.sortingOrder = LooseOrder + 30;
        });
        var cloth = o.GetComponent<ClothBehaviour>();
        o.AddComponent<ParachuteBehaviour>(p =>
        {
            p.cloth = cloth;
            p.canopy = canopy;
            p.openSpeed = 5f;
            p.descentSpeed = 2.2f;
            p.openSound = s_open.Value;
        });
        canopy.SetActive(false);
        return o;
    }
}
