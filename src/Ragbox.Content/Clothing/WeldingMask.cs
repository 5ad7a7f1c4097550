using Ragbox.Engine;
using Ragbox.Game.Living;
using static Ragbox.Content.Clothing.ClothBuilder;
using Kind = Ragbox.Content.Entities.HumanoidArt.Kind;

namespace Ragbox.Content.Clothing;

/// <summary>A welder's mask: a dark shell over the face with a black glass window, which keeps fire and glare off the head.</summary>
public static class WeldingMask
{
    public const int W = 12, H = 12;

    public static PixelCanvas Paint()
    {
        var shell = Palette.From("#4a5a4a");
        var c = new PixelCanvas(W, H, 815);
        c.Rect(2, 1, 9, 11, shell.base_); // the shell, from crown to chin
        c.Rect(3, 0, 8, 1, shell.shadow);
        c.Rect(11, 2, 1, 8, shell.base_); // its front bulges out over the face
        c.Rect(3, 10, 6, 1, shell.light);
        c.Rect(0, 6, 3, 2, Rgba.Hex("#2a2a2a")); // the head band's knob
        c.Rect(7, 5, 5, 3, Rgba.Hex("#101418")); // the dark glass
        c.Rect(8, 7, 3, 1, Rgba.Hex("#3a5a6a")); // its glint
        c.AutoOutline(shell.outline);
        return c;
    }

    public static SceneObject Build()
    {
        var o = ClothBuilder.Build(new ClothSpec
        {
            name = "Welding mask", sprite = ClothingArt.Sprite("Welding mask", Paint), boxPx = new(11f, 11f), mass = 0.4f,
            clothID = ClothKinds.Headwear, fits = new[] { On(Kind.Head, new(1f, 0.5f)) }, fireProof = true, hard = true,
        });
        o.AddComponent<GlareShield>();
        return o;
    }
}
