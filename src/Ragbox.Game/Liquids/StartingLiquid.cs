using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Liquids;

/// <summary>
/// The liquid a container comes with: before its first frame it pours each listed liquid in as whole portions
/// spread over the fill points, and adds their units to the container's source. Once only: a copy of a filled
/// container keeps the portions it was copied with. <see cref="Fill"/> pours at once, for a container that must hold
/// its liquid on the frame it appears (one put back from a save).
/// </summary>
public sealed class StartingLiquid : Component
{
    public LiquidContainer? container;
    /// <summary>The liquids, in pouring order.</summary>
    public LiquidBehaviour?[] liquids = Array.Empty<LiquidBehaviour?>();
    /// <summary>Units of each liquid.</summary>
    public float[] units = Array.Empty<float>();
    /// <summary>Empty, or the colour of each liquid's portions (a mixture keeps the colour its mix gave it).</summary>
    public Color[] colors = Array.Empty<Color>();
    /// <summary>Where the portions are put, in the container's own space, filled in order from the first.</summary>
    public Vector2[] fillPoints = Array.Empty<Vector2>();
    /// <summary>A still picture of the liquid for the inventory icon; hidden once the real portions are there.</summary>
    public SpriteRenderer? preview;
    public bool isFilled;

    protected override void Awake()
    {
        if (preview != null) preview.enabled = false;
    }

    protected override void Start() => Fill();

    /// <summary>Pours the listed liquids in now, unless they were poured already.</summary>
    public void Fill()
    {
        if (isFilled) return;
        isFilled = true;
        if (container == null) container = GetComponent<LiquidContainer>();
        var c = container;
        if (!Exists(c)) return;
        var source = c.mainSource;
        if (source != null) source.capacity = c.capacity;

        int placed = 0;
        int count = Math.Min(liquids.Length, units.Length);
        for (int i = 0; i < count; i++)
        {
            var liquid = liquids[i];
            float u = units[i];
            if (liquid == null || !(u > 0f)) continue;
            if (source != null)
            {
                float room = MathF.Max(0f, source.capacity - source.fluidUnits);
                u = MathF.Min(u, room);
                source.fluidUnits += u;
                if (source.liquid == null) source.liquid = liquid;
            }
            if (!(u > 0f)) continue;
            int portions = Math.Max(1, (int)MathF.Round(u / c.UnitsPerPortion(liquid)));
            for (int k = 0; k < portions; k++)
            {
                c.InsertLiquid(liquid, out var portion, source);
                if (portion == null) break;
                // poured in full: the first shrink starts from the whole portion
                var t = portion.transform;
                portion.isInitialized = true;
                if (i < colors.Length && portion.spriteRenderer != null) portion.spriteRenderer.color = colors[i];
                portion.startScale = t.localScale;
                if (fillPoints.Length > 0) t.position = new Vector3(c.transform.TransformPoint(fillPoints[placed % fillPoints.Length]), 0f);
                placed++;
            }
        }
    }
}
