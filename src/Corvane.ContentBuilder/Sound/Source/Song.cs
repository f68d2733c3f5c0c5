namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>What one step of a row asks: start notes (or a hit), hold the last one, or fall silent.</summary>
internal readonly record struct Step(StepKind Kind, double[] Midi, double Velocity)
{
    public static readonly Step Hold = new(StepKind.Hold, [], 0);
    public static readonly Step Rest = new(StepKind.Rest, [], 0);
}

internal enum StepKind
{
    Hold,
    Rest,
    Notes,
    Hit,
}

internal sealed record Track(string Name, string Instrument, SourceLine Line)
{
    public double Gain { get; init; } = 1;

    public double Pan { get; init; }

    public int Octave { get; init; }

    /// <summary>Share of a note's written length that it is held, before its release.</summary>
    public double Gate { get; init; } = 0.9;

    /// <summary>Send to the room, linear.</summary>
    public double Verb { get; init; } = 1;

    /// <summary>The pitch a hit ("x") plays on layers that follow the note; 0 for none.</summary>
    public double HitMidi { get; init; }
}

internal sealed record Row(string Track, List<Step> Steps, SourceLine Line);

internal sealed class Pattern(string name, SourceLine line)
{
    public string Name => name;

    public SourceLine Line => line;

    public List<Row> Rows { get; } = [];

    public int Length => Rows.Count == 0 ? 0 : Rows[0].Steps.Count;
}

/// <summary>A piece of music: tracks of instruments playing patterns in a written order, once or as a loop.</summary>
internal sealed class Song(string name, SourceLine header)
{
    public string Name => name;

    public SourceLine Header => header;

    public bool Once { get; set; }

    public double Tempo { get; set; } = 100;

    /// <summary>Steps in a beat.</summary>
    public int Beat { get; set; } = 4;

    /// <summary>Beats in a bar.</summary>
    public int Bar { get; set; } = 4;

    /// <summary>Share of a step by which every second step is late.</summary>
    public double Swing { get; set; }

    public double Transpose { get; set; }

    public double ReverbMix { get; set; } = 0.2;

    public double Room { get; set; } = 0.6;

    public double Loudness { get; set; } = double.NaN;

    public List<Track> Tracks { get; } = [];

    public Dictionary<string, Pattern> Patterns { get; } = new(StringComparer.Ordinal);

    public List<(string Pattern, SourceLine Line)> Order { get; } = [];

    public int StepsPerBar => Beat * Bar;
}
