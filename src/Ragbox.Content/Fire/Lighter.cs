using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Content.Fire;

/// <summary>
/// A pocket lighter: activated, a small flame stands up out of its top, whichever way it lies, and lights what is
/// held in it; activated again, the lid snaps shut on it.
/// </summary>
public static class Lighter
{
    public const int W = 8, H = 14;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 6604);
        var chrome = Palette.From("#b8bec4");
        c.Rect(0, 0, 8, 10, chrome.base_); // the case
        c.MetalSheen(0, 0, 8, 10, chrome);
        c.Rect(0, 9, 8, 1, chrome.shadow); // the hinge line of the lid
        c.Rect(1, 10, 4, 2, Rgba.Hex("#3a3a3a")); // the chimney
        c.Set(2, 11, Rgba.Clear); c.Set(4, 11, Rgba.Clear);
        c.Rect(5, 10, 3, 3, Rgba.Hex("#6b6b6b")); // the flint wheel
        c.Set(6, 11, Rgba.Hex("#9a9a9a"));
        c.Rect(2, 3, 4, 3, Rgba.Hex("#c2362a")); // a red badge
        c.AutoOutline(chrome.outline);
        return c;
    }

    public static SceneObject Build()
    {
        var o = FuelTools.FlameTool("Lighter", Art.Cached("Lighter", Paint), Arsenal.FirearmBuilder.WeaponOrder, 0.15f, 0.3f,
            (0, 0, 8, 13), W, H, 0.3f, "Wick", new Vector2(3f, 13f), FireSounds.Crackle, (wick, flame) =>
            {
                wick.transform.localRotation = 90f;
                // a small still flame that rises off the wick instead of a thrown jet
                flame.rateOverTime = 40f;
                flame.maxParticles = 40;
                flame.shapeAngle = 4f;
                flame.shapeRadius = 0.01f;
                flame.startLifetime = new MinMaxFloat(0.15f, 0.25f);
                flame.startSpeed = new MinMaxFloat(0.6f, 1f);
                flame.startSize = new MinMaxFloat(2f / Art.PixelsPerUnit, 4f / Art.PixelsPerUnit);
                flame.sizeOverLifetime = new ParticleCurve(1f, 0.4f);
                flame.gravityModifier = -0.6f;
            });
        o.AddComponent<Thing>(t => t.grabPos = PropBuilder.Child(o, "Grip", FireArt.FromCentre(new Vector2(4f, 4f), W, H)).transform);
        return o;
    }
}
