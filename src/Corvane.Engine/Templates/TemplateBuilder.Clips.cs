/*
 * Reads the clips and tracks written inside an animator element into animation objects.
 * AddComponent calls ReadClip for each clip child and appends the result to the animator; ReadClip
 * calls ReadTrack for each track. Properties and keys are checked at once, but a track's path is
 * checked through afterBuild, because the nodes it names may come later in the file.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Corvane.Engine;

/// <summary>
/// <c>&lt;Clip name length loop autoPlay&gt;&lt;Track path property keys="t:v t:v" /&gt;&lt;/Clip&gt;</c> inside an animator.
/// </summary>
internal sealed partial class TemplateBuilder
{
    private AnimationClip ReadClip(XElement e, Piece piece, TemplateScope scope, Animator animator)
    {
        // The caller appends the clip only after this method returns, so the count is the new
        // clip's index: a first clip without a name becomes Clip0.
        int index = animator.Clips.Count;
        string name = e.Attribute("name") is { } n ? Substitute(n, piece, scope) : $"Clip{index}";
        var clip = new AnimationClip(name, e.Attribute("length") is { } l ? Number(l, piece, scope) : 0f, Flag(e, "loop", piece, scope) ?? false);
        // Without the attribute the animator's AutoPlay is left as it was; on any clip after the
        // first it is an error, even when false.
        if (Flag(e, "autoPlay", piece, scope) is bool autoPlay)
        {
            // The animator plays its first clip by itself, so that clip's flag is the animator's.
            animator.AutoPlay = index == 0 ? autoPlay : throw Error(piece, e.Attribute("autoPlay")!, "autoPlay belongs to the first clip, or to the animator");
        }

        foreach (XElement t in e.Elements())
        {
            if (t.Name.LocalName != "Track")
            {
                throw Error(piece, t, $"a clip holds <Track>, not <{t.Name.LocalName}>");
            }

            clip.Add(ReadTrack(t, piece, scope, animator.Node));
        }

        return clip;
    }

    private AnimationTrack ReadTrack(XElement e, Piece piece, TemplateScope scope, Node owner)
    {
        string path = e.Attribute("path") is { } p ? Substitute(p, piece, scope) : "";
        XAttribute property = e.Attribute("property") ?? throw Error(piece, e, "a track needs a property");
        string propertyName = Substitute(property, piece, scope);
        if (!AnimationTrack.Properties.Contains(propertyName))
        {
            throw Error(piece, property, $"a track moves {string.Join(", ", AnimationTrack.Properties)}, not {propertyName}");
        }

        XAttribute keysAttribute = e.Attribute("keys") ?? throw Error(piece, e, "a track needs keys=\"time:value ...\"");
        List<Keyframe> keys;
        try
        {
            keys = AnimationTrack.ParseKeys(Substitute(keysAttribute, piece, scope));
        }
        catch (FormatException x)
        {
            throw Error(piece, keysAttribute, $"keys: {x.Message}");
        }

        // Only a step back in time is refused, so two keys may share a time: 0:1 0:2 passes, 1:0
        // 0:1 does not.
        for (int i = 1; i < keys.Count; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
            {
                throw Error(piece, keysAttribute, $"keys: times must rise, but {keys[i].Time} follows {keys[i - 1].Time}");
            }
        }

        if (keys.Count == 0)
        {
            throw Error(piece, keysAttribute, "keys: a track needs at least one key");
        }

        // Runs after the whole tree is built, and still reports the track's own line because the
        // element is captured.
        afterBuild.Add(() =>
        {
            if (owner.Find(path) == null)
            {
                throw Error(piece, e, $"the track's path {path} is not below {owner.Name}");
            }
        });
        return new AnimationTrack(path, propertyName, keys);
    }

    private static float Number(XAttribute a, Piece piece, TemplateScope scope)
    {
        string text = Substitute(a, piece, scope);
        // The comparison refuses negative numbers and also NaN, for which it is false.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= 0
            ? v
            : throw Error(piece, a, $"{a.Name}: \"{text}\" is not a number of seconds");
    }

    /// <summary>
    /// Null means the attribute is absent, which lets callers tell that from an explicit false.
    /// </summary>
    private static bool? Flag(XElement e, string name, Piece piece, TemplateScope scope)
    {
        if (e.Attribute(name) is not { } a)
        {
            return null;
        }

        string text = Substitute(a, piece, scope);
        return bool.TryParse(text, out bool v) ? v : throw Error(piece, a, $"{name}: \"{text}\" is not true or false");
    }
}
