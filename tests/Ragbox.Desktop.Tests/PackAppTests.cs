using System.Text.Json;
using Ragbox.Tests.Shared;

namespace Ragbox.Desktop.Tests;

/// <summary>
/// The repository's example item pack in the game itself, in a window: its items on the Props page with their
/// pictures as icons, and one of them spawned into the world.
/// </summary>
public sealed class PackAppTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbox-pack-app-" + Guid.NewGuid().ToString("N"));
    string data => Path.Combine(_dir, "data");

    public PackAppTests()
    {
        var example = Example();
        var to = Path.Combine(data, "Mods", "Example");
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(example)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    static string Example()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "packs", "Example");
            if (File.Exists(Path.Combine(p, "pack.json"))) return p;
        }
        throw new DirectoryNotFoundException("the example pack was not found");
    }

    static bool Orange((int r, int g, int b) c) => Math.Abs(c.r - 240) <= 30 && Math.Abs(c.g - 110) <= 30 && Math.Abs(c.b - 30) <= 30;

    [WindowFact]
    public void The_example_packs_items_show_on_the_props_page_with_their_pictures_and_spawn_into_the_world()
    {
        var shot = Path.Combine(_dir, "page.png");
        var state = Path.Combine(_dir, "page.json");
        var script = Path.Combine(_dir, "run.txt");
        // the idol's cell dragged out scrolls the page down to the pack's items
        File.WriteAllLines(script, new[]
        {
            "ui Clear all", "spawn Traffic cone -3 1", "wait 1", "drag-cell Stone idol 0 2", "wait 1.5",
            "screenshot " + shot, "state " + state,
        });
        var r = AppProcess.Run(data, new[] { "--script", script, "--frames", "2" });
        Assert.True(r.exitCode == 0, $"exit code {r.exitCode}: {r.stderr}");
        Assert.Contains("Item packs loaded: Example (4 items).", r.stdout + r.stderr);

        var img = PngImage.Load(shot);
        int inPage = 0, inWorld = 0;
        for (int y = 0; y < img.height; y++)
            for (int x = 0; x < img.width; x++)
                if (Orange(img.At(x, y))) { if (x >= 940) inPage++; else inWorld++; }
        // the cone's orange shows in its cell's icon and where it stands
        Assert.True(inPage > 60, $"orange pixels on the page: {inPage}");
        Assert.True(inWorld > 60, $"orange pixels in the world: {inWorld}");

        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var names = doc.RootElement.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("name").GetString()).ToList();
        Assert.Contains("Traffic cone", names);
        Assert.Contains("Stone idol", names);
    }
}
