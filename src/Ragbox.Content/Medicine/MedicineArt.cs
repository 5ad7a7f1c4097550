using Ragbox.Content.Arsenal;

namespace Ragbox.Content.Medicine;

/// <summary>Pixel art of the syringes: the needle's body with a dose of its own colour and a band on the barrel.</summary>
public static class MedicineArt
{
    public const int SyringeW = MeleeArt.NeedleW, SyringeH = MeleeArt.NeedleH;

    public static PixelCanvas Syringe(string dose, string band)
    {
        var c = new PixelCanvas(SyringeW, SyringeH, 4007);
        var glass = Rgba.Hex("#d9ecf5");
        c.Rect(0, 0, 2, 5, Rgba.Hex("#e8eef2")); // plunger
        c.Rect(2, 2, 3, 1, Rgba.Hex("#e8eef2"));
        c.Rect(5, 1, 8, 3, glass);
        var d = Rgba.Hex(dose);
        c.Rect(6, 1, 6, 2, d); // the dose
        c.Rect(6, 3, 6, 1, d.Tint(0.45f)); // light through the glass over it
        c.Rect(9, 1, 1, 3, Rgba.Hex(band)); // the label band tells the doses apart
        c.Rect(13, 1, 2, 3, Rgba.Hex("#b7c4cc")); // hub
        c.Rect(15, 2, 7, 1, Rgba.Hex("#eef3f6"));
        c.AutoOutline(Rgba.Hex("#5c6a72"));
        return c;
    }
}
