namespace Corvane.Engine.Tests.Audio;

/// <summary>
/// A scene handed a mixer of its own: its sources sound there, time moves them on in that scene's frames, and that
/// mixer lets idle samples go by those frames, whatever the window's scene and the device's mixer do meanwhile.
/// </summary>
public sealed class SceneMixerTests
{
    private readonly Engine.Scene scene = new(new TemplateLibrary(new ProblemSink()));
    private readonly AudioMixer mixer = new();

    public SceneMixerTests() => scene.Provide(mixer);

    [Fact]
    public void A_source_sounds_in_its_scenes_mixer_and_ends_with_that_scenes_frames()
    {
        // A tenth of a second, of one repeated sample.
        byte[] wave = Wave(4410, 12000);
        AudioSource source = Source(AudioClip.FromWav(wave, "tone"));
        source.Play();

        Assert.Equal(1, mixer.ActiveVoices);
        Assert.Equal(["tone"], mixer.TakeStarted());
        Assert.InRange(Level(), 0.3f, 0.4f);

        // Three frames of a thirtieth of a second take the source past its end.
        Step(4);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Level());
    }

    [Fact]
    public void A_clip_read_from_a_file_lets_its_samples_go_after_lying_idle_for_the_scenes_frames()
    {
        byte[] wave = Wave(4410, 7);
        int reads = 0;
        AudioClip clip = AudioClip.FromWavFile(wave, () => { reads++; return wave; }, "click");
        AudioSource source = Source(clip);
        source.Play();
        _ = Level();
        Assert.Equal((true, 1), (clip.IsLoaded, reads));

        source.Stop();
        Step(Mixer.IdleFrames - Clock.FrameRate);
        Assert.True(clip.IsLoaded);
        Step(2 * Clock.FrameRate);
        Assert.False(clip.IsLoaded);

        source.Play();
        _ = Level();
        Assert.Equal((true, 2), (clip.IsLoaded, reads));
    }

    private AudioSource Source(AudioClip clip)
    {
        AudioSource source = new Node("Sound", scene).Add<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            scene.Step();
        }
    }

    // The root mean square of one frame of the mixer's output.
    private float Level()
    {
        var buffer = new float[Mixer.SampleRate / Clock.FrameRate * Mixer.Channels];
        mixer.Read(buffer);
        return MathF.Sqrt(buffer.Sum(x => x * x) / buffer.Length);
    }

    // Mono 16-bit at 44.1 kHz, every sample the same.
    private static byte[] Wave(int frames, short sample)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + (frames * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Mixer.SampleRate);
        w.Write(Mixer.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        for (int i = 0; i < frames; i++)
        {
            w.Write(sample);
        }

        w.Flush();
        return stream.ToArray();
    }
}
