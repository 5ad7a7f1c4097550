using Ragbox.Engine;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;

namespace Ragbox.Content.Fire;

/// <summary>What makes a thing burn: wooden props and debris, and the parts of a body.</summary>
public static class Burnables
{
    /// <summary>
    /// A prop that burns: its fire stands on it, ticks its burn health away and goes out once it is burnt down,
    /// leaving it charred for good.
    /// </summary>
    public static FireDamage Prop(SceneObject o)
    {
        var fire = o.AddComponent<FireDamage>(f =>
        {
            f.firePrefab = FireEffects.ObjectFire.transform;
            f.stopFireOnBurned = true;
        });
        o.AddComponent<FireCharring>(c => c.fireDamage = fire);
        return fire;
    }

    /// <summary>
    /// The fire of each body part of a humanoid: visible flames (the torso's crackle), the humanoid that plays the
    /// burning animation, and every other part, so putting out one part puts the whole body out.
    /// </summary>
    public static void Body(HumanoidBehaviour human, IReadOnlyList<LivingBehaviour> parts, LivingBehaviour loudest)
    {
        var fires = new List<FireDamage>();
        foreach (var l in parts) if (l.GetComponent<FireDamage>() is { } f) fires.Add(f);
        foreach (var f in fires)
        {
            f.humanoidBehaviour = human;
            f.isHumanoid = true;
            f.firePrefab = FireEffects.BodyFire(f.livingBehaviour == loudest).transform;
            var others = new FireDamage[fires.Count - 1];
            int n = 0;
            foreach (var g in fires) if (g != f) others[n++] = g;
            f.additionalExtinguishing = others;
        }
    }
}
