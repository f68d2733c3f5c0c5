/*
 * Builds a driver's answer as a single JSON object, written straight into a memory buffer. The
 * constructor opens the object with its ok flag, each With call appends one property and returns
 * the same instance for chaining, and Line closes the object and gives the text. Error does all of
 * this in one call.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Corvane.Desktop.Driver;

/// <summary>One line of JSON that answers a driver command: <c>{"ok":true,...}</c> or <c>{"ok":false,"error":...}</c>.</summary>
public sealed class Answer
{
    // Player texts stay readable (Japanese is not escaped); quotes and control characters still are.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly Utf8JsonWriter json;

    private Answer(bool ok)
    {
        json = new Utf8JsonWriter(buffer, Options);
        json.WriteStartObject();
        json.WriteBoolean("ok", ok);
    }

    public static Answer Ok() => new(true);

    public static string Error(string message)
    {
        var answer = new Answer(false);
        answer.json.WriteString("error", message);
        return answer.Line();
    }

    /// <summary>
    /// A null value is written as JSON null, so the property is still there.
    /// </summary>
    public Answer With(string name, string? value)
    {
        json.WriteString(name, value);
        return this;
    }

    /// <summary>
    /// Whole numbers come out without a fraction, 20 as 20; NaN and infinity make the writer throw.
    /// </summary>
    public Answer With(string name, double value)
    {
        json.WriteNumber(name, value);
        return this;
    }

    public Answer With(string name, IEnumerable<string> values)
    {
        json.WriteStartArray(name);
        foreach (string v in values)
        {
            json.WriteStringValue(v);
        }

        json.WriteEndArray();
        return this;
    }

    /// <summary>
    /// Text is left out only when null, so an empty text still appears. Grey and shut are written
    /// only when true; a reader takes their absence as false.
    /// </summary>
    public Answer With(string name, IEnumerable<NodeView> nodes)
    {
        json.WriteStartArray(name);
        foreach (NodeView n in nodes)
        {
            json.WriteStartObject();
            json.WriteString("path", n.Path);
            json.WriteStartArray("rect");
            json.WriteNumberValue(n.Rect.X);
            json.WriteNumberValue(n.Rect.Y);
            json.WriteNumberValue(n.Rect.Width);
            json.WriteNumberValue(n.Rect.Height);
            json.WriteEndArray();
            if (n.Text != null)
            {
                json.WriteString("text", n.Text);
            }

            if (n.Grey)
            {
                json.WriteBoolean("grey", true);
            }

            if (n.Shut)
            {
                json.WriteBoolean("shut", true);
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
        return this;
    }

    /// <summary>
    /// Ends the answer, so call it once and last: a second call has no open object to close and
    /// throws. Without the flush the buffer could lack bytes the writer still holds.
    /// </summary>
    public string Line()
    {
        json.WriteEndObject();
        json.Flush();
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
