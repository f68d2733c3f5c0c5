/*
 * Mixes a song's patterns into a left and a right buffer, plus a mono send for the room. Render
 * walks the order, rows and steps, turns each note into a strike, and Play renders every layer of
 * the instrument into a shared scratch buffer before panning it into the mix. AddRoom runs once
 * the send is complete. A looping song keeps its exact length and wraps its tails; a song played
 * once gets extra room at the end, which Trimmed then cuts.
 */
using Corvane.ContentBuilder.Sound.Source;

namespace Corvane.ContentBuilder.Sound.Synth;

/// <summary>
/// Plays a song into two channels. Steps last a whole number of samples, so a loop is exactly its written length;
/// notes ringing past the end wrap around onto its start, and the room runs over the loop twice so its echo does
/// too. The seam is then like any other moment of the music.
/// </summary>
internal static class SongRenderer
{
    private const double OnceTail = 2.5;

    /// <summary>
    /// At 48000 Hz, a tempo of 120 and a beat of 4 steps, a step is 48000 × 60 / 480 = 6000
    /// samples.
    /// </summary>
    public static int StepSamples(Song song, int sampleRate) => (int)Math.Round(sampleRate * 60.0 / (song.Tempo * song.Beat));

    public static int LoopSamples(Song song, int sampleRate) => song.Order.Sum(o => song.Patterns[o.Pattern].Length) * StepSamples(song, sampleRate);

    public static float[][] Render(Song song, IReadOnlyDictionary<string, Instrument> instruments, int sampleRate)
    {
        int step = StepSamples(song, sampleRate);
        int n = LoopSamples(song, sampleRate);
        int length = song.Once ? n + (int)(OnceTail * sampleRate) : n;
        var left = new float[length];
        var right = new float[length];
        var send = new float[length];
        var scratch = new float[sampleRate * 4];
        // Seeding from the song's name gives the same noise whenever the same song is rendered.
        uint seed = Rng.SeedOf(song.Name, 2);
        int swing = (int)Math.Round(song.Swing * step);

        int offset = 0;
        foreach (var (name, _) in song.Order)
        {
            Pattern pattern = song.Patterns[name];
            foreach (Row row in pattern.Rows)
            {
                // The row's track must be among the song's tracks, and its instrument in the
                // dictionary; there is no fallback for a missing name.
                Track track = song.Tracks.Find(t => t.Name == row.Track)!;
                Instrument instrument = instruments[track.Instrument];
                for (int i = 0; i < row.Steps.Count; i++)
                {
                    Step s = row.Steps[i];
                    if (s.Kind is not (StepKind.Notes or StepKind.Hit))
                    {
                        continue;
                    }

                    // Hold steps that follow directly lengthen the note. One note and two holds
                    // make 3 steps: at 6000 samples a step, a gate of 0.9 and 48000 Hz, it lasts
                    // 0.3375 seconds.
                    int held = 1;
                    while (i + held < row.Steps.Count && row.Steps[i + held].Kind == StepKind.Hold)
                    {
                        held++;
                    }

                    double seconds = held * step * track.Gate / sampleRate;
                    // Swing delays the odd steps of a row and leaves the even ones on the grid;
                    // the note's length does not change.
                    int start = ((offset + i) * step) + ((i & 1) == 1 ? swing : 0);
                    double[] midi = s.Kind == StepKind.Hit ? [track.HitMidi] : s.Midi;
                    foreach (double note in midi)
                    {
                        // A hit keeps the track's own pitch, so transposing the song does not
                        // retune its drums.
                        double transposed = s.Kind == StepKind.Hit ? note : note + song.Transpose + (12 * track.Octave);
                        double hz = note == 0 ? 0 : Source.Notes.Hertz(transposed);
                        // The seed moves on with each note, so adding or reordering notes changes
                        // the noise of those that come after.
                        seed = (seed * 1664525u) + 1013904223u;
                        var strike = new Strike(hz, seconds, s.Velocity * track.Gain, seed);
                        foreach (Layer layer in instrument.Layers)
                        {
                            Play(layer, strike, track, sampleRate, ref scratch, start, left, right, send, song.Once);
                        }
                    }
                }
            }

            offset += pattern.Length;
        }

        AddRoom(song, sampleRate, left, right, send);
        return song.Once ? Trimmed(left, right) : [left, right];
    }

    private static void Play(Layer layer, Strike strike, Track track, int sampleRate, ref float[] scratch, int start, float[] left, float[] right, float[] send, bool once)
    {
        // Length leaves out the layer's At, so it is added here; the extra sample leaves room for
        // rounding.
        int count = (int)Math.Ceiling((layer.At + LayerRenderer.Length(layer, strike.Seconds)) * sampleRate) + 1;
        if (scratch.Length < count)
        {
            scratch = new float[count];
        }

        // The scratch buffer is reused and Render only adds to it, so the part about to be used
        // must be emptied first.
        Array.Clear(scratch, 0, count);
        LayerRenderer.Render(layer, strike, sampleRate, scratch, 0);

        // Constant-power panning: the track's place, moved by the layer's own.
        double pan = Math.Clamp(track.Pan + layer.Pan, -1, 1);
        // Maps pan -1 to 1 onto 0 to a quarter turn. In the centre both sides get about 0.707, and
        // the squares of the two gains add up to 1.
        double angle = (pan + 1) * Math.PI / 4;
        float toLeft = (float)Math.Cos(angle), toRight = (float)Math.Sin(angle);
        float toRoom = (float)track.Verb;
        int n = left.Length;
        for (int i = 0; i < count; i++)
        {
            int at = start + i;
            if (at >= n)
            {
                if (once)
                {
                    break;
                }

                // The remainder also copes with a tail longer than the whole loop, which then goes
                // round more than once.
                at %= n;
            }

            float x = scratch[i];
            left[at] += x * toLeft;
            right[at] += x * toRight;
            send[at] += x * toRoom;
        }
    }

    private static void AddRoom(Song song, int sampleRate, float[] left, float[] right, float[] send)
    {
        if (song.ReverbMix <= 0)
        {
            return;
        }

        var reverb = new Reverb(song.Room, sampleRate);
        // For a loop the first pass only fills the reverb's delay lines; the second, which is
        // kept, therefore begins with the echo of the loop's end.
        int passes = song.Once ? 1 : 2;
        for (int pass = 0; pass < passes; pass++)
        {
            bool keep = pass == passes - 1;
            for (int i = 0; i < send.Length; i++)
            {
                var (wetLeft, wetRight) = reverb.Process(send[i]);
                if (keep)
                {
                    left[i] += (float)(wetLeft * song.ReverbMix);
                    right[i] += (float)(wetRight * song.ReverbMix);
                }
            }
        }
    }

    private static float[][] Trimmed(float[] left, float[] right)
    {
        // Both channels are cut at the later of their two ends, so they stay equally long.
        int end = Math.Max(EffectRenderer.Trim(left).Length, EffectRenderer.Trim(right).Length);
        return [left[..end], right[..end]];
    }
}
