using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>Gives a spawned prop one colour drawn from a list, so copies of one template come in varied colours.</summary>
public sealed class RandomColor : Component
{
    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer[] spriteRendererArray = Array.Empty<SpriteRenderer>();
    public Color[] colors = Array.Empty<Color>();
    /// <summary>When set, its breakage particles take the colour too.</summary>
    public IBreakable? destructionBehaviour;

    protected override void Awake()
    {
        if (colors == null || colors.Length == 0) return;
        var color = colors[Rand.Range(0, colors.Length)];
        if (spriteRendererArray == null || spriteRendererArray.Length == 0)
        {
            if (spriteRenderer != null) spriteRenderer.color = color;
        }
        else
        {
            for (int i = 0; i < spriteRendererArray.Length; i++)
                if (spriteRendererArray[i] != null) spriteRendererArray[i].color = color;
        }
        if (destructionBehaviour != null) destructionBehaviour.changedParticleColor = color;
    }
}
