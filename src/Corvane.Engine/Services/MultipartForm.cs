/*
 * Collects text fields and files through chainable adds, then builds the HTTP body from them in
 * the order they were added.
 */
using System.Net.Http.Headers;

namespace Corvane.Engine;

/// <summary>A multipart/form-data body of text fields and files, for <see cref="HttpCall.Post(string, MultipartForm, IReadOnlyDictionary{string, string}?)"/>.</summary>
public sealed class MultipartForm
{
    /// <summary>
    /// Bytes tells the kinds apart: null marks a text field, which carries Value instead.
    /// </summary>
    private readonly List<(string Name, string? Value, byte[]? Bytes, string? FileName, string? ContentType)> parts = [];

    public MultipartForm Add(string name, string value)
    {
        parts.Add((name, value ?? "", null, null, null));
        return this;
    }

    public MultipartForm AddFile(string name, byte[] bytes, string fileName, string contentType = "application/octet-stream")
    {
        parts.Add((name, null, bytes, fileName, contentType));
        return this;
    }

    /// <summary>
    /// Builds new content on each call, so a form can be sent again after earlier content is
    /// disposed.
    /// </summary>
    internal HttpContent ToContent()
    {
        var content = new MultipartFormDataContent();
        foreach (var part in parts)
        {
            if (part.Bytes == null)
            {
                content.Add(new StringContent(part.Value!), part.Name);
                continue;
            }

            var file = new ByteArrayContent(part.Bytes);
            // A malformed content type throws FormatException here, not in AddFile, which stores
            // it unchecked.
            file.Headers.ContentType = MediaTypeHeaderValue.Parse(part.ContentType!);
            content.Add(file, part.Name, part.FileName!);
        }

        return content;
    }
}
