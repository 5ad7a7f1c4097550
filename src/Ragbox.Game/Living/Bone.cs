using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>The bone sprite under a body part's skin, drawn below it; deep wounds let it show through and tint it.</summary>
public sealed class Bone : Component
{
    public SpriteRenderer? spriteRenderer;
    /// <summary>The bone's unpainted texture.</summary>
    public Texture? startTexture;
    /// <summary>Bone pixels already tinted by a deep wound; each is tinted once in the part's life.</summary>
    public List<PixelPoint> paintedPixels = new();

    protected override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        // a copy of a live part keeps the unpainted texture of the original
        if (startTexture == null) startTexture = spriteRenderer?.sprite?.texture;
    }
}
