/*
 * Renders a few small sound and song sources through SoundStage and checks the finished wave
 * files: repeatable bytes, lengths, channels, loop marks and loudness. Most tests write the two
 * source texts below to a SoundFolder, build it and read the waves back with WavFile. The limiter
 * test skips the sources and works on a sample array directly.
 */
using Corvane.ContentBuilder.Sound;
using Corvane.ContentBuilder.Sound.Master;

namespace Corvane.ContentBuilder.Tests.Sound;

public class RenderTests
{
    /// <summary>
    /// Each sound serves a check: Blip is a plain mono effect, Hum loops at a fixed length shorter
    /// than its layer rings, and Long lasts over a second, enough to fill the 400 ms window of a
    /// momentary loudness reading.
    /// </summary>
    private const string Sources = """
        instrument keys
          pluck bright=0.7 decay=1.2
        instrument drum
          tone sine pitch=120>50 sweep=0.08 decay=0.3
          noise white highpass=3000 decay=0.03 gain=-10
        sound Blip
          tone sine pitch=880>1320 decay=0.1
        sound Hum loop length=0.5 reverb=0.3
          tone saw pitch=110 lowpass=800 attack=0.2 dur=0.4 release=0.3
        sound Long
          tone triangle pitch=330 dur=1 release=0.1
        """;

    // 100 beats a minute, four steps a beat: 6615 samples a step, 32 steps. The last chord rings past the end.
    private const string Song = """
        song Tune
          tempo 100
          reverb 0.3
          track k keys gain=-3 pan=-0.3
          track d drum
          pattern A
            k | C4 . E4 . G4 . C5 . E4 . G4 . C5 . E5 . | G4 - - - - - - - - - - - - - C4+E4+G4+C5 - |
            d | x . . . x . . . x . . . x . . . | x . . . x . . . x . . . x . x x |
          play A
        song Tag once
          tempo 120
          track k keys
          pattern A
            k C5 E5 G5 C6
          play A
        """;

    [Fact]
    public void The_same_sources_give_the_same_bytes_every_time()
    {
        using var folder = new SoundFolder(("a.sfx", Sources), ("b.song", Song));

        var first = SoundStage.Build(folder.Path);
        var second = SoundStage.Build(folder.Path);

        Assert.Equal(first.Select(s => s.Name), second.Select(s => s.Name));
        // Zip stops at the shorter list, so the name check before it is what catches a missing
        // sound. The line after shows that one sound built alone matches its bytes from the full
        // build.
        Assert.All(first.Zip(second), pair => Assert.Equal(pair.First.Wav, pair.Second.Wav));
        Assert.Equal(SoundStage.BuildOne(folder.Path, "Tune"), first.Single(s => s.Name == "Tune").Wav);
    }

    [Fact]
    public void Files_have_their_channel_count_length_and_loop_marks()
    {
        using var folder = new SoundFolder(("a.sfx", Sources), ("b.song", Song));
        var built = SoundStage.Build(folder.Path).ToDictionary(s => s.Name, s => WavFile.Read(s.Wav));

        // The keys come out in the order Build returned the sounds, so this also pins that order,
        // and the loop flags at the end rely on it.
        Assert.Equal(["Blip", "Hum", "Long", "Tag", "Tune"], built.Keys);
        Assert.All(built.Values, w => Assert.Equal(SoundStage.SampleRate, w.SampleRate));
        Assert.Single(built["Blip"].Channels);
        Assert.Equal(2, built["Tune"].Channels.Length);
        // Two bars of 16 steps, 211680 samples or 4.8 seconds: the ringing chord and the reverb
        // must not lengthen a looped song.
        Assert.Equal(6615 * 32, built["Tune"].Channels[0].Length);
        Assert.Equal(22050, built["Hum"].Channels[0].Length);
        // In name order: Hum loops because its source says loop, Tune because a song loops unless
        // marked once, as Tag is.
        Assert.Equal([false, true, false, false, true], built.Values.Select(w => w.Looped));
    }

    [Fact]
    public void Effects_reach_their_loudness_and_music_sits_lower()
    {
        using var folder = new SoundFolder(("a.sfx", Sources), ("b.song", Song));
        var built = SoundStage.Build(folder.Path).ToDictionary(s => s.Name, s => Floats(s.Wav));

        // Half a decibel either way around -16 for the effect and -20 for the music; the effect is
        // judged by its momentary loudness, the song by its loudness over the whole length.
        Assert.InRange(Loudness.Momentary(built["Long"], SoundStage.SampleRate), -16.5, -15.5);
        Assert.InRange(Loudness.Integrated(built["Tune"], SoundStage.SampleRate), -20.5, -19.5);
    }

    [Fact]
    public void The_limiter_holds_a_loud_loop_under_the_ceiling_without_breaking_its_seam()
    {
        // A square wave at full scale with a spike in the last sample, looped.
        float[] samples = [.. Enumerable.Range(0, 4410).Select(i => i % 100 < 50 ? 0.99f : -0.99f)];
        samples[^1] = 1.5f;
        // The outer array holds the same samples array, and Apply works in place, so both checks
        // below read the limited values.
        float[][] channels = [samples];

        Limiter.Apply(channels, Mastering.Ceiling, SoundStage.SampleRate, looped: true);

        Assert.True(Limiter.Peak(channels) <= Mastering.Ceiling + 1e-6);
        // The spike sits just before the wrap, so its gain reduction has to carry over to sample
        // 0. The lower bound rules out passing by silencing the start.
        Assert.True(Math.Abs(samples[0]) > 0.5 && Math.Abs(samples[0]) <= Mastering.Ceiling, "the gain at the start follows on from the end");
    }

    /// <summary>
    /// Scales PCM to floats with 32767 as 1, one array for each channel.
    /// </summary>
    internal static float[][] Floats(byte[] wav) =>
        [.. WavFile.Read(wav).Channels.Select(c => c.Select(s => s / 32767f).ToArray())];
}
