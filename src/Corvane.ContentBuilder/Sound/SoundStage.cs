using Corvane.ContentBuilder.Sound.Master;
using Corvane.ContentBuilder.Sound.Source;
using Corvane.ContentBuilder.Sound.Synth;

namespace Corvane.ContentBuilder.Sound;

/// <summary>
/// Turns the sources under a sound folder (*.sfx effects, calls and instruments; *.song music) into 16-bit PCM
/// WAVE files at 44.1 kHz: effects and calls mono, songs and jingles stereo. The same sources always give the same
/// bytes. Every sound is brought to its loudness target (effects -16 LUFS at their loudest moment, looping music
/// -20 LUFS and jingles -17 LUFS on average) with peaks held under -1 dBFS.
/// </summary>
public static class SoundStage
{
    public const int SampleRate = 44100;

    public const double MusicLoudness = -20;

    public const double JingleLoudness = -17;

    /// <summary>Every fault in the sources, each with its file and line; empty when all is well.</summary>
    public static IReadOnlyList<SoundFault> Check(string soundDir) => Library.Load(soundDir).Faults;

    /// <summary>The names of every sound the sources make, in ordinal order.</summary>
    public static IReadOnlyList<string> Names(string soundDir) => [.. Loaded(soundDir).Names];

    /// <summary>Every sound, in name order. Throws <see cref="SoundSourceException"/> listing every fault.</summary>
    public static IReadOnlyList<(string Name, byte[] Wav)> Build(string soundDir)
    {
        Library library = Loaded(soundDir);
        string[] names = [.. library.Names];
        var results = new (string Name, byte[] Wav)[names.Length];
        var faults = new SoundFault?[names.Length];
        Parallel.For(0, names.Length, i =>
        {
            try
            {
                results[i] = (names[i], Make(library, names[i]));
            }
            catch (SoundSourceError error)
            {
                faults[i] = error.Fault;
            }
        });

        SoundFault[] found = [.. faults.OfType<SoundFault>()];
        return found.Length > 0 ? throw new SoundSourceException(found) : results;
    }

    /// <summary>One sound by name.</summary>
    public static byte[] BuildOne(string soundDir, string name)
    {
        Library library = Loaded(soundDir);
        if (!library.Names.Contains(name, StringComparer.Ordinal))
        {
            throw new SoundSourceException([new SoundFault(soundDir, 0, $"no source makes a sound named {name}")]);
        }

        try
        {
            return Make(library, name);
        }
        catch (SoundSourceError error)
        {
            throw new SoundSourceException([error.Fault]);
        }
    }

    /// <summary>The source files a build reads, for callers that cache by content.</summary>
    public static IReadOnlyList<string> Inputs(string soundDir) =>
        Directory.Exists(soundDir) ? [.. SourceReader.Files(soundDir)] : [];

    private static Library Loaded(string soundDir)
    {
        Library library = Library.Load(soundDir);
        return library.Faults.Count > 0 ? throw new SoundSourceException(library.Faults) : library;
    }

    private static byte[] Make(Library library, string name)
    {
        float[][] channels;
        bool looped;
        SourceLine header;
        if (library.Effects.TryGetValue(name, out EffectSound? effect))
        {
            channels = [EffectRenderer.Render(effect, SampleRate)];
            looped = effect.LoopSeconds != null;
            header = effect.Header;
            Mastering.Finish(channels, SampleRate, effect.Loudness, byMoment: !looped, looped);
        }
        else
        {
            Song song = library.Songs[name];
            channels = SongRenderer.Render(song, library.Instruments, SampleRate);
            looped = !song.Once;
            header = song.Header;
            double target = double.IsNaN(song.Loudness) ? (song.Once ? JingleLoudness : MusicLoudness) : song.Loudness;
            Mastering.Finish(channels, SampleRate, target, byMoment: false, looped);
        }

        if (Limiter.Peak(channels) < 1e-4)
        {
            throw header.Error($"{name} is silent");
        }

        return WavFile.Write(channels, SampleRate, looped);
    }
}
