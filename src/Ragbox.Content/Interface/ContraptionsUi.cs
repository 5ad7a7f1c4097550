using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Content.Interface;

/// <summary>
/// Saved contraptions in the sandbox: the loader that fills the inventory's "Saved" page with a cell per file in the
/// save folder (each with a small delete button), and the manager behind the menus' "Save", with its preview
/// camera (inactive except while it renders; it draws only the preview layer, on a clear background).
/// </summary>
public static class ContraptionsUi
{
    /// <summary>The layer the captured objects stand on while their preview is rendered; nothing else uses it.</summary>
    public const int PreviewLayer = 31;
    public const float DeleteButtonSize = 26f;
    public static readonly Color PreviewColor = new(0.55f, 0.8f, 1f, 1f);

    public static ContraptionManager? Build(Scene scene)
    {
        var inventory = Inventory.Instance;
        Transform? page = null;
        if (inventory != null)
            foreach (var c in inventory.inventoryCategories)
                if (c != null && c.itemCategory == ItemCategory.Contraption) page = c.itemContent ?? c.itemPage;
        if (inventory == null || page == null)
        {
            Log.Error("Sandbox: there is no contraption page in the inventory; saved contraptions are not shown.");
            return null;
        }

        var holder = new SceneObject("Contraptions", scene);
        var loader = holder.AddComponent<ContraptionLoader>(l =>
        {
            l.content = page;
            l.inventory = inventory;
            l.deleteButtonTemplate = DeleteButton();
        });

        var camObject = new SceneObject("Contraption preview camera", scene);
        camObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        var cam = camObject.AddComponent<Camera>(c =>
        {
            c.backgroundColor = Color.clear;
            c.cullingMask = 1 << PreviewLayer;
            c.depth = -10f;
        });
        camObject.SetActive(false);

        return holder.AddComponent<ContraptionManager>(m =>
        {
            m.contraptionLoader = loader;
            m.screenshotCamera = cam;
            m.screenshotLayer = PreviewLayer;
            m.previewSprite = Art.Cached("Contraption drag preview", PaintPreviewTile);
            m.previewColor = PreviewColor;
        });
    }

    // a rounded red-brown square with a light cross, in the top-right corner of a cell
    static SceneObject DeleteButton()
    {
        var t = SceneObject.CreateTemplate("Delete");
        var r = t.AddComponent<UIRect>();
        r.Place(UiKit.TopRight, new Vector2(-4f, -4f), new Vector2(DeleteButtonSize));
        r.pivot = new Vector2(1f, 1f);
        var bg = UiKit.Rounded(t.AddComponent<Image>(), UIStyle.danger * new Color(0.8f, 0.8f, 0.8f, 1f));
        bg.raycastTarget = true;
        t.AddComponent<Button>(b => b.targetGraphic = bg);
        var mark = SceneObject.CreateTemplate("Cross");
        mark.transform.SetParent(t.transform, false);
        var mr = mark.AddComponent<UIRect>();
        mr.Place(UiKit.Middle, Vector2.Zero, new Vector2(14f));
        mark.AddComponent<Image>(i => { i.sprite = Art.Cached("Delete cross", PaintCross); i.raycastTarget = false; i.color = UIStyle.text; });
        t.SetActive(false);
        return t;
    }

    static PixelCanvas PaintCross()
    {
        var c = new PixelCanvas(7, 7);
        for (int i = 0; i < 7; i++)
        {
            c.Set(i, i, Rgba.White);
            c.Set(i, 6 - i, Rgba.White);
        }
        return c;
    }

    // the drag preview is tiled at the contraption's size: a faint fill with a brighter rim on each tile
    static PixelCanvas PaintPreviewTile()
    {
        const int n = 16;
        var c = new PixelCanvas(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                bool rim = x == 0 || y == 0 || x == n - 1 || y == n - 1;
                c.Set(x, y, new Rgba(255, 255, 255, (byte)(rim ? 150 : 70)));
            }
        return c;
    }
}
