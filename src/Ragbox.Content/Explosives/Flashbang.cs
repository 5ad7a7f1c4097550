using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>A stun grenade: a perforated black canister that goes off in a flash that drops everyone who sees it.</summary>
public static class Flashbang
{
    public const int W = 10, H = 18;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 5101);
        var body = Palette.From("#2e3236", 0.5f);
        var steel = ExplosiveArt.Steel;
        c.Rect(1, 0, 8, 13, body.base_);
        c.Rect(2, 0, 1, 13, body.light);
        for (int y = 2; y < 12; y += 3) for (int x = 3; x < 8; x += 2) c.Set(x, y, Rgba.Hex("#0c0d0e")); // the vent holes
        c.Rect(1, 12, 8, 1, Rgba.Hex("#e8e8e8")); // the white band
        c.Rect(3, 13, 4, 2, steel.base_); // the fuse head
        c.Rect(6, 13, 3, 1, steel.light); c.Rect(8, 9, 1, 5, steel.light); // the lever
        c.Circle(2.5f, 16f, 1.4f, steel.highlight); // the pin ring
        c.Set(2, 16, Rgba.Clear);
        c.AutoOutline(Rgba.Hex("#101214"));
        return c;
    }

    public static SceneObject Build()
    {
        var o = ExplosiveBuilder.Body("Stun grenade", Art.Cached("Flashbang", Paint), 0.35f,
            b => PropBuilder.Box(b, PropMaterial.Metal, (1, 0, 8, 15), W, H));
        var sprite = o.GetComponent<SpriteRenderer>();
        var bang = o.AddComponent<FlashbangBehaviour>(f =>
        {
            f.fuse = 2f;
            f.radius = 7f;
            f.pinSound = ArsenalSounds.PinPull[0];
            f.bangSound = ShockEffects.Bang;
            f.flashParticle = ShockEffects.Flash;
            f.spriteRenderer = sprite;
        });
        ExplosiveBuilder.Action(o, bang, nameof(FlashbangBehaviour.Interact));
        return o;
    }
}
