using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;

namespace Ragbox.Game.UI;

/// <summary>
/// Builds the play screen of the sandbox and the components behind it: the inventory (category tabs, search field,
/// scrolling cell lists, flip-side button), the time buttons, the held item's buttons, the drag tool, time control,
/// the desktop keys, and the camera's zoom speed and bounds.
/// <para>Screen regions (canvas units at the 1280x720 reference size; the canvas scales with the window and every
/// region is anchored to its edge, so the layout holds in any window shape). Empty regions are placeholders
/// (scene objects with a box and nothing else) for the screens of the next issues, found by name:</para>
/// <list type="bullet">
/// <item>Right column, <see cref="InventoryWidth"/> wide, full height: the inventory.</item>
/// <item>Top-left corner: the pause and slow-motion buttons.</item>
/// <item>"Tool Bar Region": the left column under the time buttons, <see cref="ToolBarWidth"/> wide, down to the
/// bottom margin: the tool bar.</item>
/// <item>"Clearing Region": the top row right of the time buttons, up to the inventory, <see cref="TopBarHeight"/>
/// high: the clearing buttons and other scene-wide buttons.</item>
/// <item>"Description Region": bottom middle of the scene area, above the held item's buttons: the dragged cell's
/// description.</item>
/// <item>"Held Item Buttons": bottom middle of the scene area, shown only while an item with an action or a
/// firearm is held.</item>
/// <item>"Scene Area": everything left of the inventory (the parent of the regions above).</item>
/// </list>
/// </summary>
public static class SandboxHud
{
    /// <summary>The interface's smallest scale: a small window (800x600) keeps its text readable and lays out tighter.</summary>
    public const float MinUiScale = 0.8f;
    /// <summary>The canvas units the play screen needs across: what the smallest window (800 pixels at <see cref="MinUiScale"/>) gives.</summary>
    public const float MinUiWidth = 1000f;
    public const float Margin = 12f, InventoryWidth = 336f, ToolBarWidth = 64f, TopBarHeight = 60f;
    public const float TimeButtonSize = 60f, CellHeight = 112f, TabHeight = 50f, FieldHeight = 44f;

    public const string CanvasName = "HUD", SceneAreaName = "Scene Area", ToolBarRegionName = "Tool Bar Region",
        ClearingRegionName = "Clearing Region", DescriptionRegionName = "Description Region",
        HeldButtonsName = "Held Item Buttons", PauseButtonName = "Pause", SlowMotionButtonName = "Slow motion",
        SearchFieldName = "Search", FlipButtonName = "Flip side", InteractButtonName = "Activate",
        WeaponToggleButtonName = "Auto fire";

    /// <summary>Tab labels and page titles, in the order of <see cref="ItemCategory"/>.</summary>
    public static readonly string[] TabLabels = { "Props", "Living", "Guns", "Melee", "Medic", "Blast", "Fire", "Ride", "Wear", "Saved" };
    public static readonly string[] PageTitles = { "Props", "Creatures", "Firearms", "Melee weapons", "Medicine", "Explosives", "Pyrotechnics", "Transport", "Clothes", "Contraptions" };

    /// <summary>The scene object name of a category's tab (scripts press it by name).</summary>
    public static string TabName(ItemCategory c) => "Tab " + TabLabels[(int)c];

    /// <summary>The sandbox's camera limits: a little inside the walls, from just above the ground up.</summary>
    public static readonly Vector2 CameraMinBounds = new(-58f, 1f), CameraMaxBounds = new(58f, 45f);
    public const float TouchZoomSpeed = 0.0125f;

    static readonly Color PanelColor = new(0.075f, 0.085f, 0.105f, 0.82f);
    static readonly Color ListColor = new(0.11f, 0.12f, 0.145f, 0.9f);
    static readonly Color CellColor = new(0.19f, 0.21f, 0.25f, 1f);

    /// <summary>Builds the play screen over the scene, with the catalogue's records in display order.</summary>
    public static Canvas Build(Scene scene, IReadOnlyList<ItemData> items)
    {
        UIBuilder.EventSystem(scene);
        SetUpCamera();

        var canvas = UIBuilder.Canvas(CanvasName, 0, scene);
        canvas.minScaleFactor = MinUiScale;
        canvas.minCanvasWidth = MinUiWidth;
        var area = Region(canvas, SceneAreaName);
        area.Stretch();
        area.offsetMax = new Vector2(-(InventoryWidth + Margin), 0f);

        var tools = new SceneObject("Play", scene);
        var (interact, weapon) = BuildHeldButtons(area);
        var drag = tools.AddComponent<DragTool>(d =>
        {
            d.interactButtons = new[] { interact.sceneObject };
            d.weaponToggleButtons = new[] { weapon.sceneObject };
        });
        interact.onClick.AddBinding(drag, nameof(DragTool.ActivateDragged));
        weapon.onClick.AddBinding(drag, nameof(DragTool.ToggleDraggedWeapon));

        var (time, pause, slow) = BuildTimeButtons(canvas, tools);
        tools.AddComponent<PlayKeys>(k => { k.timeManager = time; k.pauseButton = pause; k.slowMotionButton = slow; });

        BuildRegions(area);
        ControlPanel.Build(area);
        var panel = BuildInventory(canvas, items);
        var fold = BuildFoldTab(canvas, panel, area);
        tools.GetComponent<PlayKeys>()!.inventoryFold = fold;
        var cam = CameraMovement.Instance;
        if (cam != null)
        {
            cam.viewArea = area;
            cam.CentreInView();
        }
        return canvas;
    }

    public const float FoldTabWidth = 34f, FoldTabHeight = 96f;

    // the tab on the panel's left edge that folds the panel away and brings it back
    static InventoryFold BuildFoldTab(Canvas canvas, SceneObject panel, UIRect area)
    {
        var tab = RoundButton(canvas, InventoryFold.HideName, UIStyle.control);
        var r = tab.GetComponent<UIRect>()!;
        r.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        r.pivot = new Vector2(1f, 0.5f);
        r.sizeDelta = new Vector2(FoldTabWidth, FoldTabHeight);
        r.anchoredPosition = new Vector2(-(InventoryWidth + Margin), 0f);
        var arrow = UIBuilder.Image(tab, HudArt.Arrow, new Vector2(24f), "Icon");
        arrow.raycastTarget = false;
        arrow.color = UIStyle.accent;
        // on the tab, which stays shown: a folded panel is inactive and would stop the fold's components
        var fold = tab.sceneObject.AddComponent<InventoryFold>(f =>
        {
            f.panel = panel;
            f.button = tab;
            f.arrow = arrow.transform;
            f.areas.Add(area);
            f.shownInset = InventoryWidth + Margin;
            f.foldedInset = FoldTabWidth + Margin;
            f.tabPosition = tab.sceneObject.AddComponent<DynamicUIPosition>(d =>
            {
                d.rectTransform = r;
                d.presets = new[] { new DynamicUIPosition.Presets(new Vector3(r.anchoredPosition, 0f), Vector3.Zero) };
            });
        });
        tab.onClick.AddBinding(fold, nameof(InventoryFold.Toggle));
        return fold;
    }

    static void SetUpCamera()
    {
        var cam = CameraMovement.Instance;
        if (cam == null) return;
        cam.touchZoomSpeed = TouchZoomSpeed;
        cam.movementMinBounds = CameraMinBounds;
        cam.movementMaxBounds = CameraMaxBounds;
    }

    static UIRect Region(Component parent, string name)
    {
        var r = UIBuilder.Rect(parent, name, Vector2.Zero);
        return r;
    }

    // ---- regions for the next screens ----

    static void BuildRegions(UIRect area)
    {
        var bar = Region(area, ToolBarRegionName);
        bar.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        bar.pivot = new Vector2(0f, 1f);
        float top = Margin + TimeButtonSize + Margin;
        bar.sizeDelta = new Vector2(ToolBarWidth, -(top + Margin));
        bar.anchoredPosition = new Vector2(Margin, -top);

        var clearing = Region(area, ClearingRegionName);
        clearing.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        clearing.pivot = new Vector2(0f, 1f);
        float left = Margin + 2f * TimeButtonSize + UIStyle.spacing + Margin;
        clearing.sizeDelta = new Vector2(-(left + Margin), TopBarHeight);
        clearing.anchoredPosition = new Vector2(left, -Margin);

        var description = Region(area, DescriptionRegionName);
        description.Place(new Vector2(0.5f, 0f), new Vector2(0f, Margin + UIStyle.rowHeight + UIStyle.spacing), new Vector2(560f, 96f));
        Beside(description, 560f);
    }

    // ---- the held item's buttons ----

    static (Button interact, Button weapon) BuildHeldButtons(UIRect area)
    {
        var row = Region(area, HeldButtonsName);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, Margin), new Vector2(2f * 180f + UIStyle.spacing, UIStyle.rowHeight));
        var interact = IconButton(row, InteractButtonName, HudArt.Hand, "Activate");
        interact.GetComponent<UIRect>()!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(180f, UIStyle.rowHeight));
        var weapon = IconButton(row, WeaponToggleButtonName, HudArt.Burst, "Auto fire");
        weapon.GetComponent<UIRect>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(180f, UIStyle.rowHeight));
        interact.sceneObject.SetActive(false);
        weapon.sceneObject.SetActive(false);
        row.sceneObject.AddComponent<CenteredRow>();
        Beside(row, row.sizeDelta.X);
        return (interact, weapon);
    }

    // centred in the scene area right of the tool bar, narrower when the window is
    static void Beside(UIRect r, float width) => r.sceneObject.AddComponent<CappedWidth>(c =>
    {
        c.maxWidth = width;
        c.leftInset = Margin + ToolBarWidth + Margin;
        c.rightInset = Margin;
    });

    // ---- time ----

    static (TimeManager time, Button pause, Button slow) BuildTimeButtons(Canvas canvas, SceneObject tools)
    {
        var box = Region(canvas, "Time");
        box.Place(new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(2f * TimeButtonSize + UIStyle.spacing, TimeButtonSize));

        var pause = RoundButton(box, PauseButtonName, UIStyle.control);
        pause.GetComponent<UIRect>()!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(TimeButtonSize));
        var picture = UIBuilder.Image(pause, HudArt.Pause, new Vector2(TimeButtonSize * 0.5f), "Picture");
        picture.raycastTarget = false;
        picture.color = UIStyle.text;

        var slow = RoundButton(box, SlowMotionButtonName, UIStyle.control);
        slow.GetComponent<UIRect>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(TimeButtonSize));
        var percent = UIBuilder.Label(slow, "100\n%", 17f, TextAnchor.MiddleCenter, "Percent");
        percent.uiRect.Stretch();
        percent.lineSpacing = 0.85f;

        var time = tools.AddComponent<TimeManager>(t =>
        {
            t.timePercent = percent;
            t.pausedImage = picture;
            t.pausedSprite = HudArt.Play;
        });
        pause.onClick.AddBinding(time, nameof(TimeManager.ChangeTime));
        slow.onClick.AddBinding(time, nameof(TimeManager.SlowTime));
        box.sceneObject.AddComponent<TimeButtonLights>(l =>
        {
            l.timeManager = time;
            l.pauseBackground = pause.GetComponent<Image>();
            l.slowBackground = slow.GetComponent<Image>();
            l.pauseMark = picture;
            l.slowMark = percent;
        });
        return (time, pause, slow);
    }

    // ---- the inventory ----

    static SceneObject BuildInventory(Canvas canvas, IReadOnlyList<ItemData> items)
    {
        var panelRect = Region(canvas, "Inventory");
        panelRect.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 1f));
        panelRect.pivot = new Vector2(1f, 0.5f);
        panelRect.sizeDelta = new Vector2(InventoryWidth, -2f * Margin);
        panelRect.anchoredPosition = new Vector2(-Margin, 0f);
        Rounded(panelRect.sceneObject, PanelColor);

        const float pad = 10f;
        var field = UIBuilder.InputField(panelRect, "Search items", name: SearchFieldName);
        var fieldRect = field.GetComponent<UIRect>()!;
        fieldRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        fieldRect.pivot = new Vector2(0.5f, 1f);
        fieldRect.sizeDelta = new Vector2(-2f * pad, FieldHeight);
        fieldRect.anchoredPosition = new Vector2(0f, -pad);
        field.characterLimit = 40;
        RoundSprite(field.GetComponent<Image>());

        // tabs: two rows of five under the field
        int n = TabLabels.Length, perRow = 5;
        float tabsTop = pad + FieldHeight + UIStyle.spacing;
        float gap = 6f;
        float tabW = (InventoryWidth - 2f * pad - (perRow - 1) * gap) / perRow;
        var tabs = new Image[n];
        var marks = new UIElement[2 * n];
        var tabButtons = new Button[n];
        for (int i = 0; i < n; i++)
        {
            int row = i / perRow, col = i % perRow;
            var b = RoundButton(panelRect, TabName((ItemCategory)i), UIStyle.control);
            var r = b.GetComponent<UIRect>()!;
            r.Place(new Vector2(0f, 1f), new Vector2(pad + col * (tabW + gap), -(tabsTop + row * (TabHeight + gap))), new Vector2(tabW, TabHeight));
            var icon = UIBuilder.Image(b, HudArt.Category((ItemCategory)i), new Vector2(24f), "Icon");
            icon.uiRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -5f), new Vector2(24f));
            icon.raycastTarget = false;
            var label = UIBuilder.Label(b, TabLabels[i], 13f, TextAnchor.LowerCenter, "Label");
            label.uiRect.Stretch();
            label.uiRect.offsetMin = new Vector2(2f, 3f);
            label.uiRect.offsetMax = new Vector2(-2f, 0f);
            label.sceneObject.AddComponent<FitText>();
            tabs[i] = b.GetComponent<Image>()!;
            marks[2 * i] = icon;
            marks[2 * i + 1] = label;
            tabButtons[i] = b;
        }

        // the pages fill the space between the tabs and the flip button
        float pagesTop = tabsTop + 2f * TabHeight + gap + UIStyle.spacing;
        float pagesBottom = pad + FieldHeight + UIStyle.spacing;
        var pages = Region(panelRect, "Pages");
        pages.Stretch();
        pages.offsetMax = new Vector2(-pad, -pagesTop);
        pages.offsetMin = new Vector2(pad, pagesBottom);

        var categories = new Inventory.InventoryCategory[n];
        var fillers = new List<Transform>();
        for (int i = 0; i < n; i++)
        {
            var (page, content) = BuildPage(pages, PageTitles[i], "Page " + TabLabels[i], true);
            categories[i] = new Inventory.InventoryCategory { itemCategory = (ItemCategory)i, itemPage = page.transform, itemContent = content.transform };
            fillers.Add(Filler(content));
            page.SetActive(i == 0);
        }
        var (searchPage, searchContent) = BuildPage(pages, "Search results", "Page Search", false);
        fillers.Add(Filler(searchContent));
        searchPage.SetActive(false);

        var flip = IconButton(panelRect, FlipButtonName, HudArt.Arrow, "Flip side");
        var flipRect = flip.GetComponent<UIRect>()!;
        flipRect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        flipRect.pivot = new Vector2(0.5f, 0f);
        flipRect.sizeDelta = new Vector2(-2f * pad, FieldHeight);
        flipRect.anchoredPosition = new Vector2(0f, pad);

        var template = CellTemplate();
        var records = new ItemData[items.Count];
        for (int i = 0; i < records.Length; i++) records[i] = items[i];

        var search = searchPage.AddComponent<InventorySearch>(s =>
        {
            s.searchContent = searchContent.transform;
            s.searchPage = searchPage;
        });
        var inventory = panelRect.sceneObject.AddComponent<Inventory>(inv =>
        {
            inv.inventoryCategories = categories;
            inv.spawnableItems = records;
            inv.template = template;
            inv.inventorySearch = search;
            inv.pageFillers = fillers.ToArray();
        });
        field.onValueChanged.AddBinding(search, nameof(InventorySearch.OnInput));
        for (int i = 0; i < n; i++)
        {
            tabButtons[i].onClick.AddBinding(inventory, nameof(Inventory.OpenPage), i);
            // a chosen tab replaces the search, so the field forgets it
            tabButtons[i].onClick.AddListener(() => field.SetTextWithoutNotify(""));
        }
        panelRect.sceneObject.AddComponent<CategoryTabs>(t =>
        {
            t.inventory = inventory;
            t.tabs = tabs;
            t.marks = marks;
        });

        var arrow = flip.transform.Find("Icon");
        flip.onClick.AddListener(() =>
        {
            SpawnManager.Instance?.FlipSide();
            if (arrow == null) return;
            // the arrow shows which way new items face
            var s = arrow.localScale;
            bool flipped = SpawnManager.Instance?.isFlipped ?? false;
            arrow.localScale = new Vector3(MathF.Abs(s.X) * (flipped ? -1f : 1f), s.Y, 0f);
        });
        return panelRect.sceneObject;
    }

    static (SceneObject page, UIRect content) BuildPage(UIRect pages, string title, string name, bool withNote)
    {
        var pageRect = Region(pages, name);
        pageRect.Stretch();
        var page = pageRect.sceneObject;
        Rounded(page, ListColor);

        var heading = UIBuilder.Label(pageRect, title, 19f, TextAnchor.MiddleLeft, "Title");
        heading.uiRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        heading.uiRect.pivot = new Vector2(0.5f, 1f);
        heading.uiRect.sizeDelta = new Vector2(-24f, 34f);
        heading.uiRect.anchoredPosition = new Vector2(0f, -4f);
        heading.color = UIStyle.text;

        var list = UIBuilder.ScrollList(pageRect, "List", columns: 2);
        var listRect = list.GetComponent<UIRect>()!;
        listRect.Stretch();
        listRect.offsetMax = new Vector2(0f, -40f);
        list.GetComponent<Image>()!.color = Color.clear;
        var content = list.content!;
        var layout = content.GetComponent<ListLayout>()!;
        layout.padding = 8f;
        layout.spacing = 8f;

        if (withNote)
        {
            var note = UIBuilder.Label(pageRect, "Nothing here yet", UIStyle.smallFontSize, TextAnchor.MiddleCenter, "Empty");
            note.uiRect.Stretch();
            note.color = UIStyle.textDim;
            page.AddComponent<EmptyListNote>(e => { e.content = content.transform; e.note = note.sceneObject; });
        }
        return (page, content);
    }

    // room under the last row, so it is not pressed against the list's edge
    static Transform Filler(UIRect content)
    {
        var f = UIBuilder.Rect(content, "Filler", new Vector2(0f, 4f));
        f.sceneObject.SetActive(false);
        return f.transform;
    }

    /// <summary>The inventory cell: a rounded box with the icon above and the name below.</summary>
    static SceneObject CellTemplate()
    {
        var cell = SceneObject.CreateTemplate("Cell");
        cell.AddComponent<UIRect>(r => r.sizeDelta = new Vector2(140f, CellHeight));
        var bg = Rounded(cell, CellColor);
        bg.raycastTarget = true;

        // the icon shows at a whole multiple of its pixels, clipped to the box above the name
        var boxObject = SceneObject.CreateTemplate("Icon Box");
        boxObject.transform.SetParent(cell.transform, false);
        var boxRect = boxObject.AddComponent<UIRect>();
        boxRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        boxRect.pivot = new Vector2(0.5f, 1f);
        boxRect.sizeDelta = new Vector2(-8f, CellHeight - 40f);
        boxRect.anchoredPosition = new Vector2(0f, -4f);
        boxRect.clipChildren = true;
        var iconObject = SceneObject.CreateTemplate("Icon");
        iconObject.transform.SetParent(boxObject.transform, false);
        iconObject.AddComponent<UIRect>(r => r.sizeDelta = new Vector2(64f));
        var icon = iconObject.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        iconObject.AddComponent<PixelIcon>();

        var nameObject = SceneObject.CreateTemplate("Name");
        nameObject.transform.SetParent(cell.transform, false);
        var nameRect = nameObject.AddComponent<UIRect>();
        nameRect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        nameRect.pivot = new Vector2(0.5f, 0f);
        nameRect.sizeDelta = new Vector2(-8f, 36f);
        nameRect.anchoredPosition = new Vector2(0f, 4f);
        var label = nameObject.AddComponent<Text>(t =>
        {
            t.fontSize = 14f; t.alignment = TextAnchor.MiddleCenter; t.color = UIStyle.text; t.lineSpacing = 0.9f;
        });
        nameObject.AddComponent<FitText>(f => f.wrapWords = true);

        cell.AddComponent<ItemCell>(c => { c.image = icon; c.nameText = label; });
        return cell;
    }

    // ---- widgets in the screen's look ----

    static Image Rounded(SceneObject o, Color color)
    {
        var img = o.GetComponent<Image>() ?? o.AddComponent<Image>();
        img.color = color;
        RoundSprite(img);
        return img;
    }

    static void RoundSprite(Image? img)
    {
        if (img == null) return;
        img.sprite = HudArt.Round;
        img.type = ImageType.Sliced;
        img.sliceBorder = HudArt.RoundBorder;
        img.pixelsPerUnitMultiplier = 1f;
    }

    static Button RoundButton(Component parent, string name, Color color)
    {
        var r = UIBuilder.Rect(parent, name, new Vector2(UIStyle.buttonWidth, UIStyle.rowHeight));
        var bg = Rounded(r.sceneObject, color);
        return r.sceneObject.AddComponent<Button>(b => b.targetGraphic = bg);
    }

    /// <summary>A rounded button with a small pixel icon at the left and a label.</summary>
    static Button IconButton(Component parent, string name, Sprite icon, string text)
    {
        var b = RoundButton(parent, name, UIStyle.control);
        var img = UIBuilder.Image(b, icon, new Vector2(24f), "Icon");
        img.uiRect.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(24f));
        img.raycastTarget = false;
        img.color = UIStyle.accent;
        var label = UIBuilder.Label(b, text, 18f, TextAnchor.MiddleCenter, "Label");
        label.uiRect.Stretch();
        label.uiRect.offsetMin = new Vector2(30f, 0f);
        return b;
    }
}
