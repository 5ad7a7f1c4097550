using Ragbox.Engine;

namespace Ragbox.Game.Damage;

/// <summary>
/// Blackens a burnable prop as its burn health goes, and leaves it charred once burnt down. The char is a dark copy
/// of the prop's own sprite laid over it, so the prop's colour (its paint, the selection tint) stays its own.
/// </summary>
public sealed class FireCharring : Component
{
    public FireDamage? fireDamage;
    public SpriteRenderer? spriteRenderer;
    public Color charColor = new(0.09f, 0.06f, 0.045f, 1f);
    /// <summary>How opaque the char is once the prop is burnt down; it deepens towards this with each burn tick.</summary>
    public float burntAlpha = 0.9f;
    /// <summary>Burn health the prop started with (read on creation).</summary>
    public int startHealth = -1;
    /// <summary>The dark copy, made the first time the prop chars.</summary>
    public SpriteRenderer? overlay;
    [NonCopied] float _shown = -1f;

    /// <summary>0 unburnt, 1 burnt down.</summary>
    public float charAmount
    {
        get
        {
            if (fireDamage == null) return 0f;
            if (fireDamage.isBurned) return 1f;
            if (startHealth <= 0) return 0f;
            return Maths.Clamp01(1f - fireDamage.health / (float)startHealth);
        }
    }

    protected override void Awake()
    {
        fireDamage ??= GetComponent<FireDamage>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (startHealth < 0 && fireDamage != null) startHealth = fireDamage.health;
    }

    protected override void LateUpdate()
    {
        if (!Exists(spriteRenderer)) return;
        float t = charAmount;
        if (t <= 0f && overlay == null) return;
        if (!Exists(overlay)) overlay = MakeOverlay();
        overlay.sprite = spriteRenderer.sprite;
        overlay.flipX = spriteRenderer.flipX;
        overlay.flipY = spriteRenderer.flipY;
        overlay.enabled = spriteRenderer.enabled;
        if (t == _shown) return;
        _shown = t;
        var c = charColor;
        c.a = charColor.a * burntAlpha * t;
        overlay.color = c;
    }

    SpriteRenderer MakeOverlay()
    {
        var o = new SceneObject("Char", scene);
        o.layer = sceneObject.layer;
        o.transform.SetParent(transform, false);
        var sr = spriteRenderer!;
        return o.AddComponent<SpriteRenderer>(r => { r.sprite = sr.sprite; r.sortingOrder = sr.sortingOrder; r.color = new Color(0f, 0f, 0f, 0f); });
    }
}
