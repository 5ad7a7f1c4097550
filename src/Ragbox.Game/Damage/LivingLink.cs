using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// The calls weapons, blasts and breaking make into a living body part and its wound sprite, in one place: health,
/// damage, the part's joint and its torn connection, wound painting and hit particles. Every call tolerates a
/// missing or removed part or wound sprite and then skips its step.
/// </summary>
public static class LivingLink
{
    public const int WoundTypeWound = (int)WoundType.Wound, WoundTypeCritical = (int)WoundType.Critical;

    public static bool Alive(Component? c) => c != null && Component.Exists(c);

    public static float Health(LivingBehaviour living) => living.health;

    public static void Damage(LivingBehaviour? living, float damage, bool useMultiplier, bool useDivider)
    {
        if (Alive(living)) living!.Damage(damage, useMultiplier, useDivider);
    }

    public static SceneObject? HitParticle(LivingBehaviour living) => living.hitParticle;

    public static LivingPart? Part(LivingBehaviour living) => living.livingPart ?? living.GetComponent<LivingPart>();

    public static void PaintPartConnection(LivingPart? part) { if (Alive(part)) part!.PaintPartConnection(); }

    public static Joint? ConnectedJoint(LivingPart? part) => Alive(part) ? part!.connectedJoint : null;

    public static WoundBehaviour? Wounds(LivingBehaviour living) => living.woundBehaviour;

    public static bool GoreEnabled(WoundBehaviour? wounds) => wounds != null && wounds.isGoreEnabled;

    public static bool BoneOpened(WoundBehaviour? wounds) => wounds != null && wounds.isBoneOpened;

    public static SceneObject? GunParticle(WoundBehaviour? wounds) => wounds?.gunParticle;

    public static SceneObject? KnifeParticle(WoundBehaviour? wounds) => wounds?.knifeParticle;

    public static void CreateWound(WoundBehaviour? wounds, Vector2 position, Vector2 radius, int woundType, bool multiWound, float multiWoundRadius, float criticalAlphaLost)
    {
        if (Alive(wounds)) wounds!.CreateWound(position, radius, (WoundType)woundType, multiWound, null, multiWoundRadius, criticalAlphaLost);
    }

    public static void CreateParticle(WoundBehaviour? wounds, Vector3 position, SceneObject? particle, Vector2 rotationVector, float rotationY)
    {
        if (Alive(wounds)) wounds!.CreateParticle(position, particle, rotationVector, rotationY);
    }
}
