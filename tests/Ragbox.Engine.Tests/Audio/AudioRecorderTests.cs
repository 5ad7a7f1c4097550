/*
 * Records a constant sound through AudioRecorder for a known time, then checks the WAV file byte
 * by byte, and checks that a path which cannot be created is refused with an error.
 */
using System.Buffers.Binary;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Audio;

public class AudioRecorderTests
{
    [Fact]
    public void A_recording_holds_exactly_the_time_it_was_given_and_a_file_that_cannot_be_made_is_refused()
    {
        var w = new TestWorld();
        AudioEngine.Reset();
        var path = Path.Combine(Directory.CreateTempSubdirectory("rec-").FullName, "sub", "run.wav");
        Assert.True(AudioRecorder.Start(path, out var error), error);
        var src = w.Object("speaker").AddComponent<AudioSource>(s => s.playOnAwake = false);
        // One second of a constant 0.25, far longer than the 3/61 s recorded, so the sound cannot
        // run out during the recording.
        src.PlayOneShot(new AudioClip("dc", Enumerable.Repeat(0.25f, 48000).ToArray(), 1, 48000));
        // three frames of an uneven length: the samples owed carry over, so none is lost or doubled
        for (int i = 0; i < 3; i++) AudioRecorder.current!.Advance(1f / 61f);
        AudioRecorder.Stop();
        Assert.Null(AudioRecorder.current);

        var bytes = File.ReadAllBytes(path);
        // 144000 / 61 is 2360 whole sample frames. Rounding each step down by itself would give 3
        // × 786 = 2358.
        int frames = 3 * 48000 / 61;
        // A 44-byte header, then 8 bytes for each sample frame: two channels of 4-byte floats. The
        // data length stands at byte 40.
        Assert.Equal(44 + frames * 8, bytes.Length);
        Assert.Equal(frames * 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(0.25f, BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(44)), 4);
        Assert.Equal(0.25f, AudioRecorder.finished!.peak, 4);
        Assert.Equal(0, AudioRecorder.finished.clippedSamples);

        // A plain file stands where the path needs a folder, so the recording cannot be created.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(path)!, "file"), "");
        Assert.False(AudioRecorder.Start(Path.Combine(Path.GetDirectoryName(path)!, "file", "x.wav"), out error));
        Assert.Contains("cannot write the sound", error);
        Assert.Null(AudioRecorder.current);
        AudioEngine.Reset();
    }
}
