using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.UI;

/// <summary>
/// Spawns what the inventory selected at the pointer: a catalogue item, or a saved contraption handed on to its
/// rebuilding. Every spawn is registered and counted towards the next advert.
/// </summary>
public sealed class SpawnManager : Component, ISceneService
{
    public static SpawnManager? Instance => SceneService<SpawnManager>.active;

    /// <summary>New items are spawned mirrored; the inventory shows its icons mirrored to match.</summary>
    public bool isFlipped;
    /// <summary>An advertising manager exists, so spawns count towards adverts.</summary>
    public bool isAdReady;
    public ItemData? selectedObject;
    public ContraptionData? selectedContraption;
    public bool isContraption;

    protected override void Awake()
    {
        isAdReady = AdvertisementManager.Instance != null;
    }

    public void Select(ItemData? itemData)
    {
        selectedObject = itemData;
        isContraption = false;
    }

    public void SelectContraption(ContraptionData? contraptionData)
    {
        selectedObject = null;
        selectedContraption = contraptionData?.Copy();
        isContraption = true;
    }

    /// <summary>Spawns the selection at the pointer; returns the new object (none for a contraption or no selection).</summary>
    public SceneObject? Spawn()
    {
        if (isContraption)
        {
            if (selectedContraption != null) ActionManager.WillChange();
            SpawnContraption();
            HandleAd();
            return null;
        }
        var item = selectedObject;
        if (item == null || item.prefab == null || scene == null) return null;

        ActionManager.WillChange();
        var spawned = scene.Instantiate(item.prefab, Utility.mousePosition, 0f);
        if (isFlipped)
        {
            var s = spawned.transform.localScale;
            spawned.transform.localScale = new Vector3(-s.X, s.Y, 0f);
        }
        var pb = spawned.GetComponent<PhysicalBehaviour>();
        if (pb != null) pb.itemID = item.itemId;
        else
        {
            var mediator = spawned.GetComponent<ObjectMediator>();
            if (mediator != null && mediator.mainObject != null) mediator.mainObject.itemID = item.itemId;
        }
        HandleAd();
        if (item.itemCategory != ItemCategory.Entity) ActionManager.Instance?.createdObjects.Add(spawned);
        return spawned;
    }

    /// <summary>Rebuilds <see cref="selectedContraption"/> at the pointer.</summary>
    public void SpawnContraption()
    {
        if (selectedContraption == null || scene == null) return;
        ContraptionBuilder.Rebuild(scene, selectedContraption, Utility.mousePosition.XY(), isFlipped, Inventory.Instance);
    }

    public void FlipSide()
    {
        isFlipped = !isFlipped;
        Inventory.Instance?.FlipCells();
    }

    internal void HandleAd()
    {
        if (!isAdReady) return;
        var ads = AdvertisementManager.Instance;
        if (ads == null) return;
        ads.spawnedObjects++;
        AdvertisementManager.CheckTarget();
    }
}
