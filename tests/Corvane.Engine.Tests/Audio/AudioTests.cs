/*
 * Tests clips, sources and the mixer without a sound device, on wave files built in memory. Time
 * moves in two ways: Frames steps the scene, which ends sources and lets idle clips go, and
 * mixer.Read pulls samples as a device would, which makes clips decode. A test that needs both has
 * to drive both. xUnit makes a new instance for each test, so each has its own scene and mixer.
 */
using System.Buffers.Binary;
using Corvane.Engine;

namespace Corvane.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly Engine.Scene scene = new(new TemplateLibrary(new ProblemSink()));
    private readonly AudioMixer mixer = new();

    public AudioTests()
    {
        // The sources below are made in this scene and heard through this mixer, and this call is
        // what joins the two.
        scene.Provide(mixer);
        scene.Clear();
        scene.Clock.Reset();
        mixer.Reset();
    }

    public void Dispose()
    {
        scene.Clear();
        mixer.Reset();
    }

    /// <summary>A wave file of one repeated frame.</summary>
    private byte[] Wav(int channels, int rate, int frames, short[] frame, int bits = 16, int format = 1, bool extraChunk = false)
    {
        // Two bytes a sample whatever bits says: bits and format change only the header fields,
        // which is enough to have a file refused.
        int dataBytes = frames * channels * 2;
        using var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size stays 0, so the clips made from these files also show that the reader
        // doesn't depend on it.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            // An odd size of 3 with 4 bytes written, since RIFF pads chunks to an even length. A
            // reader that skips only 3 bytes misses the next chunk.
            w.Write(3);
            w.Write(new byte[4]);
        }

        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < frames; i++)
        {
            // The frame needs one value for each channel, or the data won't match the size written
            // above.
            foreach (short s in frame)
            {
                w.Write(s);
            }
        }

        return stream.ToArray();
    }

    /// <summary>A wave file whose every sample differs from the one before, on each channel.</summary>
    private byte[] Ramp(int channels, int rate, int frames)
    {
        byte[] head = Wav(channels, rate, frames, new short[channels]);
        // The samples start at byte 44 because Wav is called without the extra chunk.
        Span<byte> data = head.AsSpan(44);
        for (int i = 0; i < frames * channels; i++)
        {
            // Values run from -30000 to 29999, within a short, and repeat only after 60000
            // samples, so a frame played from the wrong place shows up as a difference.
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)((i * 37 % 60000) - 30000));
        }

        return head;
    }

    /// <summary>What the mixer gives for the clip looping, in reads of a game frame, with a seek back part of the way.</summary>
    private float[] Heard(AudioClip clip, int reads, int seekAt, float seekTo)
    {
        // Starts from an empty mixer, so that two runs can be compared sample by sample.
        mixer.Reset();
        AudioSource source = Source(clip);
        source.Loop = true;
        source.Play();
        // 1470 stereo frames are one game frame: 44100 Hz over 30 frames a second.
        var heard = new float[reads * 2 * 1470];
        for (int r = 0; r < reads; r++)
        {
            if (r == seekAt)
            {
                // The seek falls between two reads, so it takes effect at the start of read r.
                source.Time = seekTo;
            }

            mixer.Read(heard.AsSpan(r * 2 * 1470, 2 * 1470));
        }

        source.Stop();
        return heard;
    }

    private AudioSource Source(AudioClip clip)
    {
        var source = new Node("Sound", scene).Add<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Moves game time on without reading from the mixer.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            scene.Step();
        }
    }

    [Fact]
    public void AClipFromAFileLetsItsSamplesGoAndReadsThemAgainOrPlaysSilenceWhenTheFileIsGone()
    {
        byte[] wave = Wav(2, 44100, 441, [1, -1]);
        // The reader below captures this variable, so setting it to null later makes the file
        // disappear for the clip.
        byte[]? file = wave;
        AudioClip clip = AudioClip.FromWavFile(wave, () => file, "horn");
        // A copy, to compare with after the clip has dropped its own samples.
        short[] samples = [.. clip.Samples];

        clip.UnloadData();
        Assert.False(clip.IsLoaded);
        clip.LoadData();
        Assert.Equal(samples, clip.Samples);

        file = null;
        clip.UnloadData();
        // The length is still known from the header, so the silence has the right size: 441 stereo
        // frames, 882 samples.
        Assert.Equal((441, 882), (clip.Frames, clip.Samples.Length));
        Assert.All(clip.Samples, s => Assert.Equal(0, s));

        // A clip made in memory has nowhere to read from again, so it keeps its samples.
        AudioClip made = AudioClip.FromWav(wave);
        made.UnloadData();
        Assert.True(made.IsLoaded);
    }

    [Fact]
    public void AClipFromAFileDecodesWhenFirstPlayedAndIsLetGoOnceItLiesIdleButNotWhilePlaying()
    {
        int reads = 0;
        byte[] wave = Wav(1, 44100, 4410, [7]);
        AudioClip looped = AudioClip.FromWavFile(wave, () => { reads++; return wave; }, "loop");
        AudioClip once = AudioClip.FromWavFile(wave, () => wave, "once");
        // Making the clip measures it from the bytes given but neither decodes nor calls the
        // reader.
        Assert.Equal((false, 0, 4410), (looped.IsLoaded, reads, looped.Frames));

        AudioSource loop = Source(looped);
        loop.Loop = true;
        loop.Play();
        Source(once).Play();
        // Play alone loads nothing; the first Read after it does.
        Assert.False(looped.IsLoaded);
        mixer.Read(new float[64]);
        Assert.Equal((true, 1), (looped.IsLoaded, reads));

        // The short clip ends at once; the looping one plays on past the idle time and keeps its samples.
        Frames(Mixer.IdleFrames + (2 * Clock.FrameRate));
        Assert.Equal((true, false), (looped.IsLoaded, once.IsLoaded));

        loop.Stop();
        // Idle time counts from the stop, not from the start of the clip, which by now has played
        // for longer than the idle limit.
        Frames(Mixer.IdleFrames + (2 * Clock.FrameRate));
        Assert.False(looped.IsLoaded);
        loop.Play();
        mixer.Read(new float[64]);
        // The second decode calls the reader again, as nothing was kept from the first.
        Assert.Equal((true, 2), (looped.IsLoaded, reads));
    }

    [Fact]
    public void ALongClipIsLetGoSoonAfterItStops()
    {
        // One second over the length that counts as long; the rate of 1000 Hz keeps the file
        // small.
        byte[] wave = Wav(1, 1000, 1000 * (Mixer.LongClipSeconds + 1), [3]);
        AudioClip music = AudioClip.FromWavFile(wave, () => wave, "music");
        AudioSource source = Source(music);
        source.Play();
        mixer.Read(new float[64]);
        source.Stop();

        // Long clips have an idle limit of their own, and the extra second leaves room past it.
        Frames(Mixer.LongIdleFrames + Clock.FrameRate);
        Assert.False(music.IsLoaded);
    }

    [Theory]
    [InlineData(1, 2000, 2)]
    [InlineData(2, 44100, 3)]
    public void ALongClipPlaysFromItsFileAWindowAtATimeAsItsWholeSamplesWould(int channels, int rate, int expectedOpens)
    {
        // Longer than two windows, looped past its end and sought back into, mono resampled and stereo as it is.
        int frames = Math.Max(rate * (Mixer.LongClipSeconds + 1), (2 * AudioClip.WindowFrames) + 100);
        byte[] wave = Ramp(channels, rate, frames);
        int opens = 0, wholeReads = 0;
        // The clip gets only the head of the file, a reader for the samples that reports failure
        // and counts its calls, an opener for streams, and the full length, which the head alone
        // can't tell.
        AudioClip streamed = AudioClip.FromWavFile(
            wave[..AudioClip.HeadBytes],
            (offset, into) => { wholeReads++; return false; },
            () => { opens++; return new MemoryStream(wave); },
            "music",
            wave.Length);
        // One full pass in game frames and 40 more. The seek at 20 before the end thus comes about
        // two thirds of a second into the second pass: near frame 1333 at 2000 Hz, near 29400 at
        // 44100 Hz. It goes back to 0.1 s, frame 200 or 4410.
        int reads = (int)Math.Ceiling(frames / (double)rate * 30) + 40;

        Assert.True(streamed.Streams);
        streamed.LoadData();
        // Asking a streaming clip to load leaves it unloaded; it reads windows as it plays.
        Assert.False(streamed.IsLoaded);
        // The same wave held whole in memory is the reference, and the floats must match exactly
        // across window edges, the loop and the seek.
        Assert.Equal(Heard(AudioClip.FromWav(wave), reads, reads - 20, 0.1f), Heard(streamed, reads, reads - 20, 0.1f));

        // Opened at the start and again at the loop, and at the seek back where the window no longer holds the
        // frame sought; the samples were never read whole.
        Assert.Equal((expectedOpens, 0), (opens, wholeReads));
    }

    [Fact]
    public void AStreamingClipWhoseFileStopsShortPlaysOnInSilenceAndSaysSoOnce()
    {
        // A clip is no scene's: what it cannot read goes to the program's list, which other tests fill meanwhile.
        var said = new List<string>();
        void Heard(string entry)
        {
            if (entry.Contains("music", StringComparison.Ordinal))
            {
                lock (said)
                {
                    said.Add(entry);
                }
            }
        }

        ProblemSink.Program.Reported += Heard;
        try
        {
            int frames = 1000 * (Mixer.LongClipSeconds + 1);
            byte[] wave = Wav(1, 1000, frames, [5000]);
            // Keeps the header and 1000 frames, one second, while the head and the length given
            // still promise the whole clip.
            byte[] cut = wave[..(44 + 2000)];
            AudioClip music = AudioClip.FromWavFile(wave[..AudioClip.HeadBytes], (_, _) => false, () => new MemoryStream(cut), "music", wave.Length);
            AudioSource source = Source(music);
            source.Play();
            var buffer = new float[2 * 1470];

            mixer.Read(buffer);
            // A second read, so that a message repeated on each read would be seen. It also
            // overwrites the buffer, so the silence checked is that of this read.
            mixer.Read(buffer);

            // The frames asked for lie within the 1000 that remain and hold 5000, so silence here
            // means that a window cut short is not played in part.
            Assert.All(buffer, x => Assert.Equal(0f, x));
            Assert.Equal(["unreadable sound: music no longer reads from its file"], said);
            Assert.True(source.IsPlaying);

            // Let go once it stops, and its stream with it.
            source.Stop();
            Frames(Mixer.LongIdleFrames + Clock.FrameRate);
            Assert.False(music.IsLoaded);
        }
        finally
        {
            // The event belongs to the whole program, so a handler left on it would go on
            // collecting entries from other tests.
            ProblemSink.Program.Reported -= Heard;
        }
    }

    /// <summary>
    /// With the extra chunk the format chunk covers bytes 24 to 47 and the samples start at 56. A
    /// head of 60 bytes holds everything needed to measure; one of 30 breaks off inside the format
    /// chunk.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void AClipIsMeasuredFromTheHeadOfItsFileOrFromTheWholeFileWhenTheHeadFallsShort(int head)
    {
        byte[] wave = Wav(2, 44100, 441, [1, -1], extraChunk: true);
        AudioClip clip = AudioClip.FromWavFile(wave[..head], () => wave, "horn", wave.Length);

        Assert.Equal((441, 2, 44100), (clip.Frames, clip.Channels, clip.SampleRate));
        Assert.Equal([1, -1], clip.Samples[..2]);
    }

    [Fact]
    public void ReadsMonoAndStereoWaves()
    {
        AudioClip mono = AudioClip.FromWav(Wav(1, 22050, 22050, [100]), "tap");
        AudioClip stereo = AudioClip.FromWav(Wav(2, 44100, 441, [1, -1], extraChunk: true), "horn");

        Assert.Equal(("tap", 1f, 1, 22050), (mono.Name, mono.Length, mono.Channels, mono.SampleRate));
        Assert.Equal((0.01f, 2), (stereo.Length, stereo.Channels));
        Assert.Equal([1, -1], stereo.Samples[..2]);
    }

    [Theory]
    [InlineData("garbage", "not a RIFF wave")]
    [InlineData("8bit", "not 16-bit PCM")]
    [InlineData("float", "not 16-bit PCM")]
    [InlineData("nodata", "no data chunk")]
    [InlineData("noformat", "no format chunk")]
    public void BadWavesAreRefusedWithAReason(string kind, string reason)
    {
        byte[] good = Wav(1, 22050, 10, [0]);
        // Without the extra chunk, bytes 0 to 11 are the RIFF header, 12 to 35 the format chunk,
        // and the data chunk starts at 36. Cutting at 36 loses the data, and joining the first 12
        // bytes to those from 36 loses the format.
        byte[] bytes = kind switch
        {
            "garbage" => [1, 2, 3],
            "8bit" => Wav(1, 22050, 10, [0], bits: 8),
            "float" => Wav(1, 22050, 10, [0], format: 3),
            "nodata" => good[..36],
            _ => [.. good[..12], .. good[36..]],
        };

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(bytes, "x"));

        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void SourcesEndByGameTimeWithNoDeviceListening()
    {
        // One second, 30 game frames. Nothing reads the mixer in this test, so the sources can
        // only end by the scene's clock.
        AudioClip second = AudioClip.FromWav(Wav(1, 22050, 22050, [100]));
        AudioSource once = Source(second), fast = Source(second), looped = Source(second), paused = Source(second);
        fast.Pitch = 2;
        looped.Loop = true;
        foreach (AudioSource s in new[] { once, fast, looped, paused })
        {
            s.Play();
        }

        // At double pitch the second is over after 15 frames, and the paused source stops halfway.
        Frames(15);
        paused.Pause();
        Assert.False(fast.IsPlaying);
        // Frame 29 of 30: the plain source is still playing, and the paused one hasn't moved from
        // 0.5.
        Frames(14);
        Assert.Equal(0.5f, paused.Time, 3);
        Assert.True(once.IsPlaying);
        // Frame 31: the plain source has ended and its time is back at 0, while the looped one is
        // a frame into its second pass.
        Frames(2);

        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(looped.IsPlaying);
        Assert.Equal(1f / 30, looped.Time, 3);
        paused.Resume();
        // Half a second, 15 frames, was left after the pause; one more takes it past the end.
        Frames(16);
        Assert.False(paused.IsPlaying);
    }

    [Fact]
    public void MixesVolumeMuteChannelsAndRateIntoStereo()
    {
        // 16384 of 32768 is 0.5, halved by the volume to 0.25. The stereo clip gives 0.25 on the
        // left and -0.25 on the right, so the sum is 0.5 and 0. The muted source would shift both
        // if it were heard.
        AudioClip mono = AudioClip.FromWav(Wav(1, 22050, 100, [16384]));
        AudioClip stereo = AudioClip.FromWav(Wav(2, 44100, 100, [8192, -8192]));
        AudioSource a = Source(mono), b = Source(stereo), muted = Source(stereo);
        a.Volume = 0.5f;
        muted.Mute = true;
        a.Play();
        b.Play();
        muted.Play();
        Span<float> buffer = stackalloc float[2 * 300];

        // The buffer is on the stack, and the count is taken before the asserts, which may
        // allocate, so it covers the mixing alone. Read must not allocate at all.
        long before = GC.GetAllocatedBytesForCurrentThread();
        mixer.Read(buffer);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0.25f + 0.25f, buffer[0], 3);
        Assert.Equal(0.25f - 0.25f, buffer[1], 3);

        // The stereo clip lasts 100 frames of output, the mono one at half the rate 200.
        Assert.Equal(0.25f, buffer[2 * 150], 3);
        Assert.Equal(0f, buffer[2 * 250]);
        // Voices are given back within the same Read in which their clips run out.
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void AVoiceGivenToAnotherSourceIsNotStoppedByItsFormerOwner()
    {
        AudioClip shortClip = AudioClip.FromWav(Wav(1, 44100, 10, [1000]));
        AudioClip longClip = AudioClip.FromWav(Wav(1, 44100, 44100, [1000]));
        AudioSource first = Source(shortClip);
        first.Play();
        // 100 floats are 50 stereo frames, more than the clip's 10, so it ends here and its voice
        // is free for the next source.
        mixer.Read(stackalloc float[100]);
        AudioSource second = Source(longClip);
        second.Play();

        // The first source may still refer to the voice it had. Stopping it must leave the second
        // one playing, which the sample of 1000 below shows.
        first.Stop();
        Span<float> buffer = stackalloc float[4];
        mixer.Read(buffer);

        Assert.Equal(1000f / 32768, buffer[0], 4);
    }
}
