namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>Note names in scientific pitch: "A4" is 440 Hz, "C#5", "Eb3"; octaves 0 to 9.</summary>
internal static class Notes
{
    private static readonly int[] Semitone = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>The MIDI number of a note name, or null when the text is not one.</summary>
    public static int? Midi(string text)
    {
        if (text.Length < 2 || text[0] < 'A' || text[0] > 'G')
        {
            return null;
        }

        int semitone = Semitone[text[0] - 'A'];
        int at = 1;
        if (text[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (text[at] == 'b')
        {
            semitone--;
            at++;
        }

        if (at != text.Length - 1 || text[at] < '0' || text[at] > '9')
        {
            return null;
        }

        return ((text[at] - '0' + 1) * 12) + semitone;
    }

    public static double? TryParse(string text) => Midi(text) is int midi ? Hertz(midi) : null;

    public static double Hertz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);
}
