using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// Prepares a cloth item made of several jointed pieces (a suit) as it is spawned: every piece is registered for
/// clearing, the pieces ignore each other, and each stands alone at the top of the scene (still jointed to the
/// others) so that it is put on the part it touches by itself.
/// </summary>
public sealed class SuitBehaviour : Component
{
    public Collider[] clothes = Array.Empty<Collider>();

    protected override void Awake()
    {
        var actions = ActionManager.Instance;
        var root = transform;
        for (int i = 0; i < clothes.Length; i++)
        {
            var piece = clothes[i];
            // a copy of a worn piece (a sleeve made from the coat) brings this along with the suit's other, worn
            // pieces in its list: only the pieces still inside this item are its own to prepare
            if (!Own(piece, root)) continue;
            if (actions != null && !actions.createdObjects.Contains(piece.sceneObject)) actions.createdObjects.Add(piece.sceneObject);
            for (int j = i + 1; j < clothes.Length; j++)
                if (Own(clothes[j], root)) Physics.IgnoreCollision(piece, clothes[j], true);
        }
        for (int i = 0; i < clothes.Length; i++)
        {
            var piece = clothes[i];
            if (!Own(piece, root) || piece.transform == root) continue;
            piece.transform.SetParent(null, true);
            var pb = piece.GetComponent<PhysicalBehaviour>();
            if (pb != null) pb.parent = null;
            // a mirrored piece's hinge limits need no flipping here: the hinge mirrors them with its body
        }
    }

    static bool Own(Collider? piece, Transform root) => Exists(piece) && piece.transform.IsChildOf(root);
}
