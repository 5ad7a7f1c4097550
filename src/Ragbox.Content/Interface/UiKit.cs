using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.UI;

namespace Ragbox.Content.Interface;

/// <summary>Small helpers the interface builders share: canvases, placed buttons and labels, and the click sound.</summary>
public static class UiKit
{
    /// <summary>Canvas sorting orders, bottom to top.</summary>
    public const int PostProcessingOrder = -20, HudOrder = 10, WindowsOrder = 60, TransitionOrder = 900;

    static AudioClip? s_click;

    /// <summary>The interface's click: a short bright tick.</summary>
    public static AudioClip ClickSound => s_click ??= Synth.Click("UI click", 1500f);

    public static Canvas Canvas(Scene scene, string name, int order)
    {
        var c = UIBuilder.Canvas(name, order, scene);
        c.minScaleFactor = SandboxHud.MinUiScale;
        c.minCanvasWidth = SandboxHud.MinUiWidth;
        return c;
    }

    public static UIRect Place(this UIRect r, Vector2 anchor, Vector2 position, Vector2 size)
    {
        r.Place(anchor, position, size);
        return r;
    }

    public static Button Button(Component parent, string label, Action? onClick, Vector2 anchor, Vector2 position, Vector2 size, string? name = null)
    {
        var b = UIBuilder.Button(parent, label, onClick, name);
        b.GetComponent<UIRect>()!.Place(anchor, position, size);
        return b;
    }

    public static Text Label(Component parent, string text, float size, TextAnchor align, Vector2 anchor, Vector2 position, Vector2 box, string name = "Label")
    {
        var t = UIBuilder.Label(parent, text, size, align, name);
        t.uiRect.Place(anchor, position, box);
        return t;
    }

    /// <summary>A filled box (a panel or a bar) placed at an anchor.</summary>
    public static Image Box(Component parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = UIBuilder.Rect(parent, name, size);
        r.Place(anchor, position, size);
        return r.sceneObject.AddComponent<Image>(i => i.color = color);
    }

    /// <summary>The label of a button made by <see cref="UIBuilder.Button"/>.</summary>
    public static Text? LabelOf(Button b) => b.transform.childCount > 0 ? b.transform.GetChild(0).sceneObject.GetComponent<Text>() : null;

    /// <summary>A thin accent line along the bottom of a button: the marker of the tool that is on.</summary>
    public static SceneObject Marker(Component button, string name = "Marker")
    {
        var m = Box(button, name, UIStyle.accent, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(0f, 5f));
        m.uiRect.SetAnchors(new Vector2(0.12f, 0f), new Vector2(0.88f, 0f));
        m.uiRect.pivot = new Vector2(0.5f, 0f);
        m.uiRect.sizeDelta = new Vector2(0f, 5f);
        m.raycastTarget = false;
        return m.sceneObject;
    }

    /// <summary>The play screen's rounded look on an image.</summary>
    public static Image Rounded(Image img, Color color)
    {
        img.color = color;
        img.sprite = HudArt.Round;
        img.type = ImageType.Sliced;
        img.sliceBorder = HudArt.RoundBorder;
        return img;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button RoundButton(Component parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 17f)
    {
        var r = UIBuilder.Rect(parent, name, size);
        r.Place(anchor, position, size);
        var bg = Rounded(r.sceneObject.AddComponent<Image>(), UIStyle.control);
        var b = r.sceneObject.AddComponent<Button>(x => x.targetGraphic = bg);
        var t = UIBuilder.Label(r, label, fontSize, TextAnchor.MiddleCenter, "Label");
        t.uiRect.Stretch();
        t.uiRect.sizeDelta = new Vector2(-8f, 0f);
        t.sceneObject.AddComponent<FitText>();
        return b;
    }

    /// <summary>A square rounded button: an icon above a small label.</summary>
    public static Button IconButton(Component parent, string name, string label, Sprite icon, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = UIBuilder.Rect(parent, name, size);
        r.Place(anchor, position, size);
        var bg = Rounded(r.sceneObject.AddComponent<Image>(), UIStyle.control);
        var b = r.sceneObject.AddComponent<Button>(x => x.targetGraphic = bg);
        var t = UIBuilder.Label(r, label, 13f, TextAnchor.LowerCenter, "Label");
        t.uiRect.Stretch();
        t.uiRect.offsetMin = new Vector2(0f, 5f);
        t.uiRect.offsetMax = new Vector2(-4f, 0f);
        t.uiRect.offsetMin = new Vector2(4f, 5f);
        t.sceneObject.AddComponent<FitText>();
        float side = MathF.Round(size.Y * 0.42f);
        var img = UIBuilder.Image(r, icon, new Vector2(side), "Icon");
        img.uiRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(side));
        img.raycastTarget = false;
        img.color = UIStyle.text;
        return b;
    }

    /// <summary>
    /// A region of the play screen by name, or, in a scene without one, a box of the same purpose on
    /// <paramref name="fallback"/> placed by <paramref name="place"/>.
    /// </summary>
    public static UIRect Region(Scene scene, string name, Canvas fallback, Action<UIRect> place)
    {
        var found = scene.Find(name)?.GetComponent<UIRect>();
        if (found != null) return found;
        var r = UIBuilder.Rect(fallback, name, Vector2.Zero);
        place(r);
        return r;
    }

    public static Vector2 TopLeft => new(0f, 1f);
    public static Vector2 TopRight => new(1f, 1f);
    public static Vector2 Top => new(0.5f, 1f);
    public static Vector2 Bottom => new(0.5f, 0f);
    public static Vector2 BottomRight => new(1f, 0f);
    public static Vector2 Middle => new(0.5f, 0.5f);
}
