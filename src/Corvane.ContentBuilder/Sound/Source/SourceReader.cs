/*
 * Turns the text of a source into blocks, each an unindented header line with the indented lines
 * below it. Read strips comments, splits what is left into words and closes a block when the next
 * header or the end of the text arrives. Bad lines are added to the caller's fault list and
 * skipped, so one pass can report several.
 */
namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>
/// Splits source files into blocks. "#" at the start of a line or after a space starts a comment (so "C#5" stays a
/// note); blank lines are ignored.
/// </summary>
internal static class SourceReader
{
    public static readonly string[] Extensions = [".sfx", ".song"];

    /// <summary>
    /// Ordinal sorting gives the same order under any culture. The extension must match in case as
    /// well.
    /// </summary>
    public static IEnumerable<string> Files(string soundDir) =>
        Directory.EnumerateFiles(soundDir, "*", SearchOption.AllDirectories)
            .Where(f => Extensions.Contains(Path.GetExtension(f), StringComparer.Ordinal))
            .Order(StringComparer.Ordinal);

    public static List<Block> Read(string relativeName, string text, List<SoundFault> faults)
    {
        var blocks = new List<Block>();
        SourceLine? header = null;
        List<SourceLine> body = [];
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i].TrimEnd('\r');
            int hash = CommentStart(raw);
            string content = hash >= 0 ? raw[..hash] : raw;
            if (string.IsNullOrWhiteSpace(content))
            {
                continue;
            }

            // Checked after the comment is cut off, so a tab inside a comment does no harm.
            if (content.Contains('\t', StringComparison.Ordinal))
            {
                faults.Add(new SoundFault(relativeName, i + 1, "tabs are not allowed; indent with spaces"));
                continue;
            }

            bool indented = content[0] == ' ';
            var line = new SourceLine(relativeName, i + 1, indented, content.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            if (!indented)
            {
                if (header != null)
                {
                    blocks.Add(new Block(header, body));
                }

                header = line;
                // A new list, not a cleared one, because the old one was handed to the finished
                // block.
                body = [];
            }
            else if (header == null)
            {
                faults.Add(line.Fault("an indented line needs a block header above it"));
            }
            else
            {
                body.Add(line);
            }
        }

        // The last block has no header after it to close it.
        if (header != null)
        {
            blocks.Add(new Block(header, body));
        }

        return blocks;
    }

    private static int CommentStart(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || line[i - 1] == ' '))
            {
                return i;
            }
        }

        return -1;
    }
}
