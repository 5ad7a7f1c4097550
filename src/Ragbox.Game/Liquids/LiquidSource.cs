using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Game.Liquids;

/// <summary>
/// A store of liquid units. A living source is the blood of a creature's part: it starts with as many units as the
/// part has health, damage drains it (<see cref="LivingBehaviour.Damage"/>), and drawing from it drains the health.
/// </summary>
public sealed class LiquidSource : Component, IBloodSource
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
    /// <summary>The liquid this source hands out: a puller makes its portions from it.</summary>
    public LiquidBehaviour? liquid;
    /// <summary>The container that owns this source, if any; a pusher adds portions to it.</summary>
    public LiquidContainer? container;
    /// <summary>Effects are refused for a moment after each delivery.</summary>
    public bool insertCooldown;
    /// <summary>Liquid kind ids whose effects are refused for now (or for good).</summary>
    public List<int> cooldownLiquids = new();
    /// <summary>Recipe effect types already given to this body.</summary>
    public List<Type> injectedSecretBehaviours = new();
    /// <summary>The portion a pushing container handed over last: whether pushing heals is its liquid's call.</summary>
    [NonCopied] public LiquidBehaviour? incomingLiquid;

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
        if (Exists(livingSource))
        {
            // a bled-out body has nothing left to give: its units follow, so a pulling container lets go of it
            if (livingSource.health <= 0f) { fluidUnits = 0f; isFluidEnded = true; return; }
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

    /// <summary>
    /// Takes <paramref name="amount"/> units in, up to the capacity; blood pushed into a living source heals its
    /// body up to full health. Over when the source is full (the giver keeps its units).
    /// </summary>
    public void Push(float amount, out bool isFluidOver)
    {
        if (fluidUnits < capacity) fluidUnits += amount;
        // the liquid coming in decides once it is known (a pusher hands its portion over after each push): water
        // pushed into a creature's blood only fills it, blood heals
        bool blood = incomingLiquid != null ? incomingLiquid.isBlood : liquid != null && liquid.isBlood;
        if (blood && Exists(livingSource) && livingSource.health < livingSource.maxHealth)
        {
            livingSource.health = MathF.Min(livingSource.maxHealth, livingSource.health + amount);
            livingSource.HandleLivingState();
        }
        isFluidOver = fluidUnits > capacity;
        if (isFluidOver) fluidUnits = capacity;
    }

    /// <summary>
    /// A pushing container hands over the portion it is emptying: its effects reach the body this source belongs
    /// to, at most once per delivery cooldown and per the liquid's own cooldown; a recipe effect once per type.
    /// </summary>
    public void InsertLiquid(LiquidBehaviour? portion)
    {
        if (portion == null) return;
        incomingLiquid = portion;
        if (insertCooldown) return;
        StartRoutine(InsertCooldown());
        int kind = portion.id;
        if (cooldownLiquids.Contains(kind)) return;
        int t = portion.effectCooldownTime;
        if (t > 0) { cooldownLiquids.Add(kind); StartRoutine(LiquidCooldown(kind, t)); }
        else if (t < 0) cooldownLiquids.Add(kind);
        if (!isLiquidAffects || portion.behaviours.Count == 0 || physicalBehaviour == null) return;
        for (int i = 0; i < portion.behaviours.Count; i++)
        {
            var e = portion.behaviours[i];
            if (e == null) continue;
            Utility.AddCopiedComponent(sceneObject, e);
            (physicalBehaviour.sharpConnectorSlot as IInjectable)?.activeSyringes.Add(e.GetType());
        }
        for (int i = 0; i < portion.secretBehaviours.Count; i++)
        {
            var e = portion.secretBehaviours[i];
            if (e == null || injectedSecretBehaviours.Contains(e.GetType())) continue;
            injectedSecretBehaviours.Add(e.GetType());
            Utility.AddCopiedComponent(sceneObject, e);
        }
    }

    System.Collections.IEnumerator InsertCooldown()
    {
        insertCooldown = true;
        yield return Wait.Seconds(0.5f);
        insertCooldown = false;
    }

    System.Collections.IEnumerator LiquidCooldown(int kind, int seconds)
    {
        yield return Wait.Seconds(seconds);
        cooldownLiquids.Remove(kind);
    }

}
