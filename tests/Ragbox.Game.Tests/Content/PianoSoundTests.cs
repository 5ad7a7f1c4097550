/*
 * Checks the piano's generated clips sample by sample: finite values, a sensible peak, sound that
 * rings on and then fades, and first two takes that differ.
 */
using Ragbox.Content.Props;

namespace Ragbox.Game.Tests.Content;

public class PianoSoundTests
{
    [Fact]
    public void The_pianos_knocks_and_plinks_are_distinct_takes_that_ring_and_die_away_without_clipping()
    {
        foreach (var clips in new[] { Piano.Jangles, Piano.Plinks })
        {
            Assert.True(clips.Length >= 2);
            foreach (var c in clips)
            {
                Assert.All(c.data, s => Assert.True(float.IsFinite(s), $"{c.name} has a broken sample"));
                float peak = c.data.Max(MathF.Abs);
                Assert.InRange(peak, 0.2f, 1f);
                // strings ring on past the strike, then fade: loud in the second tenth, far quieter in the last
                float Loudest(int from, int to) => c.data.Skip(c.data.Length * from / 10).Take(c.data.Length * (to - from) / 10).Max(MathF.Abs);
                // Loudest works in tenths of the clip, so (1, 2) covers samples from 10% to 20%.
                // With a peak of 0.8, that stretch must exceed 0.16 and the last tenth must stay
                // under 0.28.
                Assert.True(Loudest(1, 2) > peak * 0.2f, $"{c.name} stops at once");
                Assert.True(Loudest(9, 10) < peak * 0.35f, $"{c.name} does not die away");
            }
            Assert.False(clips[0].data.AsSpan().SequenceEqual(clips[1].data), $"{clips[0].name}: the takes are identical");
        }
        // Two reads must give the same object, so the clips are not built again on each access.
        Assert.Same(Piano.Jangles[0], Piano.Jangles[0]);
    }
}
