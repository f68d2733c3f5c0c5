/*
 * Turns a baked model into XML text and back, one Frame element for each frame of the frame line.
 * Writing cuts the model's flat arrays into per-frame slices. Reading appends the frames one after
 * another and recomputes where each slice starts, so start values depend on frame order and are
 * not stored in the text. The small helpers at the end fix the text form of numbers, pairs and
 * colours for both directions, so a change to one side needs its counterpart changed too. Reading
 * ends with the model's own consistency check, and a model that fails it is not returned.
 */
using System.Globalization;
using System.Text;
using System.Xml.Linq;

namespace Corvane.Assets;

/// <summary>
/// Reads and writes a baked model as the XML template in a model bundle:
/// <code>
/// &lt;Node name="wall01_03"&gt;
///   &lt;Model material="Buildings" frames="4" rateTimeAnimation="1" countLoopRemain="-1"&gt;
///     &lt;Play name="lone" start="0" end="0" fps="30"&gt;&lt;Label name="hit" frame="0" /&gt;&lt;/Play&gt;
///     &lt;Frame v="x,y x,y ..." uv="u,v ..." color="rrggbbaa ..." tri="0 1 2 ..." tint="rrggbbaa" /&gt;
///     &lt;UserData name="attack" anime="2" frame="6" number="0" pos="x,y,id ..." /&gt;
///   &lt;/Model&gt;
/// &lt;/Node&gt;
/// </code>
/// One Frame element a frame, in order; an empty one is a blank frame. Vertices have z = 0.
/// </summary>
public static class BakedModelXml
{
    /// <summary>
    /// Keeps the decimal sign a point on every machine. A culture that writes 0.7 as "0,7" would
    /// clash with the comma between x and y.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Expects arrays that agree with each other, since they are indexed without checks here. A
    /// non-negative animeUserData_pos_index must point at an offset and count pair in
    /// animeUserData_pos_offset.
    /// </summary>
    public static string Write(BakedModel model)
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

        for (int f = 0; f < model.FrameCount; f++)
        {
            root.Add(WriteFrame(model, f));
        }

        for (int i = 0; i < model.animeUserData_name.Length; i++)
        {
            var data = new XElement("UserData",
                new XAttribute("name", model.animeUserData_name[i]),
                new XAttribute("anime", model.animeUserData_animeId[i]),
                new XAttribute("frame", model.animeUserData_frame[i]),
                new XAttribute("number", model.animeUserData_number[i]));
            // A negative index means the entry has no positions, and the pos attribute is then
            // left out. A list of zero positions is written as an empty pos instead, so the two
            // cases stay distinct when read back.
            int h = model.animeUserData_pos_index[i];
            if (h >= 0)
            {
                // The index points straight at the first number of a pair: the offset into
                // animeUserData_pos, then the number of triples. The offset counts single
                // integers, which is why the loop below steps by 3.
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

        var node = new XElement("Node", new XAttribute("name", model.Name), root);
        // The writer's line breaks follow the platform, so they are brought to "\n" to give the
        // same text for the same model everywhere.
        return node.ToString(SaveOptions.None).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
    }

    /// <summary>Reads a model template; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static BakedModel Read(string text)
    {
        XElement node = XElement.Parse(text);
        XElement root = node.Element("Model") ?? throw new FormatException("a model template needs a Model element");
        // Name is set before the frames and user data are read because their error messages quote
        // it. Absent attributes fall back to the defaults BakedModel itself has, 1 and -1 for the
        // rate and the loop count.
        var model = new BakedModel
        {
            Name = (string?)node.Attribute("name") ?? "",
            Material = (string?)root.Attribute("material") ?? "",
            RateTimeAnimation = Float((string?)root.Attribute("rateTimeAnimation") ?? "1"),
            CountLoopRemain = Int((string?)root.Attribute("countLoopRemain") ?? "-1"),
        };
        foreach (XElement play in root.Elements("Play"))
        {
            // Start, end and fps have no default, so leaving one out throws. Whether the range
            // fits the frame line is only known once the frames are read, and Fault checks it
            // then.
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

        // Sets FrameCount from the number of Frame elements, which the declared count is compared
        // with below. A Frame lost or doubled in an edited template is caught that way.
        ReadFrames(model, root.Elements("Frame").ToList());
        ReadUserData(model, root.Elements("UserData").ToList());
        int declared = Int((string?)root.Attribute("frames"));
        if (declared != model.FrameCount)
        {
            throw new FormatException($"{model.Name}: {declared} frames declared, {model.FrameCount} given");
        }

        // Runs last because it compares the plays, frames and user data with each other. It
        // catches, for example, a triangle index of 4 in a frame of 4 vertices.
        string? fault = model.Fault();
        return fault == null ? model : throw new FormatException(fault);
    }

    /// <summary>
    /// Starts are not written, and triangle indices go out unchanged because they already count
    /// from the frame's own first vertex.
    /// </summary>
    private static XElement WriteFrame(BakedModel model, int f)
    {
        var element = new XElement("Frame");
        int start = model.meshStarts[f], count = model.meshCounts[f];
        // A frame lacking either vertices or triangles draws nothing, so it is written without
        // geometry and reads back with both counts 0.
        if (count > 0 && model.meshTrianglesCounts[f] > 0)
        {
            var v = new StringBuilder();
            var uv = new StringBuilder();
            var color = new StringBuilder();
            for (int i = start; i < start + count; i++)
            {
                string gap = i == start ? "" : " ";
                v.Append(gap).Append(Number(model.meshVertices[i].X)).Append(',').Append(Number(model.meshVertices[i].Y));
                uv.Append(gap).Append(Number(model.meshUv[i].X)).Append(',').Append(Number(model.meshUv[i].Y));
                color.Append(gap).Append(Hex(model.meshColors.AsSpan(i * 4, 4)));
            }

            var tri = string.Join(' ', model.meshTriangles.Skip(model.meshTrianglesStarts[f]).Take(model.meshTrianglesCounts[f]));
            element.Add(new XAttribute("v", v.ToString()), new XAttribute("uv", uv.ToString()), new XAttribute("color", color.ToString()), new XAttribute("tri", tri));
        }

        // Stands outside the geometry test so that blank frames carry their tint too. ReadFrames
        // refuses a template in which only some frames have one.
        if (model.combinedMaterialColor_.Length > 0)
        {
            element.Add(new XAttribute("tint", Hex(model.combinedMaterialColor_.AsSpan(f * 4, 4))));
        }

        return element;
    }

    /// <summary>
    /// Fills the model-wide arrays by appending each frame's data to shared lists, and sets
    /// FrameCount. Missing attributes count as empty, which makes a bare Frame element a blank
    /// frame.
    /// </summary>
    private static void ReadFrames(BakedModel model, List<XElement> frames)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<byte>();
        var triangles = new List<int>();
        var tints = new List<byte>();
        int f = frames.Count;
        model.FrameCount = f;
        model.meshStarts = new int[f];
        model.meshCounts = new int[f];
        model.meshTrianglesStarts = new int[f];
        model.meshTrianglesCounts = new int[f];
        for (int i = 0; i < f; i++)
        {
            XElement frame = frames[i];
            string[] v = Split((string?)frame.Attribute("v"));
            string[] uv = Split((string?)frame.Attribute("uv"));
            string[] color = Split((string?)frame.Attribute("color"));
            string[] tri = Split((string?)frame.Attribute("tri"));
            // Equal counts keep the three lists in step, so that vertex i has its coordinate at i
            // and its colour at i * 4 for all later frames as well.
            if (uv.Length != v.Length || color.Length != v.Length)
            {
                throw new FormatException($"{model.Name}: frame {i} gives {v.Length} vertices, {uv.Length} coordinates and {color.Length} colours");
            }

            // Starts must be taken before the frame's data is appended. Frames of 4, 0 and 4
            // vertices get the starts 0, 4 and 4.
            model.meshStarts[i] = vertices.Count;
            model.meshCounts[i] = v.Length;
            model.meshTrianglesStarts[i] = triangles.Count;
            model.meshTrianglesCounts[i] = tri.Length;
            for (int k = 0; k < v.Length; k++)
            {
                Vector2 p = Pair(v[k]);
                vertices.Add(new Vector3(p, 0f));
                uvs.Add(Pair(uv[k]));
                colors.AddRange(Bytes(color[k]));
            }

            triangles.AddRange(tri.Select(t => Int(t)));
            if (frame.Attribute("tint") is { } tint)
            {
                tints.AddRange(Bytes(tint.Value));
            }
        }

        // Each tint adds exactly four bytes, so the total shows whether every frame had one. With
        // 4 frames and 3 tints there are 12 bytes instead of 16, and the tints after the gap would
        // belong to the wrong frames.
        if (tints.Count != 0 && tints.Count != f * 4)
        {
            throw new FormatException($"{model.Name}: a tint is needed for every frame or none");
        }

        model.meshVertices = [.. vertices];
        model.meshUv = [.. uvs];
        model.meshColors = [.. colors];
        model.meshTriangles = [.. triangles];
        model.combinedMaterialColor_ = [.. tints];
    }

    /// <summary>
    /// Builds the offset and count pairs that Write follows. Two entries with 2 and 1 positions
    /// give animeUserData_pos_offset 0, 2, 6, 1 and the indices 0 and 2.
    /// </summary>
    private static void ReadUserData(BakedModel model, List<XElement> entries)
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
            if (e.Attribute("pos") is { } pos)
            {
                string[] triples = Split(pos.Value);
                // The index is the place of the pair about to be added, so it must be taken before
                // the two additions below.
                model.animeUserData_pos_index[i] = offsets.Count;
                offsets.Add(positions.Count);
                offsets.Add(triples.Length);
                foreach (string triple in triples)
                {
                    string[] parts = triple.Split(',');
                    // Positions are later found by steps of three, so a triple with a part too few
                    // or too many would shift all that follow.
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

    /// <summary>
    /// "R" gives text that parses back to the same float, so repeated writing and reading does not
    /// drift.
    /// </summary>
    private static string Number(float value) => value.ToString("R", Invariant);

    private static string Hex(ReadOnlySpan<byte> rgba) => Convert.ToHexStringLower(rgba);

    /// <summary>
    /// Absent or blank text gives no items, and repeated spaces make no empty ones.
    /// </summary>
    private static string[] Split(string? text) => string.IsNullOrWhiteSpace(text) ? [] : text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Null text fails to parse, so a required attribute that is missing ends in the same exception
    /// as a malformed or too large number.
    /// </summary>
    private static int Int(string? text) =>
        int.TryParse(text, NumberStyles.Integer, Invariant, out int value) ? value : throw new FormatException($"not a whole number: \"{text}\"");

    /// <summary>
    /// The Float style admits exponents, which Number can produce for small values such as 1E-05.
    /// </summary>
    private static float Float(string text) =>
        float.TryParse(text, NumberStyles.Float, Invariant, out float value) ? value : throw new FormatException($"not a number: \"{text}\"");

    /// <summary>
    /// Splits at the first comma only. In "1,2,3" the rest is "2,3", which Float rejects because it
    /// allows no thousands separators.
    /// </summary>
    private static Vector2 Pair(string text)
    {
        int comma = text.IndexOf(',', StringComparison.Ordinal);
        return comma < 0 ? throw new FormatException($"a pair is x,y, not {text}") : new Vector2(Float(text[..comma]), Float(text[(comma + 1)..]));
    }

    /// <summary>
    /// The length test guarantees four bytes a colour, on which the i * 4 indexing rests:
    /// "ff8000ff" gives 255, 128, 0, 255. Characters that are not hex digits make FromHexString
    /// throw a FormatException as well.
    /// </summary>
    private static byte[] Bytes(string hex) =>
        hex.Length == 8 ? Convert.FromHexString(hex) : throw new FormatException($"a colour is eight hex digits, not {hex}");
}
