using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// A store of liquid units. A living source is the blood of a creature's part: it starts with as many units as the
/// part has health, damage drains it (<see cref="LivingBehaviour.Damage"/>), and drawing from it drains the health.
/// </summary>
public sealed class LiquidSource : Component
{
    public enum SourceType { Other = 0, Living = 1 }

    /// <summary>Units held, never below 0.</summary>
    public float fluidUnits = 100f;
    public float capacity = 100f;
    /// <summary>When not all zero, portions drawn from this source take this colour.</summary>
    public Color livingColor;
    /// <summary>The living body whose blood this is.</summary>
    public LivingBehaviour? livingSource;
    public SourceType sourceType;
    /// <summary>A living source takes the body's wound colour as <see cref="livingColor"/>.</summary>
    public bool generateLiquid;
    public bool isLiquidAffects;
    public PhysicalBehaviour? physicalBehaviour;

    protected override void Awake()
    {
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        if (physicalBehaviour == null || sourceType != SourceType.Living) return;
        var living = GetComponent<LivingBehaviour>();
        if (living == null)
        {
            Log.Error("Living source is missing! \n Changing source type");
            sourceType = SourceType.Other;
            return;
        }
        livingSource = living;
        fluidUnits = living.health;
        if (generateLiquid && living.woundBehaviour != null) livingColor = living.woundBehaviour.woundColor;
    }

    /// <summary>Takes <paramref name="amount"/> units out; a living source loses as much health. Ended when there was not enough.</summary>
    public void Pull(float amount, out bool isFluidEnded)
    {
        if (livingSource != null && Exists(livingSource))
        {
            if (livingSource.health <= 0f) { isFluidEnded = true; return; }
            livingSource.health -= amount;
            livingSource.HandleLivingState();
        }
        float left = fluidUnits - amount;
        if (left < 0f) { fluidUnits = 0f; isFluidEnded = true; return; }
        fluidUnits = left;
        isFluidEnded = false;
    }

    /// <summary>Lowers the units by <paramref name="count"/>, not below 0.</summary>
    public void RemoveUnits(float count) => fluidUnits = MathF.Max(0f, fluidUnits - count);
}
