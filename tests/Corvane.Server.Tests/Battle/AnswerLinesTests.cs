using System.Text;
using Corvane.Server.Battle.Verdict;

namespace Corvane.Server.Tests.Battle;

/// <summary>A worker's answers are read line by line as bytes, however its output comes in.</summary>
public sealed class AnswerLinesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(64 << 10)]
    [InlineData(1 << 20)]
    public async Task Each_line_comes_whole_and_in_order_whatever_pieces_the_output_arrives_in(int piece)
    {
        // A ready line, an answer far longer than the buffer the reading starts with, one ended as on Windows, an
        // empty one, and a last line cut off by the worker's end.
        string[] written = ["{\"ready\":true}", "{\"ok\":true,\"steps\":\"" + new string('7', 300_000) + "\"}", "{\"ok\":false}", "", "{\"ok\":true}"];
        byte[] output = Encoding.UTF8.GetBytes($"{written[0]}\n{written[1]}\n{written[2]}\r\n{written[3]}\n{written[4]}\n" + "{\"cut\":");
        var lines = new AnswerLines(new Trickle(output, piece));

        var read = new List<string>();
        while (await lines.ReadAsync() is { } line)
        {
            read.Add(Encoding.UTF8.GetString(line.Span));
        }

        Assert.Equal(written, read);
    }

    /// <summary>Output that comes in pieces of at most the given size, as a pipe hands on what the worker flushed.</summary>
    private sealed class Trickle(byte[] bytes, int piece) : MemoryStream(bytes)
    {
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            base.ReadAsync(buffer[..Math.Min(buffer.Length, piece)], cancellationToken);
    }
}
