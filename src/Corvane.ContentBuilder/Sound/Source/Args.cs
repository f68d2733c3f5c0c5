/*
 * Splits the words of a source line into settings and bare words, then hands the settings out as
 * checked numbers, pitches, sweeps and lists. The typed getters go through Text, which records the
 * key as read, whether or not it is present. A parser therefore has to ask for every setting it
 * knows before it calls RejectUnread, or a valid key is reported as unknown. Failures are thrown
 * as errors of the line, so they carry its place in the source.
 */
using System.Globalization;

namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>
/// The "key=value" words of a line and its bare words (flags and positional names). Every getter marks its key as
/// read, so <see cref="RejectUnread"/> can name a misspelt key instead of silently ignoring it.
/// </summary>
internal sealed class Args
{
    private readonly SourceLine line;
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    /// <summary>
    /// The caller sets firstWord past what it has handled itself: 1 skips the keyword, 2 the
    /// keyword and the name.
    /// </summary>
    public Args(SourceLine line, int firstWord)
    {
        this.line = line;
        var bare = new List<string>();
        for (int i = firstWord; i < line.Words.Count; i++)
        {
            string word = line.Words[i];
            // Only the first equals sign splits, so "a=b=c" is key "a" with value "b=c".
            int eq = word.IndexOf('=', StringComparison.Ordinal);
            if (eq < 0)
            {
                bare.Add(word);
            }
            else if (eq == 0 || eq == word.Length - 1)
            {
                throw line.Error($"\"{word}\" needs the form key=value");
            }
            else if (!values.TryAdd(word[..eq], word[(eq + 1)..]))
            {
                throw line.Error($"\"{word[..eq]}\" is given twice");
            }
        }

        Bare = bare;
    }

    public SourceLine Line => line;

    public IReadOnlyList<string> Bare { get; }

    /// <summary>
    /// Unlike the getters, this does not mark the key as read.
    /// </summary>
    public bool Has(string key) => values.ContainsKey(key);

    public string? Text(string key)
    {
        read.Add(key);
        return values.GetValueOrDefault(key);
    }

    /// <summary>
    /// The fallback is returned without a range check, so it may lie outside min to max; only a
    /// written value is tested.
    /// </summary>
    public double Number(string key, double fallback, double min = double.MinValue, double max = double.MaxValue)
    {
        string? text = Text(key);
        return text == null ? fallback : Checked(key, ParseNumber(text, key), min, max);
    }

    public double? OptionalNumber(string key, double min = double.MinValue, double max = double.MaxValue)
    {
        string? text = Text(key);
        return text == null ? null : Checked(key, ParseNumber(text, key), min, max);
    }

    /// <summary>A level in decibels, returned as a linear factor.</summary>
    public double Decibels(string key, double fallbackDb) => Math.Pow(10, Number(key, fallbackDb, -120, 24) / 20);

    /// <summary>A pitch or a pitch sweep: hertz or note names, joined by "&gt;".</summary>
    public Sweep? Pitch(string key)
    {
        string? text = Text(key);
        return text == null ? null : new Sweep([.. text.Split('>').Select(p => PitchOf(p, key))]);
    }

    /// <summary>A sweep of plain numbers ("800&gt;200"), such as a filter cut-off.</summary>
    public Sweep? Numbers(string key, double min, double max)
    {
        string? text = Text(key);
        return text == null ? null : new Sweep([.. text.Split('>').Select(p => Checked(key, ParseNumber(p, key), min, max))]);
    }

    /// <summary>A comma-separated list of pitches; "_" leaves a gap.</summary>
    public double[]? PitchList(string key)
    {
        string? text = Text(key);
        return text?.Split(',').Select(p => p == "_" ? 0 : PitchOf(p, key)).ToArray();
    }

    /// <summary>
    /// No range is applied here, so the caller has to check the values.
    /// </summary>
    public double[]? NumberList(string key)
    {
        string? text = Text(key);
        return text?.Split(',').Select(p => ParseNumber(p, key)).ToArray();
    }

    public void RejectUnread()
    {
        foreach (string key in values.Keys)
        {
            if (!read.Contains(key))
            {
                throw line.Error($"unknown setting \"{key}\"");
            }
        }
    }

    /// <summary>
    /// Note names are tried first; only text that is not one is read as hertz and held to 1 to
    /// 22000.
    /// </summary>
    public double PitchOf(string text, string key)
    {
        double? hz = Notes.TryParse(text);
        if (hz != null)
        {
            return hz.Value;
        }

        return Checked(key, ParseNumber(text, key), 1, 22000);
    }

    private double ParseNumber(string text, string key)
    {
        // The invariant culture keeps the point as decimal mark on every machine, and the finite
        // test stops NaN, which would pass both comparisons in Checked.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
        {
            throw line.Error($"{key}: \"{text}\" is not a number");
        }

        return value;
    }

    /// <summary>
    /// Both limits are themselves allowed.
    /// </summary>
    private double Checked(string key, double value, double min, double max) =>
        value < min || value > max
            ? throw line.Error($"{key}: {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}")
            : value;
}
