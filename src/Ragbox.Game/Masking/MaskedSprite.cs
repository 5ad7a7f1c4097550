using Ragbox.Engine;

namespace Ragbox.Game.Masking;

/// <summary>
/// A sprite that can be clipped by a <see cref="Mask"/>: after <see cref="ApplyMask"/> its renderer draws only what
/// the mask shows. It applies the mask again whenever it is enabled and looks unmasked while disabled.
/// </summary>
public sealed class MaskedSprite : Component
{
    public Mask? Mask;
    public SpriteRenderer? spriteRenderer;

    protected override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        if (Mask != null) ApplyMask();
    }

    protected override void OnDisable() => Unmask();

    public void ApplyMask()
    {
        if (!Exists(spriteRenderer)) spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer == null) return;
        if (!Exists(Mask) || Mask.spriteMask == null) { Unmask(); return; }
        spriteRenderer.mask = Mask.spriteMask;
        // the mask's own type says inside or outside; the renderer always shows what the mask lets through
        spriteRenderer.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
    }

    void Unmask()
    {
        if (!Exists(spriteRenderer)) return;
        spriteRenderer.mask = null;
        spriteRenderer.maskInteraction = SpriteMaskInteraction.None;
    }
}
