using System.Security.Cryptography;
using System.Text;

namespace Corvane.ContentBuilder.Pipeline;

/// <summary>One file under the content folder; <see cref="Path"/> is relative, with forward slashes.</summary>
public sealed class SourceFile(string path, byte[] bytes)
{
    private string? hash;

    public string Path { get; } = path;

    public byte[] Bytes { get; } = bytes;

    public string Text => Encoding.UTF8.GetString(Bytes);

    /// <summary>The file name without folders or extension.</summary>
    public string Stem => System.IO.Path.GetFileNameWithoutExtension(Path);

    public string Hash => hash ??= Convert.ToHexStringLower(SHA256.HashData(Bytes));
}
