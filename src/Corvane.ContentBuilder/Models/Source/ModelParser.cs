using System.Globalization;
using Corvane.ContentBuilder.Pipeline;

namespace Corvane.ContentBuilder.Models.Source;

/// <summary>
/// Reads a model source, one statement a line, "#" starting a comment:
/// <code>
/// model Zenthara                 the template name; with levels, Zenthara_01 and on ("keep_{L}": keep_1 and on)
/// family Buildings               the atlas: Buildings, Character, Effects or Shadow
/// view building 4                building N (cells), prop, figure (six directions), effect, or shadow (the shadow the solids cast)
/// scale 1.4                      every solid made this much larger about the pivot
/// levels 1 10
/// variants gold red              looks of one source, levels 1 and on: "fx_glow_{V}" gives fx_glow_gold, fx_glow_red
/// alpha 1 - t                    a frame's opacity, for fades; posed like the solids
/// noshadow                       no ground shadow model beside it
/// let w = 2.4 + 0.05*lv          a value for what follows; sees lv, t, f, frames, dir and the anim flags
/// anim attack frames=8 fps=15 hit=5      count=6 makes six animations, the flag then holds the index
/// anim turret frames=24 fixed=1          a figure's animation posed once, not in the six facings: its solids turn themselves
/// group arm at=0.1,0.5,0 rot=0,0,swing   solids inside are posed by the group, up to "end"
/// box base at=0,0.2,0 size=w,0.4,w round=0.05 mat=stone if=lv>=2 repeat=4 (i counts 0 to 3; j and k inside)
/// capsule, cylinder (r, h), roof (size, curve, thick, gable=1)
/// </code>
/// </summary>
public static class ModelParser
{
    private static readonly HashSet<string> Shapes = ["box", "capsule", "cylinder", "roof"];

    private static readonly Dictionary<string, string[]> Keys = new(StringComparer.Ordinal)
    {
        ["box"] = ["at", "size", "rot", "round", "mat", "if", "repeat"],
        ["capsule"] = ["from", "to", "r", "mat", "if", "repeat"],
        ["cylinder"] = ["at", "r", "h", "rot", "round", "mat", "if", "repeat"],
        ["roof"] = ["at", "size", "rot", "curve", "thick", "gable", "mat", "if", "repeat"],
        ["group"] = ["at", "rot", "if", "repeat"],
    };

    public static ModelSource Parse(SourceFile file)
    {
        var source = new ModelSource { File = file.Path, Hash = file.Hash };
        var stack = new Stack<List<ModelSource.Node>>();
        stack.Push(source.Body);
        string[] lines = file.Text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            int line = n + 1;
            string text = lines[n];
            int comment = text.IndexOf('#', StringComparison.Ordinal);

            // A "#" that starts a colour (mat=#c83a2e, cloth#c83a2e) is not a comment.
            while (comment > 0 && !char.IsWhiteSpace(text[comment - 1]))
            {
                comment = text.IndexOf('#', comment + 1);
            }

            text = (comment >= 0 ? text[..comment] : text).Trim();
            if (text.Length == 0)
            {
                continue;
            }

            try
            {
                Statement(source, stack, text, line);
            }
            catch (FormatException e)
            {
                throw new ContentFault(file.Path, e.Message, line);
            }
        }

        if (stack.Count > 1)
        {
            throw new ContentFault(file.Path, "a group is never closed with \"end\"");
        }

        string? missing = source.Name == "" ? "model" : source.Family == "" ? "family" : source.Anims.Count == 0 ? "anim" : null;
        return missing == null ? source : throw new ContentFault(file.Path, $"the source needs a \"{missing}\" line");
    }

    private static void Statement(ModelSource source, Stack<List<ModelSource.Node>> stack, string text, int line)
    {
        string[] words = Split(text);
        string keyword = words[0];
        switch (keyword)
        {
            case "model":
                Need(words, 2);
                source.Name = words[1];
                break;
            case "family":
                Need(words, 2);
                source.Family = words[1] is "Buildings" or "Character" or "Effects" or "Shadow" ? words[1]
                    : throw new FormatException($"family must be Buildings, Character, Effects or Shadow, not {words[1]}");
                break;
            case "view":
                source.View = words.Length > 1 && Enum.TryParse(words[1], true, out ModelView view) ? view
                    : throw new FormatException("view must be building N, prop, figure, effect or shadow");
                if (view is ModelView.Shadow or ModelView.Effect)
                {
                    source.Shadow = false;
                }

                if (view == ModelView.Building)
                {
                    Need(words, 3);
                    source.Footprint = Int(words[2]);
                    if (source.Footprint is < 1 or > 5)
                    {
                        throw new FormatException($"a footprint is 1 to 5 cells, not {source.Footprint}");
                    }
                }

                break;
            case "levels":
                Need(words, 3);
                if (source.Variants.Count > 0)
                {
                    throw new FormatException("a source has levels or variants, not both");
                }

                (source.LevelFrom, source.LevelTo) = (Int(words[1]), Int(words[2]));
                if (source.LevelFrom < 0 || source.LevelTo < source.LevelFrom || source.LevelTo > 99)
                {
                    throw new FormatException($"levels run from a low to a high number below 100, not {words[1]} to {words[2]}");
                }

                break;
            case "variants":
                Need(words, 2);
                if (source.HasLevels || !source.Name.Contains("{V}", StringComparison.Ordinal))
                {
                    throw new FormatException("variants come after a model name that holds {V}, and instead of levels");
                }

                source.Variants.AddRange(words[1..]);
                (source.LevelFrom, source.LevelTo) = (1, words.Length - 1);
                break;
            case "alpha":
                Need(words, 2);
                source.Alpha = Expression.Parse(string.Join(' ', words[1..]));
                source.AlphaLine = line;
                break;
            case "scale":
                Need(words, 2);
                source.Scale = double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double scale) && scale is > 0.05 and < 20
                    ? (float)scale : throw new FormatException($"a scale is a number from 0.05 to 20, not {words[1]}");
                break;
            case "noshadow":
                source.Shadow = false;
                break;
            case "let":
                if (words.Length < 4 || words[2] != "=")
                {
                    throw new FormatException("write let NAME = EXPRESSION");
                }

                source.Lets.Add(new ModelSource.Let(words[1], Expression.Parse(string.Join(' ', words[3..])), line));
                break;
            case "anim":
                source.Anims.Add(Anim(words, line));
                break;
            case "end":
                if (stack.Count == 1)
                {
                    throw new FormatException("\"end\" without a group");
                }

                stack.Pop();
                break;
            default:
                if (!Shapes.Contains(keyword) && keyword != "group")
                {
                    throw new FormatException($"unknown statement \"{keyword}\"");
                }

                Need(words, 2);
                var values = new Dictionary<string, Expression[]>(StringComparer.Ordinal);
                foreach (string pair in words[2..])
                {
                    int eq = pair.IndexOf('=', StringComparison.Ordinal);
                    string key = eq > 0 ? pair[..eq] : throw new FormatException($"\"{pair}\" should be key=value");
                    if (!Keys[keyword].Contains(key))
                    {
                        throw new FormatException($"a {keyword} takes {string.Join(", ", Keys[keyword])}, not {key}");
                    }

                    values[key] = List(pair[(eq + 1)..]);
                }

                var node = new ModelSource.Node(keyword, words[1], values, [], line);
                stack.Peek().Add(node);
                if (keyword == "group")
                {
                    stack.Push(node.Children);
                }

                break;
        }
    }

    private static ModelSource.Anim Anim(string[] words, int line)
    {
        Need(words, 2);
        int frames = 1, fps = 10, hit = -1, count = 0;
        bool facingFixed = false;
        foreach (string pair in words[2..])
        {
            string[] kv = pair.Split('=');
            if (kv.Length != 2)
            {
                throw new FormatException($"\"{pair}\" should be key=value");
            }

            int value = Int(kv[1]);
            switch (kv[0])
            {
                case "frames": frames = value; break;
                case "fps": fps = value; break;
                case "hit": hit = value; break;
                case "count": count = value; break;
                case "fixed": facingFixed = value != 0; break;
                default: throw new FormatException($"an anim takes frames, fps, hit, count and fixed, not {kv[0]}");
            }
        }

        if (frames < 1 || frames > 120)
        {
            throw new FormatException($"an animation has 1 to 120 frames, not {frames}");
        }

        if (fps < 1 || 30 % fps != 0)
        {
            throw new FormatException($"{fps} frames a second does not divide 30");
        }

        if (hit >= frames)
        {
            throw new FormatException($"the hit falls on frame {hit} of {frames}");
        }

        return new ModelSource.Anim(words[1], frames, fps, hit, count, line, facingFixed);
    }

    /// <summary>A value of one or more expressions split at commas outside parentheses: x,y,z.</summary>
    private static Expression[] List(string text)
    {
        var parts = new List<Expression>();
        int depth = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            char c = i < text.Length ? text[i] : ',';
            depth += c == '(' ? 1 : c == ')' ? -1 : 0;
            if (c == ',' && depth == 0)
            {
                parts.Add(Expression.Parse(text[start..i]));
                start = i + 1;
            }
        }

        return [.. parts];
    }

    /// <summary>Splits at spaces outside parentheses, so that f(a, b) stays one word.</summary>
    private static string[] Split(string text)
    {
        var words = new List<string>();
        int depth = 0, start = -1;
        for (int i = 0; i <= text.Length; i++)
        {
            char c = i < text.Length ? text[i] : ' ';
            depth += c == '(' ? 1 : c == ')' ? -1 : 0;
            if (char.IsWhiteSpace(c) && depth <= 0)
            {
                if (start >= 0)
                {
                    words.Add(text[start..i]);
                    start = -1;
                }
            }
            else if (start < 0)
            {
                start = i;
            }
        }

        return depth != 0 ? throw new FormatException("unbalanced parentheses") : [.. words];
    }

    private static void Need(string[] words, int count)
    {
        if (words.Length < count)
        {
            throw new FormatException($"\"{words[0]}\" needs {count - 1} values");
        }
    }

    private static int Int(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : throw new FormatException($"\"{text}\" is not a whole number");
}
