using System.Globalization;
using System.Reflection;
using System.Xml.Linq;

namespace Corvane.Engine;

/// <summary>
/// <c>&lt;Clip name length loop autoPlay&gt;&lt;Track path property keys="t:v t:v" /&gt;&lt;/Clip&gt;</c> inside an animator.
/// </summary>
internal sealed partial class TemplateBuilder
{
    private static readonly Dictionary<string, AnimatedProperty> Properties = new(StringComparer.Ordinal)
    {
        ["x"] = AnimatedProperty.X,
        ["y"] = AnimatedProperty.Y,
        ["scale"] = AnimatedProperty.Scale,
        ["scaleX"] = AnimatedProperty.ScaleX,
        ["scaleY"] = AnimatedProperty.ScaleY,
        ["rotate"] = AnimatedProperty.Rotate,
        ["alpha"] = AnimatedProperty.Alpha,
        ["active"] = AnimatedProperty.Active,
    };

    private AnimationClip ReadClip(XElement e, Piece piece, TemplateScope scope, Node owner, int index)
    {
        string Attr(string name, string fallback) => e.Attribute(name) is { } a ? Substitute(a, piece, scope) : fallback;

        string name = Attr("name", $"Clip{index}");
        var tracks = new List<AnimationTrack>();
        foreach (XElement t in e.Elements())
        {
            if (t.Name.LocalName != "Track")
            {
                throw Error(piece, t, $"a clip holds <Track>, not <{t.Name.LocalName}>");
            }

            tracks.Add(ReadTrack(t, piece, scope, owner));
        }

        float last = tracks.SelectMany(t => t.Keys).Select(k => k.Time).DefaultIfEmpty(0f).Max();
        float length = e.Attribute("length") is { } l ? Number(l, piece, scope) : last;
        return new AnimationClip(name, length, Flag(e, "loop", false, piece, scope), Flag(e, "autoPlay", true, piece, scope), tracks);
    }

    private AnimationTrack ReadTrack(XElement e, Piece piece, TemplateScope scope, Node owner)
    {
        string path = e.Attribute("path") is { } p ? Substitute(p, piece, scope) : "";
        XAttribute property = e.Attribute("property") ?? throw Error(piece, e, "a track needs a property");
        string propertyName = Substitute(property, piece, scope);
        if (!Properties.TryGetValue(propertyName, out AnimatedProperty animated))
        {
            throw Error(piece, property, $"a track moves {string.Join(", ", Properties.Keys)}, not {propertyName}");
        }

        XAttribute keysAttribute = e.Attribute("keys") ?? throw Error(piece, e, "a track needs keys=\"time:value ...\"");
        var keys = new List<Keyframe>();
        foreach (string pair in Substitute(keysAttribute, piece, scope).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = pair.IndexOf(':');
            float time = 0, v = 0;
            bool ok = colon > 0
                && float.TryParse(pair.AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out time)
                && KeyValue(pair[(colon + 1)..], animated, out v)
                && (keys.Count == 0 || time >= keys[^1].Time);
            if (!ok)
            {
                throw Error(piece, keysAttribute, $"keys: \"{pair}\" is not time:value in rising time");
            }

            keys.Add(new Keyframe(time, v));
        }

        if (keys.Count == 0)
        {
            throw Error(piece, keysAttribute, "a track needs at least one key");
        }

        afterBuild.Add(() =>
        {
            if (owner.Find(path) == null)
            {
                throw Error(piece, e, $"the track's path {path} is not below {owner.Name}");
            }
        });
        return new AnimationTrack(path, animated, keys);
    }

    /// <summary>A key's value; <c>active</c> also takes true and false.</summary>
    private static bool KeyValue(string text, AnimatedProperty property, out float value)
    {
        if (property == AnimatedProperty.Active && bool.TryParse(text, out bool on))
        {
            value = on ? 1f : 0f;
            return true;
        }

        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Hands the clips to the component's <c>Clips</c> list or array.</summary>
    private static void SetClips(Component component, List<AnimationClip> clips, Piece piece, XElement e)
    {
        MemberInfo? member = AuthoredMembers.FindAny(component.GetType(), "Clips");
        Type? type = member == null ? null : AuthoredMembers.TypeOf(member);
        object? value = type == null ? null
            : type.IsAssignableFrom(typeof(List<AnimationClip>)) ? clips
            : type == typeof(AnimationClip[]) ? clips.ToArray()
            : null;
        if (value == null)
        {
            throw Error(piece, e, $"{component.GetType().Name} takes no clips");
        }

        AuthoredMembers.Set(component, member!, value);
    }

    private static float Number(XAttribute a, Piece piece, TemplateScope scope)
    {
        string text = Substitute(a, piece, scope);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : throw Error(piece, a, $"{a.Name}: \"{text}\" is not a number");
    }

    private static bool Flag(XElement e, string name, bool fallback, Piece piece, TemplateScope scope)
    {
        if (e.Attribute(name) is not { } a)
        {
            return fallback;
        }

        string text = Substitute(a, piece, scope);
        return bool.TryParse(text, out bool v) ? v : throw Error(piece, a, $"{name}: \"{text}\" is not true or false");
    }
}
