using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Core.Api;

/// <summary>Reads a request body up to a bound; a longer body is not read at all, or not beyond the bound.</summary>
internal static class BodyReader
{
    /// <summary>The body, or none when it is longer than <paramref name="maxBytes"/>.</summary>
    public static async Task<byte[]?> ReadAsync(HttpRequest request, int maxBytes, CancellationToken ct)
    {
        if (request.ContentLength > maxBytes)
        {
            return null;
        }

        var buffer = new MemoryStream(request.ContentLength is long length ? (int)length : 0);
        byte[] chunk = System.Buffers.ArrayPool<byte>.Shared.Rent(8192);
        try
        {
            while (true)
            {
                int read = await request.Body.ReadAsync(chunk, ct);
                if (read == 0)
                {
                    return buffer.ToArray();
                }

                if (buffer.Length + read > maxBytes)
                {
                    return null;
                }

                buffer.Write(chunk, 0, read);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(chunk);
        }
    }
}
