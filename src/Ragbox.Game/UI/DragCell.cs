using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.UI;

/// <summary>
/// An inventory cell. It is not tapped but dragged: as soon as the finger drags it, its item (or contraption) is
/// selected for spawning, its description shows and a translucent preview follows the finger over the scene; when
/// the finger lifts, the item is spawned there, wherever that is (over the inventory too).
/// <para>A drag that sets off along the cell's scrolling list (up or down the inventory column) scrolls the list
/// instead, so a finger can page through a full list; sideways or diagonal drags pick the item up.</para>
/// </summary>
public sealed class DragCell : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Sorting order of the drag preview: above every item.</summary>
    public const int PreviewSortingOrder = 150;
    /// <summary>The preview's alpha (its colour is kept).</summary>
    public const float PreviewAlpha = 0.8f;
    /// <summary>A drag this much steeper than flat (|dy| over |dx|) scrolls the list.</summary>
    public const float ScrollSteepness = 2f;

    /// <summary>The catalogue record; none for a contraption cell.</summary>
    public ItemData? itemData;
    /// <summary>The cell's icon.</summary>
    public Transform? image;
    /// <summary>The preview following the finger, or none.</summary>
    public Transform? spawnedPreview;
    public bool isContraption;
    public ContraptionData? contraptionData;

    [NonCopied] ScrollList? _scrolling;

    public void OnBeginDrag(PointerEventData e)
    {
        var inventory = Inventory.Instance;
        if (inventory == null) return;
        if (Exists(inventory.draggedCell)) return;
        if (CameraMovement.isZooming) return;

        var list = GetComponentInParent<ScrollList>();
        var along = e.position - e.pressPosition;
        if (list != null && MathF.Abs(along.Y) > ScrollSteepness * MathF.Abs(along.X))
        {
            _scrolling = list;
            list.OnBeginDrag(e);
            return;
        }

        inventory.draggedCell = sceneObject;
        var spawner = SpawnManager.Instance;
        if (isContraption) spawner?.SelectContraption(contraptionData);
        else
        {
            spawner?.Select(itemData);
            DescriptionManager.ShowDescription(itemData?.itemDescriprion);
        }
        CameraMovement.BlockMovement(this);
        MakePreview();
        if (spawnedPreview != null) spawnedPreview.position = Utility.mousePosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (_scrolling != null)
        {
            if (Exists(_scrolling)) _scrolling.OnDrag(e);
            return;
        }
        var inventory = Inventory.Instance;
        if (inventory == null || inventory.draggedCell != sceneObject) return;
        if (Exists(spawnedPreview)) spawnedPreview.position = Utility.mousePosition;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_scrolling != null)
        {
            if (Exists(_scrolling)) _scrolling.OnEndDrag(e);
            _scrolling = null;
            return;
        }
        var inventory = Inventory.Instance;
        if (inventory == null || inventory.draggedCell != sceneObject) return;
        if (spawnedPreview != null)
        {
            SpawnManager.Instance?.Spawn();
            DescriptionManager.HideDescription();
            if (Exists(spawnedPreview)) Destroy(spawnedPreview.sceneObject);
            spawnedPreview = null;
        }
        CameraMovement.UnblockMovement(this);
        inventory.draggedCell = null;
    }

    // a cell removed mid-drag (a search result that stopped matching) must not leave the inventory thinking it is held
    protected override void OnDestroy()
    {
        var inventory = Inventory.Instance;
        if (inventory == null || inventory.draggedCell != sceneObject) return;
        if (Exists(spawnedPreview)) Destroy(spawnedPreview.sceneObject);
        spawnedPreview = null;
        DescriptionManager.HideDescription();
        CameraMovement.UnblockMovement(this);
        inventory.draggedCell = null;
    }

    /// <summary>The translucent picture of what will be spawned, following the finger.</summary>
    public void MakePreview()
    {
        if (CameraMovement.isZooming || scene == null) return;
        var o = new SceneObject("Preview", scene);
        var sr = o.AddComponent<SpriteRenderer>();
        if (isContraption)
        {
            var cm = ContraptionManager.Instance;
            sr.sprite = cm?.previewSprite;
            if (cm != null) sr.color = cm.previewColor;
            sr.drawMode = SpriteDrawMode.Tiled;
            var size = contraptionData != null ? contraptionData.bounds.size : Vector2.One;
            sr.size = new Vector2(size.X, size.Y);
        }
        else if (itemData != null)
        {
            sr.sprite = itemData.dragIcon ?? itemData.itemIcon;
            if (itemData.prefab != null) o.transform.localScale = itemData.prefab.transform.localScale;
        }
        sr.sortingOrder = PreviewSortingOrder;
        var c = sr.color;
        sr.color = new Color(c.r, c.g, c.b, PreviewAlpha);
        var spawner = SpawnManager.Instance;
        if (spawner != null && spawner.isFlipped)
        {
            var s = o.transform.localScale;
            o.transform.localScale = new Vector3(-s.X, s.Y, 0f);
        }
        spawnedPreview = o.transform;
    }
}
