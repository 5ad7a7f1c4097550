/*
 * Checks the device and vehicle clips as plain sample arrays, with no world and no playback. Clips
 * supplies names to the first theory, and each case looks its clip up again by name in the two
 * lists joined together. One test bounds length and loudness; the other compares the two ends of
 * clips meant to loop.
 */
using Ragbox.Content.Devices;
using Ragbox.Content.Vehicles;
using Ragbox.Engine;

namespace Ragbox.Game.Tests.Devices;

public class DeviceSoundTests
{
    public static TheoryData<string> Clips()
    {
        var d = new TheoryData<string>();
        foreach (var c in DeviceSounds.All().Concat(VehicleSounds.All())) d.Add(c.name);
        return d;
    }

    /// <summary>
    /// Takes the first match, device sounds before vehicle sounds, and throws when no clip has the
    /// name.
    /// </summary>
    static AudioClip Clip(string name) => DeviceSounds.All().Concat(VehicleSounds.All()).First(c => c.name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_is_heard_and_never_clips(string name)
    {
        var c = Clip(name);
        Assert.True(c.length > 0.2f && c.length < 2f, $"{name} lasts {c.length} s");
        float peak = 0f, sum = 0f;
        foreach (var s in c.data)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s * s;
        }
        Assert.InRange(peak, 0.3f, 1f);
        // Root mean square over the whole clip: a single loud spike can satisfy the peak check but
        // not this one.
        Assert.True(MathF.Sqrt(sum / c.data.Length) > 0.02f, $"{name} is nearly silent");
    }

    [Theory]
    [InlineData("BlenderWhirr")]
    [InlineData("PropellerWhirr")]
    [InlineData("ThrusterRoar")]
    [InlineData("CarHum")]
    [InlineData("TruckHum")]
    public void A_running_loop_runs_on_from_its_last_sample_into_its_first_without_a_click(string name)
    {
        var d = Clip(name).data;
        // a click is a jump at the seam much bigger than the steps just before and after it
        float seam = MathF.Abs(d[0] - d[^1]);
        // The clip's own steps set the tolerance: with steps of 0.02 beside the seam, a jump of up
        // to 3 × 0.02 + 0.01 = 0.07 passes.
        float around = MathF.Max(MathF.Abs(d[1] - d[0]), MathF.Abs(d[^1] - d[^2]));
        Assert.True(seam <= 3f * around + 0.01f, $"{name}: seam {seam}, steps around it {around}");
    }
}
