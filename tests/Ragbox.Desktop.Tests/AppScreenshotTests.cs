using Ragbox.Tests.Shared;

namespace Ragbox.Desktop.Tests;

/// <summary>
/// Runs the game itself (a separate process: one window per process) for 120 frames of the default sandbox and
/// reads known pixels of its screenshot. The camera looks at (0, 4) with 64 screen pixels to a world unit.
/// </summary>
public class AppScreenshotTests
{
    static string RunApp(string name, params string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ragbox-app-tests");
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, name);
        File.Delete(shot);
        // a fresh data folder every run, and no start tutorial over the picture
        var data = Path.Combine(dir, "data-" + Guid.NewGuid().ToString("N"));
        var r = AppProcess.Run(data, [.. args, "--screenshot", shot]);
        Assert.True(r.exitCode == 0, $"exit code {r.exitCode}: {r.stderr}");
        Assert.True(File.Exists(shot), "no screenshot was written: " + r.stderr);
        try { Directory.Delete(data, true); } catch (IOException) { }
        return shot;
    }

    static bool Near((int r, int g, int b) c, (int r, int g, int b) want, int tolerance)
        => Math.Abs(c.r - want.r) <= tolerance && Math.Abs(c.g - want.g) <= tolerance && Math.Abs(c.b - want.b) <= tolerance;

    static List<(int x, int y)> Find(PngImage img, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> match)
    {
        var found = new List<(int, int)>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(img.At(x, y))) found.Add((x, y));
        return found;
    }

    [WindowFact]
    public void The_default_sandbox_shows_its_sky_ground_props_chain_dust_masked_stripes_and_its_buttons()
    {
        var img = PngImage.Load(RunApp("sandbox.png", "--frames", "120"));
        Assert.Equal((1280, 720), (img.width, img.height));

        // sky high up in the middle, earth at the bottom
        Assert.True(Near(img.At(900, 500), (0x8e, 0xc3, 0xe6), 12), $"sky: {img.At(900, 500)}");
        var earth = img.At(640, 20);
        Assert.True(earth.r > earth.b + 25 && earth.r < 190, $"earth: {earth}");

        // the lamp's chain: a dark line in the top rows above the lamp (anchored at x = -4.5, about 180 px from the left edge)
        var chain = Find(img, 150, 660, 420, 720, c => c.r < 110 && c.g < 115 && c.b < 125);
        Assert.True(chain.Count >= 20, $"chain pixels: {chain.Count}");

        // dust in the lamp's light: warm pale pixels below the lamp
        var dust = Find(img, 100, 300, 500, 620, c => c.r > 225 && c.g > 160 && c.b < 200 && c.r - c.b > 60);
        Assert.True(dust.Count >= 4, $"dust pixels: {dust.Count}");

        // the crate's hazard stripes show, but only inside the crate: the decal is wider than the crate,
        // so unclipped stripes would spread well past its 0.9-unit (58 px) width
        var yellow = Find(img, 400, 30, 900, 200, c => Near(c, (0xf2, 0xc2, 0x30), 40));
        Assert.True(yellow.Count > 60, $"stripe pixels: {yellow.Count}");
        int spread = yellow.Max(p => p.x) - yellow.Min(p => p.x);
        Assert.InRange(spread, 20, 70);

        // the play screen: the "Clear all" button at the top, a dark box with light lettering
        var buttonFill = Find(img, 156, 656, 272, 700, c => c.r < 90 && c.g < 90 && c.b < 100);
        var lettering = Find(img, 156, 656, 272, 700, c => c.r > 200 && c.g > 200 && c.b > 200);
        Assert.True(buttonFill.Count > 2000, $"button fill pixels: {buttonFill.Count}");
        Assert.True(lettering.Count > 40, $"button text pixels: {lettering.Count}");

        // wooden props stand on the ground line
        var wood = Find(img, 400, 70, 1000, 110, c => c.r > 120 && c.r < 200 && c.g > 70 && c.g < 140 && c.b < 90);
        Assert.True(wood.Count > 100, $"wood pixels: {wood.Count}");
    }
}
