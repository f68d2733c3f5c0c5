/*
 * Drives a sound manager frame by frame with Step and checks what comes out in two ways: through
 * the state of a player's audio source, and through the loudness of what the mixer hands over.
 * Play gives a handle, zero when nothing starts, and the tests use it to stop, query or mute that
 * one sound. The constructor sets up tables, clips and bundles before each test, as xUnit makes a
 * new instance per test. The tests of full groups go round the manager and build a sound group
 * over small tables of their own.
 */
using Corvane.Engine;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.UI;

/// <summary>
/// A sound manager of the test's own in the test's scene, over the game's sound tables and generated tones, playing
/// through a mixer of the scene's own that moves on in the scene's frames.
/// </summary>
public sealed class SoundTests : ToolkitTest
{
    /// <summary>
    /// Static, so a tone outlives the test that made it, and with it whether its samples are
    /// loaded. A plain dictionary will do because xUnit runs the tests of one class one after
    /// another.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Clips = [];

    private readonly AudioMixer mixer = new();

    public SoundTests()
    {
        // The game's own groups and sounds, with two hero voice lines beside them.
        SoundTableFile.ParameterFile table = new()
        {
            table =
            [
                .. Tables.soundTableParamFile!.table,
                new() { Name = "VO_Test_1", Group = "VOICE", Bundle = "productSoundAdvance", SenkiVoiceId = 7, SenkiVoicePriority = 3, SenkiVoiceBgmCtrl = 1 },
                new() { Name = "VO_Test_2", Group = "VOICE", Bundle = "productSoundAdvance", SenkiVoiceId = 7, SenkiVoicePriority = 2, SenkiVoiceBgmCtrl = 1 },
            ],
        };
        // The shared tables serve other test classes too, so the two added rows go into a new
        // table and a new set, and the shared one stays as it was.
        MasterTables tables = new() { soundSystemParam = Tables.soundSystemParam, soundTableParamFile = table, configParam = Tables.configParam };
        Scene.Provide(mixer);
        Sound = new Node("SoundManager", Scene).Add<SoundManager>();
        Sound.tables = () => tables;
        Sound.builtInClips = Clip;
        Sound.Reboot();
        // The two voice rows name productSoundAdvance as their bundle, so without a bundle under
        // that name they would have no clip to play.
        Sound.SetBundle("productSoundSystem", new GeneratedBundle());
        Sound.SetBundle("productSoundAdvance", new GeneratedBundle());
    }

    private SoundManager Sound { get; }

    [Fact]
    public void MusicDucksUnderAHeroVoiceAndRisesWhenItEnds()
    {
        int music = Sound.Play("BGM_04_territory");
        Step();
        float full = Sound.GetSoundPlayer(music)!.audioSource!.Volume;
        string voice = VoiceWithDucking();
        int line = Sound.Play(voice);
        Assert.NotEqual(0, line);

        float lowered = Tables.configParam!.GetFloat("PlaySenkiVoiceBgmVolume");
        // The expected volume is a product, the full volume times the configured factor, so it
        // holds when either value changes in the tables. Twelve frames leave time for the fall,
        // and the thirty after the stop for the rise.
        Step(12);
        Assert.Equal(full * lowered, Sound.GetSoundPlayer(music)!.audioSource!.Volume, 3);

        Sound.Stop(line);
        Step(30);
        Assert.Equal(full, Sound.GetSoundPlayer(music)!.audioSource!.Volume, 3);
    }

    [Fact]
    public void MusicReachesTheMixerWhereAHeroVoiceLowersItAndAStopSilencesIt()
    {
        mixer.Reset();
        int music = Sound.Play("BGM_04_territory");
        Step();
        float full = MixerLevel();
        // The lower bound keeps the later comparisons from passing on silence, where zero times
        // any factor is zero. A sine with a peak of 8000 out of 32768 has a root mean square of
        // about 0.17 before any volume is applied.
        Assert.InRange(full, 0.05f, 1f);

        // The voice line is silent here, so what the mixer gives is the music alone.
        int line = Sound.Play(VoiceWithDucking());
        Step(12);
        // A frame of a thirtieth of a second holds about 14.67 periods of the 440 Hz tone, not a
        // whole number, so the level shifts a little with the phase and needs a tolerance.
        Assert.Equal(full * Tables.configParam!.GetFloat("PlaySenkiVoiceBgmVolume"), MixerLevel(), 0.01f);

        Sound.Stop(line);
        Step(30);
        Assert.Equal(full, MixerLevel(), 0.01f);

        Sound.Stop(music);
        Step();
        Assert.Equal(0f, MixerLevel());
    }

    [Fact]
    public void TheThreeMutesWorkApart()
    {
        int music = Sound.Play("BGM_04_territory");
        int effect = Sound.Play("CTY_08_decision");
        int line = Sound.Play(VoiceWithDucking());
        Step();
        // Reads the flag from the player's source at each call, so the same three handles can be
        // asked again after each change. Each mute is lifted before the next is set, which leaves
        // one true value per tuple.
        bool Muted(int handle) => Sound.GetSoundPlayer(handle)!.audioSource!.Mute;

        Sound.SetMute(SoundManager.MuteFlag.SE, true);
        Assert.Equal((false, true, false), (Muted(music), Muted(effect), Muted(line)));
        Sound.SetMute(SoundManager.MuteFlag.SE, false);
        Sound.SetMute(SoundManager.MuteFlag.VOICE, true);
        Assert.Equal((false, false, true), (Muted(music), Muted(effect), Muted(line)));
        Sound.SetMute(SoundManager.MuteFlag.VOICE, false);
        Sound.SetMute(SoundManager.MuteFlag.BGM, true);
        Assert.Equal((true, false, false), (Muted(music), Muted(effect), Muted(line)));

        // A mute set while nothing plays holds for the next sound of its kind.
        Sound.SetMute(SoundManager.MuteFlag.SE, true);
        Step(2);
        int later = Sound.Play("SYS_00_star");
        Assert.True(Muted(later));
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, -1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    public void AFullGroupGivesUpAPlayerByPriorityType(int priType, int expectedVictim)
    {
        // The newcomer has the same priority as the four busy players. Types 0 and 1 then give no
        // player, written as -1; types 2 and 3 give up the one that has played longest, and of the
        // two at 7 frames the lower index, 2, goes. With general set, no type gives one.
        SoundGroup group = FullGroup(priority: 5, framesPlayed: [3, 1, 7, 7]);
        SoundPlayer? got = group.GetPlayer(5, priType, general: false);
        Assert.Equal(expectedVictim, got is null ? -1 : got.indexId);
        Assert.Null(group.GetPlayer(5, priType, general: true));
    }

    [Fact]
    public void ALessImportantSoundTakesTheFirstPlayerOnlyUnderTypeTwo()
    {
        SoundGroup group = FullGroup(priority: 3, framesPlayed: [1, 9, 9, 9]);
        // Player 0 is taken although it has played one frame against nine for the others, so here
        // the age does not decide. The second check builds a new group, so that this call cannot
        // affect it.
        Assert.Equal(0, group.GetPlayer(5, 2, false)!.indexId);
        Assert.Null(FullGroup(priority: 3, framesPlayed: [1, 9, 9, 9]).GetPlayer(5, 1, false));
    }

    [Fact]
    public void OneRowStartsOncePerFrameAndAgainAfterStopAll()
    {
        Assert.Equal(0, Sound.Play(""));
        Assert.Equal(0, Sound.Play("NoSuchSound"));
        int first = Sound.Play("CTY_08_decision");
        Assert.NotEqual(0, first);
        // No frame has passed since the first start, so the same row is refused with a zero
        // handle.
        Assert.Equal(0, Sound.Play("CTY_08_decision"));
        // The low eight bits of a handle hold the group's id, so a handle of 0x0103 would belong
        // to group 3.
        Assert.Equal(first & 0xFF, Sound.GetGroupId("SYSTEM"));

        // The skip is used up by the next StopAll, which leaves the sound on; the second StopAll
        // ends it.
        Sound.StopAllSkip();
        Sound.StopAll();
        Assert.True(Sound.IsPlay(first));
        Sound.StopAll();
        Step(2);
        Assert.False(Sound.IsPlay(first));
        Assert.NotEqual(0, Sound.Play("CTY_08_decision"));
    }

    [Fact]
    public void AButtonSoundMarkedSoSurvivesTheStopAllOfTheScreenChange()
    {
        int click = Sound.Play("CTY_08_decision");
        Sound.DisableAllStop(click);
        Sound.StopAll();
        Step();
        Assert.True(Sound.IsPlay(click));
    }

    [Fact]
    public void FadesAndDelaysCountFramesOfAThirtiethOfASecond()
    {
        int fading = Sound.PlayFade("BGM_04_territory", 1);
        SoundPlayer player = Sound.GetSoundPlayer(fading)!;
        float baseVolume = player.audioSource!.Volume;
        Assert.Equal(0, baseVolume);
        Step(15);
        // One second is thirty frames, so after 15 of them the volume is half of the sound's 0.8,
        // that is 0.4, and after 30 it is all of it.
        Assert.Equal(0.8f * 15 / 30, player.audioSource.Volume, 3);
        Step(15);
        Assert.Equal(0.8f, player.audioSource.Volume, 3);

        Sound.StopFade(fading, 0.5f);
        Step(14);
        // Half a second is 15 frames, so after 14 a fifteenth of 0.8 is left, about 0.053, and the
        // next frame ends the sound.
        Assert.Equal(0.8f / 15, player.audioSource.Volume, 3);
        Step();
        Assert.False(Sound.IsPlay(fading));

        int waiting = Sound.PlayWait(Sound.GetSoundID("SYS_00_star"), 1);
        SoundPlayer delayed = Sound.GetSoundPlayer(waiting)!;
        Step(29);
        // A delayed sound counts as playing from the moment it has its handle, while its source
        // starts only on the thirtieth frame.
        Assert.True(Sound.IsPlay(waiting));
        Assert.False(delayed.audioSource!.IsPlaying);
        Step();
        Assert.True(delayed.audioSource.IsPlaying);
    }

    [Fact]
    public void AnUnpitchedSoundPlaysAtPitchOneAfterAPitchedOneOnTheSamePlayer()
    {
        string pitched = Tables.soundTableParamFile!.table.First(r => r.PitchType.Length > 0 && r.Exist != 0).Name;
        string group = Tables.soundTableParamFile.table.First(r => r.Name == pitched).Group;
        // The unpitched row is looked up in the same group as the pitched one, so that both draw
        // on the same players.
        string plain = Tables.soundTableParamFile.table.First(r => r.Group == group && r.PitchType.Length == 0 && r.Exist != 0).Name;
        float[] cycle = Tables.soundSystemParam!.PitchTable[Tables.soundSystemParam.PitchIndex(Tables.soundTableParamFile.table.First(r => r.Name == pitched).PitchType)].Table;

        var pitches = new List<float>();
        // One play more than the cycle is long shows that it starts over: three pitches a, b, c
        // would give a, b, c, a. The step in each round is needed because a row starts only once
        // per frame.
        for (int i = 0; i < cycle.Length + 1; i++)
        {
            pitches.Add(Sound.GetSoundPlayer(Sound.Play(pitched))!.audioSource!.Pitch);
            Step();
        }

        Assert.Equal([.. cycle, cycle[0]], pitches);
        // Stops the pitched sounds so that their players are free for the unpitched one.
        Sound.StopGroup($"Group [{group}]");
        Step();
        int next = Sound.Play(plain);
        Assert.Equal(1f, Sound.GetSoundPlayer(next)!.audioSource!.Pitch);
    }

    [Fact]
    public void AHeroSaysOneLineAtATimeAndOnlyAMoreImportantLineCutsIn()
    {
        int first = Sound.Play("VO_Test_1");
        Step();
        Assert.NotEqual(0, first);
        // A frame has passed since the first start, so it is the line still being spoken that
        // refuses this one, not the rule of one start per frame. The lower number is the more
        // important: 2 cuts in on 3.
        Assert.Equal(0, Sound.Play("VO_Test_1"));
        Step();
        Assert.Equal(0, Sound.Play("VO_Test_1"));
        int urgent = Sound.Play("VO_Test_2");
        Assert.NotEqual(0, urgent);
        Step();
        Assert.False(Sound.IsPlay(first));
        Assert.True(Sound.IsPlay(urgent));
    }

    [Fact]
    public void AStaleHandleResolvesToNothing()
    {
        int first = Sound.Play("CTY_08_decision");
        Sound.Stop(first);
        Step();
        Step();
        int second = Sound.Play("CTY_08_decision");
        Assert.NotEqual(first, second);
        // Passes when the old handle gives null or a player other than the new handle's; it fails
        // only when both handles reach the same player.
        Assert.Null(Sound.GetSoundPlayer(first) is { } p && p == Sound.GetSoundPlayer(second) ? p : null);
        Assert.False(Sound.IsPlay(first));
        Assert.True(Sound.IsPlay(second, "CTY_08_decision"));
    }

    [Fact]
    public void MusicLetsItsSamplesGoWhenNothingPlaysItAndReadsThemAgainWhenPlayed()
    {
        // Clip returns the cached instances that the manager also plays, so their loaded state can
        // be watched from here.
        AudioClip music = Clip("BGM_04_territory"), click = Clip("CTY_08_decision");
        int handle = Sound.Play("BGM_04_territory");
        Sound.Play("CTY_08_decision");
        Step();
        Assert.True(music.IsLoaded);

        Sound.Stop(handle);
        Sound.StopAll();
        Step(90);
        Assert.False(music.IsLoaded);

        // A sound loaded with its set keeps its samples for good.
        Assert.True(click.IsLoaded);

        Assert.NotEqual(0, Sound.Play("BGM_04_territory"));
        Assert.True(music.IsLoaded);
        Step();
        Assert.InRange(MixerLevel(), 0.01f, 1f);
    }

    private static string VoiceWithDucking() => "VO_Test_1";

    /// <summary>A group of four players, all busy at one priority, each having played the given number of frames.</summary>
    private SoundGroup FullGroup(int priority, int[] framesPlayed)
    {
        // The group may hold as many players as there are frame counts, so once each has been
        // started none is free.
        var system = new SoundSystemParam { CategoryTable = [new SoundCategoryTable { Name = "TEST", maxAlloc = framesPlayed.Length }] };
        var table = new SoundTableFile.ParameterFile { table = [new SoundTableFile.Parameter { Name = "Beep", Group = "TEST", Bundle = "Common", Priority = priority }] };
        SoundGroup group = SoundGroup.Create(new Node("Test", Scene), system, 0, new SoundPlayCounter());
        SoundResource resource = SoundResource.Create(system, table, "Common", 0, Clip);
        resource.LoadCommon();
        SoundParameter param = resource.GetSoundParameter(0)!;
        // Looping keeps the half-second tone from running out while the frames are counted.
        param.loop = 1;
        for (int i = 0; i < framesPlayed.Length; i++)
        {
            group.players[i].Play(Clip("Beep"), resource, param, resource.GetSoundWork(0)!, 0, 0, 0);
        }

        Step();
        // Each round updates only the players still short of their count, so 3, 1, 7, 7 takes at
        // most seven rounds and the first two drop out early. Asking for the count also allows for
        // a frame already counted in the step above.
        for (int f = 0; f < framesPlayed.Max(); f++)
        {
            for (int i = 0; i < framesPlayed.Length; i++)
            {
                if (group.players[i].GetFrameCount() < framesPlayed[i])
                {
                    group.players[i].Update();
                }
            }
        }

        return group;
    }

    /// <summary>
    /// The root mean square of one game frame of the mixer's output, as the sound device takes it.
    /// </summary>
    private float MixerLevel()
    {
        // The division comes first, so the buffer holds a whole number of samples for each of two
        // channels.
        var buffer = new float[Mixer.SampleRate / Clock.FrameRate * 2];
        mixer.Read(buffer);
        return MathF.Sqrt(buffer.Sum(x => x * x) / buffer.Length);
    }

    /// <summary>A short tone, made once per name: half a second of 16-bit mono at 22,050 Hz; hero voice lines are silent.</summary>
    private static AudioClip Clip(string name)
    {
        if (!Clips.TryGetValue(name, out AudioClip? clip))
        {
            const int rate = 22050;
            var samples = new short[rate / 2];
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] = name.StartsWith("VO_", StringComparison.Ordinal) ? (short)0 : (short)(Math.Sin(i * 2 * Math.PI * 440 / rate) * 8000);
            }

            byte[] wave = Wav(samples, rate);
            // The delegate hands back the same bytes, so a clip that has let its samples go can
            // read them again.
            clip = AudioClip.FromWavFile(wave, () => wave, name);
            Clips[name] = clip;
        }

        return clip;
    }

    /// <summary>
    /// Builds a 44-byte header and the samples behind it. The first size counts all that follows
    /// its own field: 11,025 samples are 22,050 bytes of data, which gives 22,086. The tags are
    /// written as UTF-8 bytes because BinaryWriter would put a length before a string.
    /// </summary>
    private static byte[] Wav(short[] samples, int rate)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + (samples.Length * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (short s in samples)
        {
            w.Write(s);
        }

        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Answers any name with a generated tone, so no row fails for want of a clip. Unload leaves
    /// the tones alone because the cache shares them between tests.
    /// </summary>
    private sealed class GeneratedBundle : ISoundBundle
    {
        public AudioClip? LoadClip(string name) => Clip(name);

        public bool Has(string name) => true;

        public void Unload()
        {
        }
    }
}
