/*
 * Builds a fresh sandbox for each pairing of window size and screen, brings that screen up through
 * key presses, a button or a script, then measures what is visible. `Shown` supplies the visible
 * components with their clipped rectangles, `Above` drops controls hidden behind a full-screen
 * backdrop, and `Nested` excuses pairs where one contains the other. Findings are gathered in one
 * list, so a failing case reports all its overlaps and badly fitting labels together.
 */
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Living;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

/// <summary>
/// The sandbox's interface laid out at the window sizes players use, from the smallest supported up to ultra-wide and
/// portrait:
/// no two controls a press could reach overlap, and every label's text fits its box.
/// </summary>
public class WindowSizeLayoutTests
{
    public static TheoryData<int, int, string> Cases()
    {
        // Seven sizes times five screens give 35 cases.
        var d = new TheoryData<int, int, string>();
        // down to tall, narrow windows (a monitor turned on its side, a window dragged thin)
        foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (900, 1200), (1080, 1920) })
            foreach (var screen in new[] { "play", "settings", "keys", "folded", "control" })
                d.Add(w, h, screen);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Controls_stay_apart_and_labels_fit(int width, int height, string screen)
    {
        var world = new ContentWorld();
        // The screen and the input must agree on the size, and the frames after let the layout
        // follow it before anything is measured.
        Screen.width = width;
        Screen.height = height;
        Input.screenSize = new(width, height);
        world.Frame(2);
        if (screen == "settings")
        {
            var open = world.scene.FindObjectsOfType<Button>().First(b => b.sceneObject.name == "Settings");
            open.onClick.Invoke();
            world.Frame(2);
        }
        if (screen == "folded")
        {
            // A press is key down, a frame, key up, a frame: the game has to see both states, or
            // the key would still count as held later on.
            Input.SetKey(PlayKeys.InventoryKey, true);
            world.Frame();
            Input.SetKey(PlayKeys.InventoryKey, false);
            world.Frame();
            Assert.False(world.scene.FindObjectOfType<InventoryFold>()!.isShown, "Tab folds the inventory away");
            // the context menu may open where the panel was
            var area = ContextMenu.instance!.bounds!.screenRect;
            Assert.True(area.xMax > width * 0.9f, $"the menu area {area} widens with the folded inventory");
        }
        if (screen == "control")
        {
            Ragbox.Content.ContentActions.Register();
            // The script goes the player's way: it right-clicks the spawned body and presses
            // Control in the menu, with waits for each step to take effect.
            Ragbox.Engine.Automation.ScriptRunner.Parse("spawn Humanoid -2 1.2\nwait 0.5\nrightclick -2 1.2\nwait 0.3\nui Control\nwait 0.3").Run(world);
            Assert.True(HumanoidController.isControlling);
        }
        if (screen == "keys")
        {
            Input.SetKey(KeysPanel.ShowKey, true);
            world.Frame();
            Input.SetKey(KeysPanel.ShowKey, false);
            world.Frame();
            Assert.True(KeysPanel.Instance!.isShown, "F1 shows the keys");
        }

        var problems = new List<string>();
        // an open window's backdrop covers the screen and takes every press: what lies under it is out of reach
        var backdrops = Shown<Image>(world.scene).Where(b => b.item.raycastTarget && b.rect.width >= width - 1 && b.rect.height >= height - 1).ToList();
        // A control inside the backdrop's own window stays in the list, because `Above` returns
        // false for nested pairs.
        var controls = Shown<Selectable>(world.scene)
            .Where(c => !backdrops.Any(b => Above(b.item, c.item))).ToList();
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, ra) = controls[i];
                var (b, rb) = controls[j];
                if (Nested(a.transform, b.transform)) continue;
                var overlap = Rect.Intersect(ra, rb);
                // Both sides must exceed half a pixel, so controls that merely share an edge, or
                // overlap by a rounding error, pass.
                if (overlap.width > 0.5f && overlap.height > 0.5f) problems.Add($"'{a.sceneObject.name}' {ra} overlaps '{b.sceneObject.name}' {rb}");
            }
        foreach (var (t, r) in Shown<Text>(world.scene))
        {
            if (string.IsNullOrWhiteSpace(t.text)) continue;
            float size = t.pixelFontSize;
            var lines = t.lines;
            float widest = lines.Count == 0 ? 0f : lines.Max(l => TextMetrics.MeasureWidth(l, size));
            float tall = lines.Count * TextMetrics.LineHeight(size) * t.lineSpacing;
            var words = t.text.Split(new[] { ' ', '\n' }, StringSplitOptions.RemoveEmptyEntries).ToHashSet();
            // A piece on a laid-out line that is not a whole word of the text means wrapping split
            // a word: "Settings" broken into "Sett" and "ings" gives two pieces the set does not
            // hold.
            bool wordCut = lines.SelectMany(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Any(w => !words.Contains(w));
            // The label is held against its full box, not the clipped rectangle from `Shown`, so
            // one partly scrolled out of view is not reported for that. One pixel of width and two
            // of height are allowed for rounding.
            var box = t.uiRect.screenRect;
            if (widest > box.width + 1f || tall > box.height + 2f || wordCut)
                problems.Add($"'{t.sceneObject.name}' \"{t.text}\" needs {widest:0}x{tall:0} px in a {box.width:0}x{box.height:0} box{(wordCut ? ", a word cut: " + string.Join("|", lines) : "")}");
        }
        Assert.True(problems.Count == 0, $"{width}x{height} {screen}:\n" + string.Join('\n', problems));
    }

    // what is drawn on screen: active, on an enabled canvas, and not scrolled out of a clipping box
    static List<(T item, Rect rect)> Shown<T>(Scene scene) where T : Component
    {
        var found = new List<(T, Rect)>();
        foreach (var c in scene.FindObjectsOfType<T>())
        {
            if (!c.isActiveAndEnabled || c.GetComponent<UIRect>() is not { } r || r.canvas is not { } canvas || !canvas.isActiveAndEnabled) continue;
            var rect = r.screenRect;
            // Every clipping ancestor narrows the rectangle, not just the nearest one, and the
            // window's edges come last; what is left with half a pixel or less on either side
            // counts as not visible.
            for (var p = r.parentRect; p != null; p = p.parentRect)
                if (p.clipChildren) rect = Rect.Intersect(rect, p.screenRect);
            rect = Rect.Intersect(rect, new Rect(0f, 0f, Screen.width, Screen.height));
            if (rect.width <= 0.5f || rect.height <= 0.5f) continue;
            found.Add((c, rect));
        }
        return found;
    }

    static bool Above(Component cover, Component control)
    {
        if (Nested(cover.transform, control.transform)) return false;
        // Both components come from `Shown`, which skips anything without a rectangle or canvas,
        // so neither lookup is null here. Equal sorting orders count as covered.
        int a = cover.GetComponent<UIRect>()!.canvas!.sortingOrder, b = control.GetComponent<UIRect>()!.canvas!.sortingOrder;
        return a >= b;
    }

    static bool Nested(Transform a, Transform b)
    {
        // Walks up from each side in turn, so the order of the arguments does not matter, and a
        // transform counts as nested in itself.
        for (var t = a; t != null; t = t.parent) if (t == b) return true;
        for (var t = b; t != null; t = t.parent) if (t == a) return true;
        return false;
    }
}
