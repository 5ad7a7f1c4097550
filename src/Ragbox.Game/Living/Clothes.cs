using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;

namespace Ragbox.Game.Living;

/// <summary>What wounds and copies do to the clothes a body wears.</summary>
public static class Clothes
{
    /// <summary>Marks every cloth worn on a part with the part's wound decal, so a wound under clothes shows on them.</summary>
    public static void SetDecalOnClothes(PhysicalBehaviour? wearablePb, Vector3 position)
    {
        if (wearablePb == null) return;
        var clothes = wearablePb.wearedClothes;
        for (int i = 0; i < clothes.Count; i++)
        {
            var decal = wearablePb.living?.woundDecal;
            if (decal == null) continue;
            var cloth = clothes[i];
            if (!Component.Exists(cloth)) continue;
            int order = cloth.spriteRenderer != null ? cloth.spriteRenderer.sortingOrder : 0;
            Decals.SetDecal(decal, cloth.spriteMask, new Vector3(position.X, position.Y, 0f), order + 1);
        }
    }

    /// <summary>Copies a cloth onto a child wearable of its wearer.</summary>
    public static SceneObject? CreateCloth(SceneObject? source, Vector3 position, WearableBehaviour? wearable, bool wearChilds, bool clearModular)
    {
        var scene = Scene.Active;
        if (!Component.Exists(source) || scene == null) return null;
        var copy = scene.Instantiate(source, new Vector3(position.X, position.Y, 0f), 0f);
        copy.GetComponent<ClothBehaviour>()?.Wear(wearable, wearChilds);
        var s = source.transform.localScale;
        copy.transform.localScale = new Vector3(s.X, s.Y, 0f);
        if (clearModular)
        {
            var pb = copy.GetComponent<PhysicalBehaviour>();
            if (pb != null && pb.modularObject != null)
            {
                pb.modularObject = null;
                pb.itemID = -1;
            }
        }
        // a copy of the held cloth would otherwise hang on the finger too
        if (PointerDrag.held == source)
        {
            var joint = copy.GetComponent<TargetJoint>();
            if (joint != null) Component.Destroy(joint);
        }
        return copy;
    }
}
