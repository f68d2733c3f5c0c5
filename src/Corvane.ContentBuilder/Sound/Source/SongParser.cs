/*
 * Turns the lines of one block into a checked Song; a mistake ends the parse with an error built
 * from the offending line. Parse goes through the lines once, a parent's lines first when the
 * header has from=, so a later setting, track or pattern overrides an earlier one. Rows go to the
 * pattern opened last, and their track, beat and bar must already be settled above them. Validate
 * comes last, because only then are the rows complete and the names in the play order ready to be
 * looked up.
 */
namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>
/// Reads a song block. Settings ("tempo 96", "beat 4", "bar 4", "swing 0.1", "transpose 2", "reverb 0.25 room=0.6",
/// "loudness -20"), tracks ("track melody flute gain=-3 pan=-0.2"), patterns ("pattern A" followed by one row per
/// track: "melody | D5 - F5 G5 | A5 - . . |") and the order ("play A A B A"). In a row, a note name or a chord
/// ("C4+E4+G4") starts notes, "x" hits ("X" harder, "o" softer), "-" holds, "." is silent and "|" marks a bar, which
/// must be full. A note may end in "!" (harder) or "?" (softer). "song NAME from=OTHER" starts from OTHER's lines.
/// </summary>
internal static class SongParser
{
    /// <summary>
    /// Velocities relative to a plain note or hit, which has 1.
    /// </summary>
    private const double Accent = 1.5;
    private const double Ghost = 0.4;

    /// <summary>
    /// The songs are unparsed blocks by name. A parent's lines are read afresh for each song built
    /// on it, so the resulting Song objects share no tracks or patterns, and a mistake in an
    /// inherited line is reported where the parent wrote it.
    /// </summary>
    public static Song Parse(Block block, IReadOnlyDictionary<string, Block> songs)
    {
        var header = new Args(block.Header, 2);
        var song = new Song(block.Name, block.Header);
        foreach (string flag in header.Bare)
        {
            song.Once = flag == "once" ? true : throw block.Header.Error($"\"{flag}\" is not understood; a song may be marked \"once\"");
        }

        var lines = new List<(SourceLine Line, bool Own)>();
        string? from = header.Text("from");
        header.RejectUnread();
        if (from != null)
        {
            if (!songs.TryGetValue(from, out Block? parent) || parent == block)
            {
                throw block.Header.Error($"from: there is no other song named \"{from}\"");
            }

            // Building on another song goes one level deep, which also rules out songs that lead
            // back to each other.
            if (new Args(parent.Header, 2).Text("from") != null)
            {
                throw block.Header.Error($"from: \"{from}\" is itself built from another song; start from the first");
            }

            // Only the parent's body is taken over, so a "once" in its header does not carry over.
            lines.AddRange(parent.Body.Select(l => (l, false)));
        }

        lines.AddRange(block.Body.Select(l => (l, true)));
        Pattern? pattern = null;
        bool ownOrder = false;
        foreach (var (line, own) in lines)
        {
            switch (line.Keyword)
            {
                case "tempo": song.Tempo = Single(line, 30, 300); break;
                case "beat": song.Beat = (int)Single(line, 1, 12); break;
                case "bar": song.Bar = (int)Single(line, 1, 16); break;
                case "swing": song.Swing = Single(line, 0, 0.5); break;
                case "transpose": song.Transpose = Single(line, -24, 24); break;
                case "loudness": song.Loudness = Single(line, -40, -6); break;
                case "reverb":
                    var reverb = new Args(line, 2);
                    // The mix is the plain word after the keyword, so the settings start at word
                    // 2. Without room= the value set earlier, perhaps by the parent, stays.
                    song.ReverbMix = Number(line, 1, 0, 1);
                    song.Room = reverb.Number("room", song.Room, 0, 1);
                    reverb.RejectUnread();
                    break;
                case "track":
                    Track track = TrackOf(line);
                    // The new line replaces the whole track and moves it to the end of the list.
                    // Settings are not merged: a parent's gain=-3 is lost unless it is written
                    // again.
                    song.Tracks.RemoveAll(t => t.Name == track.Name);
                    song.Tracks.Add(track);
                    break;
                case "pattern":
                    if (line.Words.Count != 2)
                    {
                        throw line.Error("write \"pattern NAME\"");
                    }

                    // A name used before starts again with no rows; those of the earlier pattern,
                    // inherited or not, are dropped.
                    pattern = new Pattern(line.Words[1], line);
                    song.Patterns[pattern.Name] = pattern;
                    break;
                case "play":
                    // The block's first own play line discards the inherited order and its later
                    // ones append. After a parent's "play A B", own lines "play C" and "play A"
                    // give C A.
                    if (own && !ownOrder)
                    {
                        song.Order.Clear();
                        ownOrder = true;
                    }

                    song.Order.AddRange(line.Words.Skip(1).Select(w => (w, line)));
                    break;
                default:
                    if (pattern == null || song.Tracks.All(t => t.Name != line.Keyword))
                    {
                        throw line.Error($"\"{line.Keyword}\" is neither a song setting nor a track of this song");
                    }

                    AddRow(song, pattern, line);
                    break;
            }
        }

        Validate(song);
        return song;
    }

    private static Track TrackOf(SourceLine line)
    {
        if (line.Words.Count < 3)
        {
            throw line.Error("write \"track NAME INSTRUMENT\" and any settings");
        }

        var args = new Args(line, 3);
        // Read as a note name: "A4" gives 69, and leaving it out gives 0.
        string? hit = args.Text("note");
        var track = new Track(line.Words[1], line.Words[2], line)
        {
            Gain = args.Decibels("gain", 0),
            Pan = args.Number("pan", 0, -1, 1),
            Octave = (int)args.Number("octave", 0, -4, 4),
            Gate = args.Number("gate", 0.9, 0.05, 4),
            Verb = args.Number("verb", 1, 0, 2),
            HitMidi = hit == null ? 0 : Notes.Midi(hit) ?? throw line.Error($"note: \"{hit}\" is not a note name"),
        };
        if (args.Bare.Count > 0)
        {
            throw line.Error($"\"{args.Bare[0]}\" is not understood; settings take the form key=value");
        }

        args.RejectUnread();
        return track;
    }

    /// <summary>
    /// Appends the line's steps to its track's row in the open pattern. A second line for the same
    /// track continues that row, so a long part can be split, but bars are counted afresh on each
    /// line.
    /// </summary>
    private static void AddRow(Song song, Pattern pattern, SourceLine line)
    {
        string name = line.Keyword;
        Row? row = pattern.Rows.Find(r => r.Track == name);
        if (row == null)
        {
            row = new Row(name, [], line);
            pattern.Rows.Add(row);
        }

        int inBar = 0, bar = 0;
        bool barred = false;
        foreach (string word in line.Words.Skip(1))
        {
            if (word == "|")
            {
                // The first "|" opens a bar and checks nothing; later ones close the bar before
                // them. With beat 4 and bar 4 a bar has 16 steps, so "| C4 - - - |" fails at its
                // second "|" with 4 steps in bar 1.
                if (barred && inBar != song.StepsPerBar)
                {
                    throw line.Error($"bar {bar} of this line has {inBar} steps; a bar has {song.StepsPerBar}");
                }

                barred = true;
                bar++;
                inBar = 0;
                continue;
            }

            row.Steps.Add(StepOf(word, line));
            inBar++;
        }

        // A line may leave out bars altogether, but once it has one, no steps may follow the last
        // "|".
        if (barred && inBar != 0)
        {
            throw line.Error("the line's last bar is not closed with \"|\"");
        }
    }

    private static Step StepOf(string word, SourceLine line)
    {
        switch (word)
        {
            case "-": return Step.Hold;
            case ".": return Step.Rest;
            case "x": return new Step(StepKind.Hit, [], 1);
            case "X": return new Step(StepKind.Hit, [], Accent);
            case "o": return new Step(StepKind.Hit, [], Ghost);
        }

        // The suffix counts for the whole chord and stands only at its end: "C4+E4!" gives 60 and
        // 64, both at velocity 1.5. Hits were matched above as whole words, so "x!" gets here and
        // fails as a note name.
        double velocity = 1;
        string notes = word;
        if (word.EndsWith('!'))
        {
            velocity = Accent;
            notes = word[..^1];
        }
        else if (word.EndsWith('?'))
        {
            velocity = Ghost;
            notes = word[..^1];
        }

        double[] midi = [.. notes.Split('+').Select(n => (double)(Notes.Midi(n) ?? throw line.Error($"\"{word}\" is not a step: use a note such as C#4, a chord C4+E4, x X o - . or |")))];
        return new Step(StepKind.Notes, midi, velocity);
    }

    private static void Validate(Song song)
    {
        // Patterns that are not played are checked too. The first row sets the length the others
        // must match; that length is 0 both without rows and when the first row has no steps.
        foreach (Pattern pattern in song.Patterns.Values)
        {
            foreach (Row row in pattern.Rows)
            {
                if (row.Steps.Count != pattern.Length)
                {
                    throw row.Line.Error($"the {row.Track} row of pattern {pattern.Name} has {row.Steps.Count} steps, its {pattern.Rows[0].Track} row {pattern.Length}");
                }
            }

            if (pattern.Length == 0)
            {
                throw pattern.Line.Error($"pattern {pattern.Name} has no rows");
            }
        }

        if (song.Order.Count == 0)
        {
            throw song.Header.Error("the song plays nothing; add \"play\" and its patterns in order");
        }

        foreach (var (name, line) in song.Order)
        {
            if (!song.Patterns.ContainsKey(name))
            {
                throw line.Error($"play: there is no pattern \"{name}\"");
            }
        }
    }

    private static double Single(SourceLine line, double min, double max)
    {
        if (line.Words.Count != 2)
        {
            throw line.Error($"write \"{line.Keyword} VALUE\"");
        }

        return Number(line, 1, min, max);
    }

    /// <summary>
    /// Reads the word at this index, the keyword being 0, with both bounds allowed. The invariant
    /// culture keeps "0.25" the same number whatever the machine's language.
    /// </summary>
    private static double Number(SourceLine line, int word, double min, double max)
    {
        if (line.Words.Count <= word || !double.TryParse(line.Words[word], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double value))
        {
            throw line.Error($"{line.Keyword} needs a number");
        }

        return value < min || value > max ? throw line.Error($"{line.Keyword}: {line.Words[word]} is outside {min} to {max}") : value;
    }
}
