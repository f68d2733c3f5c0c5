/*
 * Loads the source files, splits them into blocks and sorts the parsed definitions into
 * instruments, effects and songs. It works in two passes: the first parses everything but songs
 * and only gathers the song blocks, the second parses those, so a song may refer to songs and
 * instruments defined later or in another file. Each block runs inside Guard, which turns a thrown
 * error into an entry in Faults and lets the next block go on. Callers have to look at Faults
 * before they rely on the dictionaries.
 */
using Corvane.ContentBuilder.Sound.Synth;

namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>
/// Every definition under the sound folder: instruments, effects (one "sound" block each, or a "voices" family
/// that makes one call per speaker and line) and songs. Faults are collected with their file and line; a block
/// with a fault is left out and the rest still read.
/// </summary>
internal sealed class Library
{
    public Dictionary<string, Instrument> Instruments { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, EffectSound> Effects { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, Song> Songs { get; } = new(StringComparer.Ordinal);

    public List<SoundFault> Faults { get; } = [];

    /// <summary>
    /// Effects and songs cannot share a name, because FromSources checks both against the same
    /// table.
    /// </summary>
    public IEnumerable<string> Names => Effects.Keys.Concat(Songs.Keys).Order(StringComparer.Ordinal);

    public static Library Load(string soundDir)
    {
        if (!Directory.Exists(soundDir))
        {
            var missing = new Library();
            missing.Faults.Add(new SoundFault(soundDir, 0, "the sound folder does not exist"));
            return missing;
        }

        var sources = new List<(string Name, string Text)>();
        foreach (string file in SourceReader.Files(soundDir))
        {
            // Forward slashes make fault messages read the same on every platform.
            sources.Add((Path.GetRelativePath(soundDir, file).Replace('\\', '/'), File.ReadAllText(file)));
        }

        return FromSources(sources);
    }

    public static Library FromSources(IEnumerable<(string Name, string Text)> sources)
    {
        var library = new Library();
        var blocks = new List<Block>();
        foreach (var (name, text) in sources)
        {
            blocks.AddRange(SourceReader.Read(name, text, library.Faults));
        }

        var songBlocks = new Dictionary<string, Block>(StringComparer.Ordinal);
        // Holds the header that first claimed each name, so that a duplicate can point back to it.
        var seen = new Dictionary<string, SourceLine>(StringComparer.Ordinal);
        foreach (Block block in blocks)
        {
            library.Guard(() =>
            {
                if (block.Kind is not ("sound" or "song" or "instrument" or "voices"))
                {
                    throw block.Header.Error($"\"{block.Kind}\" starts no block; use sound, song, instrument or voices");
                }

                if (block.Name.Length == 0)
                {
                    throw block.Header.Error($"{block.Kind} needs a name");
                }

                if (block.Kind == "instrument")
                {
                    var instrument = new Instrument(block.Name, Layers(block), block.Header);
                    // The prefix gives instruments their own name space, so an instrument and a
                    // sound may both be called "bell". The layers are parsed first, so a faulty
                    // block does not claim its name.
                    Unique("instrument " + block.Name, block.Header, seen);
                    library.Instruments[block.Name] = instrument;
                }
                else if (block.Kind == "song")
                {
                    // A song claims its name before it is parsed, so a second song of that name is
                    // a duplicate even if the first turns out faulty.
                    Unique(block.Name, block.Header, seen);
                    songBlocks[block.Name] = block;
                }
                else if (block.Kind == "sound")
                {
                    EffectSound effect = EffectParser.Parse(block);
                    Unique(block.Name, block.Header, seen);
                    library.Effects[effect.Name] = effect;
                }
                else
                {
                    // Calls are added one at a time: if one clashes with a known name, those
                    // before it stay and the rest of the family is dropped.
                    foreach (EffectSound effect in VoiceFamilyParser.Parse(block))
                    {
                        Unique(effect.Name, effect.Header, seen);
                        library.Effects[effect.Name] = effect;
                    }
                }
            });
        }

        foreach (Block block in songBlocks.Values)
        {
            library.Guard(() =>
            {
                // The parser gets all the song blocks, not just its own, because a song can build
                // on another.
                Song song = SongParser.Parse(block, songBlocks);
                // Checked before the song is stored, so one that fails is left out. An instrument
                // dropped for its own fault is missing here too, and each song that plays it gets
                // a further fault.
                library.CheckInstruments(song);
                library.Songs[song.Name] = song;
            });
        }

        return library;
    }

    /// <summary>
    /// Throws at the first bad line, so a block reports one layer fault at a time. A block without
    /// layers is itself a fault, so the returned list is never empty.
    /// </summary>
    public static List<Layer> Layers(Block block)
    {
        var layers = new List<Layer>();
        foreach (SourceLine line in block.Body)
        {
            if (!LayerParser.IsLayer(line.Keyword))
            {
                throw line.Error($"\"{line.Keyword}\" is not a layer; use tone, noise, pluck, fm or voice");
            }

            layers.Add(LayerParser.Parse(line));
        }

        return layers.Count > 0 ? layers : throw block.Header.Error($"{block.Kind} {block.Name} has no layers");
    }

    private void CheckInstruments(Song song)
    {
        foreach (Track track in song.Tracks)
        {
            if (!Instruments.TryGetValue(track.Instrument, out Instrument? instrument))
            {
                throw track.Line.Error($"there is no instrument \"{track.Instrument}\"");
            }

            // A layer follows the note when it has no pitch of its own; noise is exempt.
            bool followsNote = instrument.Layers.Any(l => l.Pitch == null && l.Notes == null && l.Kind != LayerKind.Noise);
            bool hits = song.Patterns.Values.SelectMany(p => p.Rows).Any(r => r.Track == track.Name && r.Steps.Any(s => s.Kind == StepKind.Hit));
            // A hit step then needs the track's note= to supply the pitch. A drum whose layers all
            // set pitch= needs none, but one unpitched pluck among them is enough to require it.
            if (hits && followsNote && track.HitMidi == 0)
            {
                throw track.Line.Error($"instrument {instrument.Name} follows the note, so hits on this track need note=, such as note=C2");
            }
        }
    }

    private static void Unique(string name, SourceLine line, Dictionary<string, SourceLine> seen)
    {
        // TryAdd leaves the first entry in place, so a third definition also points to the first.
        if (!seen.TryAdd(name, line))
        {
            SourceLine first = seen[name];
            throw line.Error($"{name} is already defined at {first.File}:{first.Number}");
        }
    }

    private void Guard(Action read)
    {
        try
        {
            // Only SoundSourceError is caught; other exceptions, such as a failure in the parsing
            // code itself, pass through and end the load. Faults are records, so the Contains test
            // compares file, line and message by value.
            read();
        }
        catch (SoundSourceError error) when (!Faults.Contains(error.Fault))
        {
            Faults.Add(error.Fault);
        }
        catch (SoundSourceError)
        {
            // A song built from another meets the other's faults again; they are listed once.
        }
    }
}
