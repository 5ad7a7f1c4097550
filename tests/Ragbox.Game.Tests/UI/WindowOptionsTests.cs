/*
 * Checks how `Options.Parse` reads `--window`: an accepted size comes back as a width and height
 * pair with no error, a refused one as a null result with a message naming the option.
 */
using Ragbox.App;

namespace Ragbox.Game.Tests.UI;

public class WindowOptionsTests
{
    [Theory]
    [InlineData("1024x768", 1024, 768)]
    [InlineData("800X600", 800, 600)]
    [InlineData("2560x1080", 2560, 1080)]
    public void A_window_size_from_800x600_up_is_taken(string text, int width, int height)
    {
        // The flags after the size show that parsing carries on past the value.
        var o = Options.Parse(["--window", text, "--fullscreen", "--sandbox"], out var error)!;
        Assert.Null(error);
        Assert.Equal((width, height), o.window);
        Assert.True(o.fullscreen && o.sandbox);
    }

    [Theory]
    [InlineData("799x600")] // below the smallest layout
    [InlineData("800x599")]
    [InlineData("1024")]
    [InlineData("1024x768x2")]
    [InlineData("-1024x768")]
    [InlineData("1024 x 768")]
    [InlineData("99999x768")]
    [InlineData("x")]
    public void A_bad_window_size_is_refused_with_a_message(string text)
    {
        Assert.Null(Options.Parse(["--window", text], out var error));
        Assert.Contains("--window", error);
        // The option given last, with no value after it, is refused the same way.
        Assert.Null(Options.Parse(["--window"], out error));
        Assert.Contains("--window", error);
    }
}
