using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>
/// What a humanoid may stand on. A foot that is dead (killed, or torn off with the limb it hangs from) no longer
/// counts as standing even while it lies on the floor, and a body that has lost a foot cannot balance on the stump:
/// it falls and stays down until it is whole and alive again.
/// </summary>
public static class Footing
{
    /// <summary>A standing part of <paramref name="body"/> is dead or gone.</summary>
    public static bool LostAFoot(HumanoidBehaviour? body)
    {
        if (body == null) return false;
        var parts = body.bodyPartsBeh;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (p == null || !p.stabilizing) continue;
            if (!Component.Exists(p)) return true;
            var living = p.po?.living;
            if (living != null && living.isDead) return true;
        }
        return false;
    }

    /// <summary>A foot died: its contacts stop holding the body up, and the body is no longer standing.</summary>
    public static void Lose(LivingPart foot)
    {
        var body = foot.humanBeh;
        foot.collidedObjects.Clear();
        if (!Component.Exists(body)) return;
        var slots = body.stabilizators;
        if (foot.stabilizatorNumber >= 0 && foot.stabilizatorNumber < slots.Count) slots[foot.stabilizatorNumber] = false;
        if (body.isGrounded || foot.isGlobalGrounded) body.Grounded(false, 0f, 0f);
    }
}
