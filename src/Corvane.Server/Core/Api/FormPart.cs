using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace Corvane.Server.Core.Api;

/// <summary>One part of a multipart form: its bytes, and the file name it was sent under when it is a file.</summary>
public sealed record FormPart(byte[] Bytes, string? FileName)
{
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    /// <summary>The parts by name, the first of each name kept; none when the body is no multipart form.</summary>
    internal static IReadOnlyDictionary<string, FormPart>? Read(string? contentType, ReadOnlyMemory<byte> body)
    {
        if (!MediaTypeHeaderValue.TryParse(contentType, out MediaTypeHeaderValue? type)
            || !type.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase)
            || HeaderUtilities.RemoveQuotes(type.Boundary).Value is not { Length: > 0 } boundary)
        {
            return null;
        }

        var parts = new Dictionary<string, FormPart>(StringComparer.Ordinal);
        try
        {
            // The body is in memory already, so every read completes at once.
            var reader = new MultipartReader(boundary, new MemoryStream(body.ToArray(), writable: false));
            while (reader.ReadNextSectionAsync().GetAwaiter().GetResult() is { } section)
            {
                if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out ContentDispositionHeaderValue? disposition)
                    || HeaderUtilities.RemoveQuotes(disposition.Name).Value is not { Length: > 0 } name)
                {
                    continue;
                }

                var bytes = new MemoryStream();
                section.Body.CopyTo(bytes);
                string? fileName = HeaderUtilities.RemoveQuotes(disposition.FileName).Value;
                parts.TryAdd(name, new FormPart(bytes.ToArray(), string.IsNullOrEmpty(fileName) ? null : fileName));
            }
        }
        catch (IOException)
        {
            return null;
        }
        catch (InvalidDataException)
        {
            return null;
        }

        return parts;
    }
}
