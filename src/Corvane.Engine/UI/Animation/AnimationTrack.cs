using System.Globalization;

namespace Corvane.Engine;

/// <summary>
/// One property of one node over a clip: <c>x</c>, <c>y</c> (offsets from the resting place),
/// <c>scale</c>, <c>scaleX</c>, <c>scaleY</c>, <c>rotate</c> (degrees), <c>alpha</c> or <c>active</c>.
/// Values between keys are interpolated linearly; <c>active</c> steps.
/// </summary>
public sealed class AnimationTrack
{
    public static readonly IReadOnlyList<string> Properties = ["x", "y", "scale", "scaleX", "scaleY", "rotate", "alpha", "active"];

    public AnimationTrack(string path, string property, IEnumerable<Keyframe> keys)
    {
        if (!Properties.Contains(property))
        {
            throw new ArgumentException($"a track cannot animate \"{property}\"; it animates {string.Join(", ", Properties)}", nameof(property));
        }

        Path = path;
        Property = property;
        Keys = [.. keys.OrderBy(k => k.Time)];
        if (Keys.Count == 0)
        {
            throw new ArgumentException($"the track of {property} on \"{path}\" has no keys", nameof(keys));
        }
    }

    /// <summary>Below the animator's node; empty for the node itself.</summary>
    public string Path { get; }

    public string Property { get; }

    public IReadOnlyList<Keyframe> Keys { get; }

    public float End => Keys[^1].Time;

    public float Sample(float time)
    {
        if (time <= Keys[0].Time)
        {
            return Keys[0].Value;
        }

        for (int i = 1; i < Keys.Count; i++)
        {
            Keyframe b = Keys[i];
            if (time <= b.Time)
            {
                Keyframe a = Keys[i - 1];
                if (Property == "active")
                {
                    return time < b.Time ? a.Value : b.Value;
                }

                float span = b.Time - a.Time;
                return span <= 0 ? b.Value : a.Value + ((b.Value - a.Value) * (time - a.Time) / span);
            }
        }

        return Keys[^1].Value;
    }

    /// <summary>Reads keys written as "time:value time:value", such as "0:0.8 0.15:1.05 0.2:1"; true and false count as 1 and 0.</summary>
    public static List<Keyframe> ParseKeys(string text)
    {
        var keys = new List<Keyframe>();
        foreach (string pair in text.Split([' ', ',', ';'], StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = pair.IndexOf(':');
            if (colon < 0
                || !float.TryParse(pair.AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out float time)
                || !TryValue(pair[(colon + 1)..], out float value))
            {
                throw new FormatException($"\"{pair}\" is not a key: write time:value, as in 0.2:1");
            }

            keys.Add(new Keyframe(time, value));
        }

        return keys;
    }

    private static bool TryValue(string text, out float value)
    {
        if (bool.TryParse(text, out bool on))
        {
            value = on ? 1 : 0;
            return true;
        }

        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }
}
