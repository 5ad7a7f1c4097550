using System.Buffers.Binary;
using Ragbox.Engine;
using Ragbox.Game.Tests.Scenarios;

namespace Ragbox.Game.Tests.Play;

/// <summary>
/// The run's sound written to a file as --audio-out does, read back and measured: each sound the script makes shows
/// in the file at the frame it was made, nothing goes over full scale, and a blast is the loudest of them.
/// </summary>
public class AudioOutRunTests
{
    const int FrameSamples = AudioRecorder.SampleRate / 60;

    /// <summary>The loudest sample of each 1/60 s frame of a stereo float WAV (frame 1 is the first).</summary>
    static float[] FramePeaks(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(AudioRecorder.SampleRate, (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        int data = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, data);
        int samples = data / 4;
        var peaks = new float[samples / 2 / FrameSamples + 2];
        for (int i = 0; i < samples; i++)
        {
            float s = MathF.Abs(BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(44 + i * 4)));
            int frame = i / 2 / FrameSamples + 1;
            if (s > peaks[frame]) peaks[frame] = s;
        }
        return peaks;
    }

    /// <summary>The first frame in (after, upTo] where the sound jumps up, and the loudest it gets over the next <paramref name="span"/> frames.</summary>
    static (int frame, float peak) Onset(float[] peaks, int after, int upTo, string what, int span = 10)
    {
        for (int f = Math.Max(1, after + 1); f <= upTo && f < peaks.Length; f++)
        {
            if (peaks[f] > 0.02f && peaks[f] > 3f * peaks[f - 1])
                return (f, peaks.Skip(f).Take(span).Max());
        }
        throw new Xunit.Sdk.XunitException($"{what}: no sound starts in frames {after + 1}..{upTo}: {string.Join(" ", peaks.Skip(after).Take(upTo - after + 1).Select(p => p.ToString("0.000")))}");
    }

    [Fact]
    public void A_click_a_dropped_crate_a_pistol_and_a_bomb_each_sound_at_their_frame_without_clipping_the_blast_loudest()
    {
        var wav = Path.Combine(Directory.CreateTempSubdirectory("audio-").FullName, "run.wav");
        // the file is to hold this run's sounds only, not the tail of one an earlier test left playing
        AudioEngine.StopAll();
        using var run = ScenarioRun.Boot("audio-out.txt", audioOut: wav);
        Assert.True(run.errors.Count == 0, string.Join(" | ", run.errors));
        int Frame(string file) => run.State(file).GetProperty("frame").GetInt32();
        var peaks = FramePeaks(wav);

        // a click is over within three frames; measured over those alone, so what else still sounds matters little
        var click = Onset(peaks, Frame("start.json"), Frame("start.json") + 2, "the Clear all click", span: 3);
        // the crate was still falling at the first state and lay on the floor at the second
        Assert.True(run.Items("crate-falling.json", "Crate").Single().GetProperty("velocity")[1].GetDouble() < -3);
        var crate = Onset(peaks, Frame("crate-falling.json"), Frame("crate-landed.json"), "the crate landing");
        var shot = Onset(peaks, Frame("pistol.json"), Frame("pistol.json") + 2, "the pistol shot");
        Assert.Single(run.Items("bomb-lit.json", "Bomb"));
        Assert.Empty(run.Items("bomb-gone.json", "Bomb"));
        var blast = Onset(peaks, Frame("bomb-lit.json"), Frame("bomb-gone.json"), "the blast");
        var click2 = Onset(peaks, Frame("click.json"), Frame("click.json") + 2, "the Scenes click", span: 3);

        // nothing reached full scale before the mixer's limit, and the file holds no flattened peak either
        var recorded = AudioRecorder.finished!;
        Assert.Equal(0, recorded.clippedSamples);
        Assert.True(recorded.peak < 1f, $"the mix peaked at {recorded.peak}");
        Assert.True(peaks.Max() < 0.99f);
        Assert.Equal(peaks.Length - 2, (int)(recorded.frames / FrameSamples));

        Assert.True(blast.peak > shot.peak && shot.peak > crate.peak && crate.peak > click.peak,
            $"loudness out of order: blast {blast.peak}, shot {shot.peak}, crate {crate.peak}, click {click.peak}");
        // the same click both times, give or take a landing piece of the bomb's debris under the second
        Assert.InRange(click2.peak, click.peak * 0.9f, click.peak * 1.1f);
    }

    [Fact]
    public void A_walking_humanoid_sets_down_soft_steps_far_under_a_click_and_a_standing_one_none()
    {
        var wav = Path.Combine(Directory.CreateTempSubdirectory("audio-").FullName, "steps.wav");
        AudioEngine.StopAll();
        using var run = ScenarioRun.Boot("audio-steps.txt", audioOut: wav);
        Assert.True(run.errors.Count == 0, string.Join(" | ", run.errors));
        int Frame(string file) => run.State(file).GetProperty("frame").GetInt32();
        var peaks = FramePeaks(wav);
        var walkedFrom = ScenarioRun.Position(run.Items("walking.json", "Humanoid").Single());
        var walkedTo = ScenarioRun.Position(run.Items("walked.json", "Humanoid").Single());
        Assert.True(walkedTo.x - walkedFrom.x > 0.5, $"the humanoid did not walk: {walkedFrom} to {walkedTo}");

        // standing after its landing settled: silent
        Assert.All(peaks[(Frame("standing.json") - 60)..Frame("standing.json")], p => Assert.True(p < 0.01f, $"a standing body sounds at {p}"));
        var click = Onset(peaks, Frame("standing.json"), Frame("walking.json"), "the menu row's click");
        int steps = 0;
        float loudest = 0f;
        for (int f = Frame("walking.json") + 1; f <= Frame("walked.json"); f++)
        {
            if (peaks[f] > 0.01f && peaks[f] > 3f * peaks[f - 1]) steps++;
            loudest = MathF.Max(loudest, peaks[f]);
        }
        Assert.True(steps >= 4, $"{steps} steps in three seconds of walking");
        Assert.True(loudest < click.peak * 0.6f, $"a step at {loudest} is not far under the click at {click.peak}");
    }
}
