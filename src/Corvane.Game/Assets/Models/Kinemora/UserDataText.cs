using System.Globalization;

namespace Corvane.Game.Assets;

/// <summary>
/// Reads the text of an authored user-data key: its first line names it ("attack"), and lines "pos=id,x,y" (or
/// "pos=id", at 0, 0) list positions. A text that starts with "pos=" is positions alone.
/// </summary>
public static class UserDataText
{
    /// <summary>Hands each occurrence the text makes to <paramref name="add"/>: under its name, then under "pos" when it lists positions.</summary>
    public static void Read(string text, int number, int animeId, int frame, Action<string, KNPartsRoot.FrameAndId> add)
    {
        text = text.Replace("\r", "", StringComparison.Ordinal);
        int newline = text.IndexOf('\n', StringComparison.Ordinal);
        string header = newline >= 1 ? text[..newline] : text;
        string? positionText = newline >= 1 ? text[(newline + 1)..] : null;
        string name = header;
        if (header.StartsWith("pos=", StringComparison.Ordinal))
        {
            name = "";
            positionText = header;
        }

        List<KNPartsRoot.AnimeUserDataPos>? positions = positionText == null ? null : Positions(positionText);
        if (name.Length > 0)
        {
            add(name, new KNPartsRoot.FrameAndId { id = animeId, frame = frame, number = number });
        }

        if (positions != null)
        {
            add("pos", new KNPartsRoot.FrameAndId { id = animeId, frame = frame, number = number, pos = [.. positions] });
        }
    }

    private static List<KNPartsRoot.AnimeUserDataPos> Positions(string text)
    {
        var positions = new List<KNPartsRoot.AnimeUserDataPos>();
        foreach (string line in text.Split('\n'))
        {
            string[] fields = line.Split(',');
            (string key, string x, string y) = fields.Length switch
            {
                3 => (fields[0], fields[1], fields[2]),
                1 => (fields[0], "0", "0"),
                _ => ("", "", ""),
            };
            string[] keyParts = key.Split('=');
            (string Key, string Id)? named = keyParts.Length switch
            {
                1 => (keyParts[0], "-1"),
                2 => (keyParts[0], keyParts[1]),
                _ => null,
            };

            // Position numbers are decimal integers; a line with anything else in them is no position.
            if (named is ("pos", string id) && Int(x) is int px && Int(y) is int py && Int(id) is int pid)
            {
                positions.Add(new KNPartsRoot.AnimeUserDataPos(px, py, pid));
            }
        }

        return positions;
    }

    private static int? Int(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : null;
}
