using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// Prepares a cloth item made of several jointed pieces (a suit) as it is spawned: every piece is registered for
/// clearing, the pieces ignore each other, and each stands alone at the top of the scene.
/// </summary>
public sealed class SuitBehaviour : Component
{
    public Collider[] clothes = Array.Empty<Collider>();

    protected override void Awake()
    {
        var actions = ActionManager.Instance;
        for (int i = 0; i < clothes.Length; i++)
        {
            var piece = clothes[i];
            if (!Exists(piece)) continue;
            if (actions != null && !actions.createdObjects.Contains(piece.sceneObject)) actions.createdObjects.Add(piece.sceneObject);
            for (int j = i + 1; j < clothes.Length; j++)
                if (clothes[j] != null && Exists(clothes[j])) Physics.IgnoreCollision(piece, clothes[j], true);
            var t = piece.transform;
            t.SetParent(null, true);
            var pb = piece.GetComponent<PhysicalBehaviour>();
            if (pb != null) pb.parent = null;
            // a mirrored piece's hinge limits need no flipping here: the hinge mirrors them with its body
        }
    }
}
