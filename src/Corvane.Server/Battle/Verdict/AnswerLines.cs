namespace Corvane.Server.Battle.Verdict;

/// <summary>
/// The lines a verdict worker writes, read as the bytes they are into one buffer kept for the worker's life. A
/// battle's answer is a line of half a megabyte: read as text, each would make a string twice that size, and again
/// as it grew, only to be read once into its record.
/// </summary>
internal sealed class AnswerLines(Stream output)
{
    private byte[] buffer = new byte[64 << 10];
    private int start;
    private int end;

    /// <summary>
    /// The next line without its line break, or none at the end of the output. It lies in the buffer, and holds only
    /// until the next line is read.
    /// </summary>
    public async Task<ReadOnlyMemory<byte>?> ReadAsync()
    {
        int scanned = start;
        while (true)
        {
            int newline = buffer.AsSpan(scanned, end - scanned).IndexOf((byte)'\n');
            if (newline >= 0)
            {
                int at = scanned + newline;
                int length = at > start && buffer[at - 1] == '\r' ? at - 1 - start : at - start;
                ReadOnlyMemory<byte> line = buffer.AsMemory(start, length);
                start = at + 1;
                return line;
            }

            if (end == buffer.Length)
            {
                Room();
            }

            // All that is held now has been looked through.
            scanned = end;

            int read = await output.ReadAsync(buffer.AsMemory(end));
            if (read == 0)
            {
                return null;
            }

            end += read;
        }
    }

    // Moves the unread part to the front of the buffer, or doubles the buffer when the part fills it.
    private void Room()
    {
        int unread = end - start;
        byte[] into = start > 0 ? buffer : new byte[buffer.Length * 2];
        Buffer.BlockCopy(buffer, start, into, 0, unread);
        buffer = into;
        start = 0;
        end = unread;
    }
}
