using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Bench;

/// <summary>
/// An inventory-sized user interface: a page with a search field, tabs, a slider and a scroll list of 300 cells
/// (icon and name), with the mouse hovering, the wheel scrolling and a drag flicking the list every few frames;
/// each frame runs the event system, the layout and the screen-pass emission.
/// </summary>
public sealed class UiBench : IBenchScenario
{
    public string Name => "ui";

    /// <summary>An inventory page on a new canvas: search field, five tabs, a slider and a scroll list of <paramref name="cells"/> cells.</summary>
    public static Canvas InventoryPage(int cells)
    {
        var canvas = UIBuilder.Canvas();
        UIBuilder.EventSystem();
        var page = UIBuilder.Page(canvas, "Inventory");
        page.GetComponent<UIRect>()!.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(520, 680));
        UIBuilder.InputField(page, "Search").GetComponent<UIRect>()!.Place(new Vector2(0, 1), new Vector2(12, -12), new Vector2(300, 56));
        for (int i = 0; i < 5; i++)
            UIBuilder.Button(page, "Tab" + i).GetComponent<UIRect>()!.Place(new Vector2(0, 1), new Vector2(12 + i * 100, -76), new Vector2(92, 48));
        UIBuilder.Slider(page, 0, 1, 0.5f).GetComponent<UIRect>()!.Place(Vector2.Zero, new Vector2(12, 12), new Vector2(300, 40));
        var list = UIBuilder.ScrollList(page, columns: 3);
        var lr = list.GetComponent<UIRect>()!;
        lr.SetAnchors(Vector2.Zero, Vector2.One);
        lr.offsetMin = new Vector2(12, 64);
        lr.offsetMax = new Vector2(-12, -136);
        var icon = Sprite.Create(new Texture(32, 32, Color.white), 1f);
        for (int i = 0; i < cells; i++)
        {
            var cell = UIBuilder.Row(list, "Cell" + i, 120f);
            UIBuilder.Image(cell, icon, new Vector2(64, 64)).uiRect.Place(new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(64, 64));
            UIBuilder.Label(cell, "Item " + i, UIStyle.smallFontSize, TextAnchor.LowerCenter).uiRect.Stretch(6);
        }
        return canvas;
    }

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? 1200;
        Time.Reset();
        Input.Reset();
        Screen.width = 1280; Screen.height = 720;
        var scene = new Scene("UiBench");
        InventoryPage(300);

        var builder = new DrawListBuilder();
        var timer = new FrameTimer();
        int drawn = 0;
        for (int f = -120; f < frames; f++)
        {
            if (f == 0) timer.BeginMeasuring();
            int phase = (f + 1200) % 120;
            // hover across the page, wheel every 10 frames, a drag down the list in frames 60..90
            float x = 100 + (phase % 60) * 6f;
            float y = phase < 60 ? 300 : 200 + (phase - 60) * 8f;
            Input.SetMousePosition(new Vector2(x, y));
            Input.SetButton(0, phase >= 60 && phase < 90);
            if (phase % 10 == 0 && phase < 60) Input.AddScroll(phase < 30 ? -1 : 1);
            timer.StartFrame();
            scene.Frame(1f / 60f);
            drawn = builder.Build(scene).screenCount;
            timer.EndFrame();
        }
        var r = new BenchResult { Scenario = Name, Frames = frames, MedianMs = timer.Median, P95Ms = timer.P95, BytesPerFrame = timer.BytesPerFrame };
        r.Extra.Add(("screenCommands", drawn));
        r.Extra.Add(("elements", scene.objects.Count));
        scene.Unload();
        return r;
    }
}
