/*
 * Expands one voices block into an effect for each pairing of speaker and line. Parse first
 * gathers speakers and layers from the body, then crosses them, filling both names into the
 * pattern: 2 speakers and 3 lines give 6 effects, speaker by speaker. It is an iterator, so
 * nothing is read and no error thrown until the result is enumerated, and the whole body is
 * checked before the first effect comes out.
 */
using Corvane.ContentBuilder.Sound.Synth;

namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>
/// A family of calls: "voices VOC_{speaker}_{line}" with "speaker ID pitch=HZ size=S" lines (who is calling) and
/// "line NAME ..." lines (what the call does: a formant voice layer whose pitch follows the speaker, so bend= shapes
/// its melody in semitones). Every speaker says every line; a line named twice layers both.
/// </summary>
internal static class VoiceFamilyParser
{
    public static IEnumerable<EffectSound> Parse(Block block)
    {
        string pattern = block.Name;
        if (!pattern.Contains("{speaker}", StringComparison.Ordinal) || !pattern.Contains("{line}", StringComparison.Ordinal))
        {
            throw block.Header.Error("a voices family is named with {speaker} and {line}, such as VOC_{speaker}_{line}");
        }

        var header = new Args(block.Header, 2);
        double loudness = header.Number("loudness", EffectParser.DefaultLoudness, -40, -6);
        double reverb = header.Number("reverb", 0, 0, 1);
        double room = header.Number("room", 0.4, 0, 1);
        header.RejectUnread();

        var speakers = new List<(string Id, double Hz, double Size, double Drive, SourceLine Line)>();
        var lines = new List<(string Name, List<Layer> Layers)>();
        foreach (SourceLine line in block.Body)
        {
            if (line.Words.Count < 2)
            {
                throw line.Error($"write \"{line.Keyword} NAME\" and its settings");
            }

            if (line.Keyword == "speaker")
            {
                var args = new Args(line, 2);
                double hz = args.PitchOf(args.Text("pitch") ?? throw line.Error("a speaker needs pitch="), "pitch");
                speakers.Add((line.Words[1], hz, args.Number("size", 1, 0.5, 2), args.Number("drive", 0, 0, 20), line));
                args.RejectUnread();
            }
            else if (line.Keyword == "line")
            {
                // Drops the keyword and the line's name and puts "voice" in front, so LayerParser
                // reads an ordinary voice layer. The copy keeps file and number, so errors still
                // point at the source.
                var layerLine = line with { Words = ["voice", .. line.Words.Skip(2)] };
                Layer layer = LayerParser.Parse(layerLine);
                if (layer.Pitch != null)
                {
                    throw line.Error("a line follows its speaker's pitch; shape it with bend= instead of pitch=");
                }

                // The check gets a copy with a steady pitch of 1. The stored layer keeps a null
                // pitch, as the speaker's pitch is passed on separately as BaseHz.
                EffectParser.CheckEnds([layer with { Pitch = new Sweep([1]) }]);
                var entry = lines.Find(l => l.Name == line.Words[1]);
                // Find returns a default tuple when the name is new, so its list is null.
                if (entry.Layers == null)
                {
                    entry = (line.Words[1], []);
                    lines.Add(entry);
                }

                entry.Layers.Add(layer);
            }
            else
            {
                throw line.Error($"\"{line.Keyword}\" is not part of a voices family; use speaker or line");
            }
        }

        if (speakers.Count == 0 || lines.Count == 0)
        {
            throw block.Header.Error("a voices family needs at least one speaker and one line");
        }

        foreach (var speaker in speakers)
        {
            foreach (var (name, layers) in lines)
            {
                string sound = pattern.Replace("{speaker}", speaker.Id, StringComparison.Ordinal).Replace("{line}", name, StringComparison.Ordinal);
                // Copies the layers, leaving the shared ones unchanged for the next speaker. Size
                // multiplies and drive adds: a layer of size 0.9 for a speaker of size 1.2 gets
                // 1.08. The seed takes in the full sound name, so it depends on speaker and line.
                List<Layer> spoken = [.. layers.Select(l => l with { Size = l.Size * speaker.Size, Drive = l.Drive + speaker.Drive, Seed = l.Seed + Rng.SeedOf(sound, 0) })];
                yield return new EffectSound(sound, spoken, speaker.Line)
                {
                    Loudness = loudness,
                    ReverbMix = reverb,
                    Room = room,
                    BaseHz = speaker.Hz,
                };
            }
        }
    }
}
