/*
 * Checks the generated sounds family by family, reading raw samples for length, loudness and
 * decay, and then that repeated access returns the same clips instead of building new ones.
 */
using Ragbox.Content.Sounds;

namespace Ragbox.Game.Tests.Content;

public class SoundBankTests
{
    [Fact]
    public void Every_family_has_distinct_usable_takes_made_once()
    {
        foreach (var (name, clips) in SoundBank.All())
        {
            Assert.Equal(SoundBank.Variants, clips.Length);
            foreach (var c in clips)
            {
                Assert.InRange(c.length, 0.03f, 2f);
                float peak = 0f;
                foreach (var s in c.data)
                {
                    Assert.True(float.IsFinite(s), $"{c.name} has a broken sample");
                    peak = MathF.Max(peak, MathF.Abs(s));
                }
                // The lower bound rejects takes that are nearly silent, the upper one samples
                // beyond full scale.
                Assert.InRange(peak, 0.2f, 1f);
                // a knock starts loud and dies away: the last tenth is far quieter than the peak
                float tail = 0f;
                // With 1000 samples this scans 900 to 999; a peak of 0.8 then needs a tail below
                // 0.28.
                for (int i = c.data.Length * 9 / 10; i < c.data.Length; i++) tail = MathF.Max(tail, MathF.Abs(c.data[i]));
                Assert.True(tail < peak * 0.35f, $"{c.name} does not decay");
            }
            Assert.False(clips[0].data.AsSpan().SequenceEqual(clips[1].data), $"{name}: the takes are identical");
        }
        Assert.Same(SoundBank.MetalClang, SoundBank.MetalClang);
        // All must hand out the very clips the named member holds, not copies.
        Assert.Same(SoundBank.MetalClang[0], SoundBank.All().First(f => f.name == "MetalClang").clips[0]);
    }
}
