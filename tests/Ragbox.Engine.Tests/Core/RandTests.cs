/*
 * Pins down the static Rand generator: integer ranges exclude their upper end, float ranges stay
 * within both ends, and percent rolls run over 101 values. Rand keeps its state between calls, so
 * each test seeds it before drawing, which makes the loops and their statistical bounds
 * repeatable.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class RandTests
{
    [Fact]
    public void Ranges_follow_the_conventions()
    {
        Rand.Seed(7);
        // Seeing both 0 and 2 proves that the range reaches its ends; the bounds check alone would
        // also pass for a constant 1.
        bool sawMinInt = false, sawTopInt = false;
        for (int i = 0; i < 20000; i++)
        {
            int v = Rand.Range(0, 3);
            Assert.InRange(v, 0, 2); // upper end excluded
            sawMinInt |= v == 0;
            sawTopInt |= v == 2;
            float f = Rand.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        Assert.True(sawMinInt && sawTopInt);
        Assert.Equal(5, Rand.Range(5, 5));
        Assert.Equal(5, Rand.Range(5, 2)); // a reversed range gives its start instead of throwing
        Assert.Equal(1f, Rand.Range(1f, 1f));
    }

    [Fact]
    public void Percent_rolls_are_0_to_100_inclusive()
    {
        Rand.Seed(3);
        int hitsAt0 = 0, hitsAt100 = 0, n = 50000;
        for (int i = 0; i < n; i++) { if (Rand.Percent(0)) hitsAt0++; if (Rand.Percent(100)) hitsAt100++; }
        Assert.Equal(n, hitsAt100);
        // With n = 50000, integer division gives 495 expected hits, so 247 to 990 are accepted.
        Assert.InRange(hitsAt0, n / 101 / 2, n / 101 * 2); // only a roll of exactly 0 succeeds
        Assert.False(Rand.Percent(-1));
    }

    [Fact]
    public void The_same_seed_repeats_and_empty_picks_skip()
    {
        Rand.Seed(11);
        var a = Enumerable.Range(0, 10).Select(_ => Rand.Range(0, 1000)).ToArray();
        Rand.Seed(11);
        var b = Enumerable.Range(0, 10).Select(_ => Rand.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
        Assert.False(Rand.TryPick(Array.Empty<int>(), out _));
        Assert.False(Rand.TryPick<int>(null, out _));
        Assert.Equal(9, Rand.Pick(new[] { 9 }));
    }
}
