using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>A creature whose body parts swell one after another, a random few seconds apart.</summary>
public sealed class PumpedUpCreature : Component
{
    /// <summary>One swelling: a part of the humanoid (by its index in the part list) and the factor on its scale.</summary>
    [Serializable]
    public sealed class MutatedPart
    {
        public int id;
        public float scaleMultiplier = 1f;

        public MutatedPart() { }
        public MutatedPart(int id, float scaleMultiplier) { this.id = id; this.scaleMultiplier = scaleMultiplier; }
    }

    public const float StartDelay = 1f;

    public MutatedPart[] mutatedParts = Array.Empty<MutatedPart>();
    /// <summary>Seconds of the wait before each swelling: an integer from [0] up to [1] − 1.</summary>
    public int[] mutatingCooldown = { 0, 0 };

    protected override void OnEnable()
    {
        var part = GetComponent<LivingPart>();
        if (part != null) StartRoutine(Mutate(part));
    }

    IEnumerator Mutate(LivingPart part)
    {
        yield return Wait.Seconds(StartDelay);
        for (int i = 0; i < mutatedParts.Length; i++)
        {
            int lo = mutatingCooldown.Length > 0 ? mutatingCooldown[0] : 0;
            int hi = mutatingCooldown.Length > 1 ? mutatingCooldown[1] : lo;
            yield return Wait.Seconds(Rand.Range(lo, hi));
            var entry = mutatedParts[i];
            var human = Exists(part) ? part.humanBeh : null;
            if (entry == null || !Exists(human) || (uint)entry.id >= (uint)human.bodyPartsBeh.Count) continue;
            var target = human.bodyPartsBeh[entry.id];
            if (!Exists(target)) continue;
            var t = target.transform;
            t.localScale = t.localScale * entry.scaleMultiplier;
        }
    }
}
