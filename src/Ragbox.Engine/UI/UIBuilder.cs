using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// Builds the common widgets in code, in the house style (<see cref="UIStyle"/>). Every function makes a child of
/// <paramref name="parent"/> (in its scene, or in no scene for a template) and returns the main component; place
/// it with its <see cref="UIRect"/> (<see cref="UIRect.Place"/>, <see cref="UIRect.Stretch"/>). A fresh box is
/// centred at its parent's middle with the widget's natural size.
/// </summary>
public static class UIBuilder
{
    /// <summary>A canvas on a new root object of the scene (the active one when none is given).</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, Scene? scene = null)
    {
        var o = new SceneObject(name, scene ?? Scene.Active);
        o.AddComponent<UIRect>();
        return o.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
    }

    /// <summary>The scene's event system, made when there is none yet.</summary>
    public static EventSystem EventSystem(Scene? scene = null)
    {
        scene ??= Scene.Active;
        var existing = scene?.FindObjectOfType<EventSystem>();
        if (existing != null) return existing;
        return new SceneObject("EventSystem", scene).AddComponent<EventSystem>();
    }

    /// <summary>A bare box under a parent.</summary>
    public static UIRect Rect(Transform parent, string name, Vector2 size)
    {
        var o = new SceneObject(name, parent.sceneObject.scene);
        o.transform.SetParent(parent, false);
        return o.AddComponent<UIRect>(r => r.sizeDelta = size);
    }

    public static UIRect Rect(Component parent, string name, Vector2 size) => Rect(parent.transform, name, size);

    /// <summary>A dark translucent panel filling its parent.</summary>
    public static Image Panel(Component parent, string name = "Panel", Color? color = null)
    {
        var r = Rect(parent, name, Vector2.Zero);
        r.Stretch();
        return r.sceneObject.AddComponent<Image>(i => i.color = color ?? UIStyle.panel);
    }

    /// <summary>A page: a panel shown and hidden as a whole.</summary>
    public static Page Page(Component parent, string name = "Page", bool exclusive = false, Color? color = null)
    {
        var img = Panel(parent, name, color ?? UIStyle.panel);
        return img.sceneObject.AddComponent<Page>(p => p.exclusive = exclusive);
    }

    public static Image Image(Component parent, Sprite? sprite, Vector2 size, string name = "Image")
    {
        var r = Rect(parent, name, size);
        return r.sceneObject.AddComponent<Image>(i => { i.sprite = sprite; i.preserveAspect = sprite != null; });
    }

    public static Text Label(Component parent, string text, float fontSize = 0f, TextAnchor alignment = TextAnchor.MiddleLeft, string name = "Label")
    {
        float size = fontSize > 0f ? fontSize : UIStyle.fontSize;
        var r = Rect(parent, name, new Vector2(UIStyle.buttonWidth, size * 1.6f));
        return r.sceneObject.AddComponent<Text>(t =>
        {
            t.text = text; t.fontSize = size; t.alignment = alignment; t.color = UIStyle.text;
        });
    }

    /// <summary>A label filling its parent's box, inset by the style's padding at the sides.</summary>
    static Text InnerLabel(Component parent, string text, TextAnchor alignment, string name = "Label")
    {
        var t = Label(parent, text, UIStyle.fontSize, alignment, name);
        t.uiRect.Stretch();
        t.uiRect.sizeDelta = new Vector2(-2f * UIStyle.padding, 0f);
        return t;
    }

    public static Button Button(Component parent, string label, Action? onClick = null, string? name = null)
    {
        var r = Rect(parent, name ?? label, new Vector2(UIStyle.buttonWidth, UIStyle.rowHeight));
        var bg = r.sceneObject.AddComponent<Image>(i => i.color = UIStyle.control);
        var b = r.sceneObject.AddComponent<Button>(x => x.targetGraphic = bg);
        InnerLabel(r, label, TextAnchor.MiddleCenter);
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Component parent, string label, bool isOn = false, Action<bool>? onChanged = null, string? name = null)
    {
        var r = Rect(parent, name ?? label, new Vector2(UIStyle.buttonWidth * 1.5f, UIStyle.rowHeight));
        // the whole row is the hit area; its own background is clear
        r.sceneObject.AddComponent<Image>(i => i.color = Color.clear);
        var box = Rect(r, "Box", new Vector2(UIStyle.toggleBox));
        box.Place(new Vector2(0f, 0.5f), new Vector2(UIStyle.padding * 0.5f, 0f), new Vector2(UIStyle.toggleBox));
        var boxImg = box.sceneObject.AddComponent<Image>(i => i.color = UIStyle.controlDark);
        var mark = Rect(box, "Checkmark", Vector2.Zero);
        mark.Stretch(6f);
        var markImg = mark.sceneObject.AddComponent<Image>(i => { i.color = UIStyle.accent; i.raycastTarget = false; });
        var text = Label(r, label, UIStyle.fontSize, TextAnchor.MiddleLeft);
        text.uiRect.Stretch();
        text.uiRect.offsetMin = new Vector2(UIStyle.toggleBox + UIStyle.padding * 1.5f, 0f);
        var t = r.sceneObject.AddComponent<Toggle>(x => { x.targetGraphic = boxImg; x.graphic = markImg; });
        t.SetIsOnWithoutNotify(isOn);
        if (onChanged != null) t.onValueChanged.AddListener(onChanged);
        return t;
    }

    /// <summary>A horizontal slider: track, accent fill and a round-feeling square handle.</summary>
    public static Slider Slider(Component parent, float min = 0f, float max = 1f, float value = 0f, Action<float>? onChanged = null, string name = "Slider")
    {
        var r = Rect(parent, name, new Vector2(UIStyle.buttonWidth * 1.5f, UIStyle.rowHeight));
        // clear hit area over the whole row so the thin track is easy to catch
        r.sceneObject.AddComponent<Image>(i => i.color = Color.clear);
        var track = Rect(r, "Track", Vector2.Zero);
        track.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        track.sizeDelta = new Vector2(-UIStyle.handleSize, UIStyle.sliderHeight);
        track.sceneObject.AddComponent<Image>(i => { i.color = UIStyle.controlDark; i.raycastTarget = false; });
        var fill = Rect(track, "Fill", Vector2.Zero);
        fill.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        fill.pivot = new Vector2(0f, 0.5f);
        fill.sizeDelta = Vector2.Zero;
        fill.sceneObject.AddComponent<Image>(i => { i.color = UIStyle.accent; i.raycastTarget = false; });
        var handle = Rect(track, "Handle", new Vector2(UIStyle.handleSize));
        handle.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        var handleImg = handle.sceneObject.AddComponent<Image>(i => { i.color = UIStyle.text; i.raycastTarget = false; });
        var s = r.sceneObject.AddComponent<Slider>(x =>
        {
            x.minValue = min; x.maxValue = max; x.fillRect = fill; x.handleRect = handle; x.dragArea = track; x.targetGraphic = handleImg;
        });
        s.SetValueWithoutNotify(value);
        if (onChanged != null) s.onValueChanged.AddListener(onChanged);
        return s;
    }

    public static InputField InputField(Component parent, string placeholder = "", Action<string>? onChanged = null, string name = "InputField")
    {
        var r = Rect(parent, name, new Vector2(UIStyle.buttonWidth * 1.5f, UIStyle.rowHeight));
        r.clipChildren = true;
        var bg = r.sceneObject.AddComponent<Image>(i => i.color = UIStyle.controlDark);
        var ph = InnerLabel(r, placeholder, TextAnchor.MiddleLeft, "Placeholder");
        ph.color = UIStyle.textDim;
        var text = InnerLabel(r, "", TextAnchor.MiddleLeft, "Text");
        text.wrap = false;
        var f = r.sceneObject.AddComponent<InputField>(x =>
        {
            x.targetGraphic = bg; x.placeholder = placeholder; x.textComponent = text; x.placeholderComponent = ph;
        });
        if (onChanged != null) f.onValueChanged.AddListener(onChanged);
        return f;
    }

    /// <summary>A vertical scroll list: a clipping viewport with a content box that stacks its rows.</summary>
    public static ScrollList ScrollList(Component parent, string name = "ScrollList", int columns = 1)
    {
        var r = Rect(parent, name, new Vector2(UIStyle.buttonWidth * 2f, UIStyle.rowHeight * 6f));
        r.sceneObject.AddComponent<Image>(i => i.color = UIStyle.panelLight);
        var content = Rect(r, "Content", Vector2.Zero);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        content.sceneObject.AddComponent<ListLayout>(l => l.columns = Math.Max(1, columns));
        return r.sceneObject.AddComponent<ScrollList>(s => s.content = content);
    }

    /// <summary>A row for a scroll list (a panel-coloured box of the row height) to fill with labels and buttons.</summary>
    public static Image Row(ScrollList list, string name = "Row", float height = 0f)
    {
        var parent = list.content != null ? (Component)list.content : list;
        var r = Rect(parent, name, new Vector2(0f, height > 0f ? height : UIStyle.rowHeight));
        return r.sceneObject.AddComponent<Image>(i => i.color = UIStyle.control);
    }
}
