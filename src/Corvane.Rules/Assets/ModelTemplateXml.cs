/*
 * Converts a ModelTemplate to XML text and back, with Write and Read as mirror images that must
 * agree on each attribute name, separator and default. Write builds an XElement tree, passing
 * parts to WritePart and the user data to WriteUserData; Read walks the parsed tree with ReadPart
 * and ReadUserData, then lets the model's own Fault method refuse the result. Per-frame keys go
 * through AddTrack and Track, which pack and unpack runs of equal keys. The small functions at the
 * end turn single values into text and back, and the reading ones throw FormatException on text
 * they can't take. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Xml.Linq;

namespace Corvane.Assets;

/// <summary>
/// Reads and writes a model template as the XML in a model bundle:
/// <code>
/// &lt;Node name="wall01_03"&gt;
///   &lt;Model material="Buildings" frames="4" rateTimeAnimation="1" countLoopRemain="-1"&gt;
///     &lt;Play name="lone" start="0" end="3" fps="30"&gt;&lt;Label name="hit" frame="2" /&gt;&lt;/Play&gt;
///     &lt;Texture name="t0" v="x,y ..." uv="u,v ..." tri="0 1 2 2 1 3" /&gt;
///     &lt;Part id="0" name="part0" cells="0" flags="1*2 0 16" cell="-1*2 0*2" priority="0*4"&gt;
///       &lt;User frame="2" text="attack" number="1" /&gt;
///     &lt;/Part&gt;
///     &lt;UserData name="attack" anime="2" frame="6" number="0" pos="x,y,id ..." /&gt;
///   &lt;/Model&gt;
/// &lt;/Node&gt;
/// </code>
/// A track is its keys in frame order, a run of equal keys written once as "key*count"; an absent track is empty.
/// Vectors are written with commas, colours as eight hex digits. Vertices have z = 0.
/// </summary>
public static class ModelTemplateXml
{
    /// <summary>
    /// Numbers are formatted and parsed with this culture because a comma separates the members of
    /// a vector: a culture with a decimal comma would write 1.5 as "1,5", which Pair would read as
    /// two numbers.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Elements of one kind keep the order of their list, which is the order Read restores. The
    /// order between kinds is free, since Read asks for each kind by name.
    /// </summary>
    public static string Write(ModelTemplate model)
    {
        var root = new XElement("Model",
            new XAttribute("material", model.Material),
            new XAttribute("frames", model.FrameCount),
            new XAttribute("rateTimeAnimation", Number(model.RateTimeAnimation)),
            new XAttribute("countLoopRemain", model.CountLoopRemain));
        foreach (AnimationInformationPlay play in model.ListInformationPlay)
        {
            var element = new XElement("Play",
                new XAttribute("name", play.Name),
                new XAttribute("start", play.FrameStart),
                new XAttribute("end", play.FrameEnd),
                new XAttribute("fps", play.FramePerSecond));
            foreach (AnimationInformationPlay.AnimationLabel label in play.Label)
            {
                element.Add(new XElement("Label", new XAttribute("name", label.Name), new XAttribute("frame", label.FrameNo)));
            }

            root.Add(element);
        }

        foreach (ModelTexture texture in model.Textures)
        {
            // Only X and Y of a vertex are written; Read puts z = 0 back, so any other z would be
            // lost here.
            root.Add(new XElement("Texture",
                new XAttribute("name", texture.Name),
                new XAttribute("v", string.Join(' ', texture.Vertices.Select(v => Number(v.X) + "," + Number(v.Y)))),
                new XAttribute("uv", string.Join(' ', texture.Uv.Select(v => Number(v.X) + "," + Number(v.Y)))),
                new XAttribute("tri", string.Join(' ', texture.Triangles))));
        }

        foreach (ModelPart part in model.Parts)
        {
            root.Add(WritePart(part));
        }

        WriteUserData(model, root);
        var node = new XElement("Node", new XAttribute("name", model.Name), root);
        // The indented output uses the platform's line ending, so "\r\n" is turned into "\n" to
        // give the same text on each system.
        return node.ToString(SaveOptions.None).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
    }

    /// <summary>Reads a model template; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static ModelTemplate Read(string text)
    {
        XElement node = XElement.Parse(text);
        XElement root = node.Element("Model") ?? throw new FormatException("a model template needs a Model element");
        // The frame count has no default: without the attribute, Int gets null and throws. The
        // optional attributes fall back to an empty string, a rate of 1 and a loop count of -1.
        // The same split holds below, where a missing name becomes empty but a missing start, end,
        // fps or label frame is refused.
        var model = new ModelTemplate
        {
            Name = (string?)node.Attribute("name") ?? "",
            Material = (string?)root.Attribute("material") ?? "",
            FrameCount = Int((string?)root.Attribute("frames")),
            RateTimeAnimation = Float((string?)root.Attribute("rateTimeAnimation") ?? "1"),
            CountLoopRemain = Int((string?)root.Attribute("countLoopRemain") ?? "-1"),
        };
        foreach (XElement play in root.Elements("Play"))
        {
            var info = new AnimationInformationPlay
            {
                Name = (string?)play.Attribute("name") ?? "",
                FrameStart = Int((string?)play.Attribute("start")),
                FrameEnd = Int((string?)play.Attribute("end")),
                FramePerSecond = Int((string?)play.Attribute("fps")),
            };
            foreach (XElement label in play.Elements("Label"))
            {
                info.Label.Add(new AnimationInformationPlay.AnimationLabel((string?)label.Attribute("name") ?? "", Int((string?)label.Attribute("frame"))));
            }

            model.ListInformationPlay.Add(info);
        }

        foreach (XElement texture in root.Elements("Texture"))
        {
            model.Textures.Add(new ModelTexture(
                (string?)texture.Attribute("name") ?? "",
                [.. Split((string?)texture.Attribute("v")).Select(p => new Vector3(Pair(p), 0f))],
                [.. Split((string?)texture.Attribute("uv")).Select(Pair)],
                [.. Split((string?)texture.Attribute("tri")).Select(t => Int(t))]));
        }

        foreach (XElement part in root.Elements("Part"))
        {
            model.Parts.Add(ReadPart(part));
        }

        ReadUserData(model, root.Elements("UserData").ToList());
        // Runs last because it needs the whole model filled in. The parsing above only proves that
        // each value is well formed; the text Fault returns becomes the exception's message, and
        // null means the model is accepted.
        string? fault = model.Fault();
        return fault == null ? model : throw new FormatException(fault);
    }

    private static XElement WritePart(ModelPart part)
    {
        // A cell is its texture number, with "@" and the base frame added only when that frame is
        // not zero: texture 3 gives "3" with base 0 and "3@2" with base 2. ReadCell takes both
        // forms.
        var element = new XElement("Part",
            new XAttribute("id", part.ID),
            new XAttribute("name", part.Name),
            new XAttribute("cells", string.Join(' ', part.Cells.Select(c => c.FrameNoBase == 0 ? Int(c.TextureNo) : Int(c.TextureNo) + "@" + Int(c.FrameNoBase)))));
        AddTrack(element, "flags", part.AnimationDataFlags, Int);
        AddTrack(element, "cell", part.AnimationDataCell, Int);
        AddTrack(element, "priority", part.AnimationDataPriority, Number);
        AddTrack(element, "opacity", part.AnimationDataOpacityRate, Number);
        AddTrack(element, "position", part.AnimationDataPosition, v => $"{Number(v.X)},{Number(v.Y)},{Number(v.Z)}");
        AddTrack(element, "rotation", part.AnimationDataRotation, v => $"{Number(v.X)},{Number(v.Y)},{Number(v.Z)}");
        AddTrack(element, "scaling", part.AnimationDataScaling, v => $"{Number(v.X)},{Number(v.Y)}");
        // Colour bytes lie flat, four to a key, so they are chunked before runs are looked for.
        // The length must be a multiple of four: a shorter last chunk would give fewer than eight
        // digits, which Bytes refuses.
        AddTrack(element, "color", part.AnimationDataColorBlend.Chunk(4).ToArray(), Hex);
        foreach (ModelUserKey key in part.User)
        {
            var user = new XElement("User", new XAttribute("frame", key.Frame), new XAttribute("text", key.Text));
            // The number is nullable, and a missing attribute stands for null. A number of 0 is
            // therefore written out, so that the two stay distinct when read back.
            if (key.Number is { } number)
            {
                user.Add(new XAttribute("number", number));
            }

            element.Add(user);
        }

        return element;
    }

    /// <summary>
    /// The id and each User element's frame must be present, while an absent track or cell list
    /// becomes an empty array. Each track needs the reader that matches the writer WritePart gave
    /// it under the same name.
    /// </summary>
    private static ModelPart ReadPart(XElement element)
    {
        var part = new ModelPart
        {
            ID = Int((string?)element.Attribute("id")),
            Name = (string?)element.Attribute("name") ?? "",
            Cells = [.. Split((string?)element.Attribute("cells")).Select(ReadCell)],
            AnimationDataFlags = Track(element, "flags", t => Int(t)),
            AnimationDataCell = Track(element, "cell", t => Int(t)),
            AnimationDataPriority = Track(element, "priority", Float),
            AnimationDataOpacityRate = Track(element, "opacity", Float),
            AnimationDataPosition = Track(element, "position", Triple),
            AnimationDataRotation = Track(element, "rotation", Triple),
            AnimationDataScaling = Track(element, "scaling", Pair),
            AnimationDataColorBlend = [.. Track(element, "color", Bytes).SelectMany(b => b)],
        };
        foreach (XElement user in element.Elements("User"))
        {
            string? number = (string?)user.Attribute("number");
            part.User.Add(new ModelUserKey(Int((string?)user.Attribute("frame")), (string?)user.Attribute("text") ?? "", number == null ? null : Int(number)));
        }

        return part;
    }

    private static ModelCell ReadCell(string text)
    {
        int at = text.IndexOf('@', StringComparison.Ordinal);
        return at < 0 ? new ModelCell(Int(text)) : new ModelCell(Int(text[..at]), Int(text[(at + 1)..]));
    }

    /// <summary>Keys in order, each run of equal keys as "key*count".</summary>
    private static void AddTrack<T>(XElement element, string name, IReadOnlyList<T> keys, Func<T, string> write)
    {
        // No attribute is written for an empty track; Track returns an empty array for a missing
        // one, so the two agree.
        if (keys.Count == 0)
        {
            return;
        }

        var text = new StringBuilder();
        // The loop has no step of its own: i moves on by the length of the run just written, which
        // is at least 1. Keys -1, -1, 0, 0 give "-1*2 0*2", and a lone key gets no count.
        for (int i = 0; i < keys.Count;)
        {
            string key = write(keys[i]);
            int run = 1;
            // Keys are compared by their written text, not by value. This makes colours work,
            // since each chunk is a separate byte array that would never equal another by
            // reference, and only keys that read back alike are merged.
            while (i + run < keys.Count && write(keys[i + run]) == key)
            {
                run++;
            }

            text.Append(text.Length == 0 ? "" : " ").Append(key);
            if (run > 1)
            {
                text.Append('*').Append(Int(run));
            }

            i += run;
        }

        element.Add(new XAttribute(name, text.ToString()));
    }

    /// <summary>A track's keys; runs are laid out in place, since a figure's parts hold a key for each of hundreds of frames.</summary>
    private static T[] Track<T>(XElement element, string name, Func<string, T> read)
    {
        string? text = (string?)element.Attribute(name);
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }

        string[] tokens = Split(text);
        // Two passes: the first parses the tokens and sums their counts, so the second can fill
        // one array of the exact size. "-1*2 0*2" gives the runs (-1, 2) and (0, 2), a total of 4
        // and the keys -1, -1, 0, 0.
        var runs = new (T Key, int Count)[tokens.Length];
        int total = 0;
        for (int i = 0; i < tokens.Length; i++)
        {
            string token = tokens[i];
            int star = token.IndexOf('*', StringComparison.Ordinal);
            int run = star < 0 ? 1 : Int(token[(star + 1)..]);
            // A count of 0 would drop its key silently and a negative one would make the total too
            // small for the other runs, so both are refused.
            if (run < 1)
            {
                throw new FormatException($"a run of keys is at least 1 long, not {token}");
            }

            runs[i] = (read(star < 0 ? token : token[..star]), run);
            total += run;
        }

        var keys = new T[total];
        int at = 0;
        foreach ((T key, int count) in runs)
        {
            // For a reference type, the slots of a run share one object. The colour track is the
            // case here, and ReadPart flattens its arrays into single bytes at once, so the
            // sharing does not reach the model.
            Array.Fill(keys, key, at, count);
            at += count;
        }

        return keys;
    }

    /// <summary>
    /// The animeUserData arrays are parallel: index i is the same entry in the name, id, frame,
    /// number and pos_index arrays, so each must be at least as long as the name array, which sets
    /// the loop.
    /// </summary>
    private static void WriteUserData(ModelTemplate model, XElement root)
    {
        for (int i = 0; i < model.animeUserData_name.Length; i++)
        {
            var data = new XElement("UserData",
                new XAttribute("name", model.animeUserData_name[i]),
                new XAttribute("anime", model.animeUserData_animeId[i]),
                new XAttribute("frame", model.animeUserData_frame[i]),
                new XAttribute("number", model.animeUserData_number[i]));
            int h = model.animeUserData_pos_index[i];
            if (h >= 0)
            {
                // The index h points at a pair in pos_offset: where the entry's numbers start in
                // the flat pos array, then how many triples it has. The count is in triples, not
                // integers, hence the step of 3 below.
                int offset = model.animeUserData_pos_offset[h], count = model.animeUserData_pos_offset[h + 1];
                var pos = new StringBuilder();
                for (int m = 0; m < count; m++)
                {
                    int o = offset + (3 * m);
                    pos.Append(m == 0 ? "" : " ").Append(Invariant, $"{model.animeUserData_pos[o]},{model.animeUserData_pos[o + 1]},{model.animeUserData_pos[o + 2]}");
                }

                data.Add(new XAttribute("pos", pos.ToString()));
            }

            root.Add(data);
        }
    }

    /// <summary>
    /// Rebuilds the layout WriteUserData reads. With two positions on the first entry, none on the
    /// second and one on the third, pos_index is 0, -1, 2, pos_offset is 0, 2, 6, 1 and pos holds
    /// nine integers.
    /// </summary>
    private static void ReadUserData(ModelTemplate model, List<XElement> entries)
    {
        var offsets = new List<int>();
        var positions = new List<int>();
        int n = entries.Count;
        model.animeUserData_name = new string[n];
        model.animeUserData_animeId = new int[n];
        model.animeUserData_frame = new int[n];
        model.animeUserData_number = new int[n];
        model.animeUserData_pos_index = new int[n];
        for (int i = 0; i < n; i++)
        {
            XElement e = entries[i];
            model.animeUserData_name[i] = (string?)e.Attribute("name") ?? "";
            model.animeUserData_animeId[i] = Int((string?)e.Attribute("anime"));
            model.animeUserData_frame[i] = Int((string?)e.Attribute("frame"));
            model.animeUserData_number[i] = Int((string?)e.Attribute("number") ?? "0");
            model.animeUserData_pos_index[i] = -1;
            // The attribute's presence decides, not its content: an empty one still gets a pair
            // with count 0 and is written back as an empty attribute, while a missing one keeps
            // -1.
            if (e.Attribute("pos") is { } pos)
            {
                string[] triples = Split(pos.Value);
                // Both positions must be taken before the lists grow: the index before this
                // entry's pair is added, and the start before its integers are.
                model.animeUserData_pos_index[i] = offsets.Count;
                offsets.Add(positions.Count);
                offsets.Add(triples.Length);
                foreach (string triple in triples)
                {
                    string[] parts = triple.Split(',');
                    if (parts.Length != 3)
                    {
                        throw new FormatException($"{model.Name}: a position is x,y,id, not {triple}");
                    }

                    positions.AddRange(parts.Select(p => Int(p)));
                }
            }
        }

        model.animeUserData_pos_offset = [.. offsets];
        model.animeUserData_pos = [.. positions];
    }

    private static string Number(float value) => value.ToString("R", Invariant);

    private static string Int(int value) => value.ToString(Invariant);

    private static string Hex(byte[] rgba) => Convert.ToHexStringLower(rgba);

    /// <summary>
    /// Null or blank text gives no tokens, and repeated spaces give no empty ones, so callers can
    /// pass a missing attribute straight in.
    /// </summary>
    private static string[] Split(string? text) => string.IsNullOrWhiteSpace(text) ? [] : text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Null, empty text and values outside the int range all fail TryParse, so a missing required
    /// attribute ends in the same FormatException as a malformed one.
    /// </summary>
    private static int Int(string? text) =>
        int.TryParse(text, NumberStyles.Integer, Invariant, out int value) ? value : throw new FormatException($"not a whole number: \"{text}\"");

    /// <summary>
    /// The style accepts exponents, which Number can produce, such as "1E-05", but no thousands
    /// separators, so a stray comma is an error.
    /// </summary>
    private static float Float(string text) =>
        float.TryParse(text, NumberStyles.Float, Invariant, out float value) ? value : throw new FormatException($"not a number: \"{text}\"");

    /// <summary>
    /// Splits at the first comma only; in "1,2,3" the second half is "2,3", which Float refuses, so
    /// extra members don't slip through.
    /// </summary>
    private static Vector2 Pair(string text)
    {
        int comma = text.IndexOf(',', StringComparison.Ordinal);
        return comma < 0 ? throw new FormatException($"a pair is x,y, not {text}") : new Vector2(Float(text[..comma]), Float(text[(comma + 1)..]));
    }

    private static Vector3 Triple(string text)
    {
        string[] parts = text.Split(',');
        return parts.Length == 3 ? new Vector3(Float(parts[0]), Float(parts[1]), Float(parts[2])) : throw new FormatException($"a triple is x,y,z, not {text}");
    }

    /// <summary>
    /// The length check fixes a key at four bytes, which keeps the flattened colour array aligned:
    /// "ff8000ff" gives 255, 128, 0, 255. Characters that are not hex digits make FromHexString
    /// throw FormatException too.
    /// </summary>
    private static byte[] Bytes(string hex) =>
        hex.Length == 8 ? Convert.FromHexString(hex) : throw new FormatException($"a colour is eight hex digits, not {hex}");
}
