using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>A cloth item that a creature's part can wear.</summary>
public class ClothBehaviour : Component
{
    /// <summary>Kind of the cloth; a part wears at most one cloth of each kind.</summary>
    public int clothID;
    public bool wearChilds = true;
    public PhysicalBehaviour? physicalBehaviour;
    public SpriteRenderer? spriteRenderer;
    /// <summary>The cloth's mask for blood decals.</summary>
    public Mask? spriteMask;
    public bool isWeared;
    public PhysicalBehaviour? wearedPhysicalBehaviour;
    public WearableBehaviour? wearedClothBehaviour;

    protected override void Awake()
    {
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        spriteMask = GetComponent<Mask>();
    }

    /// <summary>Puts the cloth on a wearable part.</summary>
    public virtual void Wear(WearableBehaviour? wearable, bool wearChilds)
    {
        if (wearable == null || !Exists(wearable) || !wearable.sceneObject.activeInHierarchy) return;
        if (wearable.wearedClothesIDs.Contains(clothID)) return;
        isWeared = true;
        if (wearable.changeScaleOnWear) transform.localScale = new Vector3(wearable.clothScale, 0f);
        var ws = wearable.transform.localScale;
        var cs = transform.localScale;
        if (MathF.Sign(ws.X) * MathF.Sign(cs.X) < 0) transform.localScale = new Vector3(-cs.X, cs.Y, cs.Z);
        wearable.wearedClothesIDs.Add(clothID);
        wearedClothBehaviour = wearable;
        wearedPhysicalBehaviour = wearable.physicalBehaviour ?? wearable.GetComponent<PhysicalBehaviour>();
        if (wearedPhysicalBehaviour != null && !wearedPhysicalBehaviour.wearedClothes.Contains(this))
            wearedPhysicalBehaviour.wearedClothes.Add(this);
    }
}
