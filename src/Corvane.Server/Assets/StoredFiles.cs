using System.Data;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Store;
using Microsoft.AspNetCore.Http;
using Npgsql;

namespace Corvane.Server.Assets;

/// <summary>
/// The world's files in the PostgreSQL store that several servers share (<c>world_files</c>). A file is a row written
/// in the call's own transaction, beside the rows that name it: served by every server once they commit, by none if
/// they are undone, and never in part.
/// </summary>
internal sealed class StoredFiles(PostgresStore store) : WorldFiles
{
    // A new name is only inserted: the statement reads nothing, so two battles ending at once never stand in each
    // other's way.
    public override void Add(ApiRequest request, string name, byte[] body) =>
        request.Execute("INSERT INTO world_files (name, body, written_at) VALUES (@name, @body, @now)", new { name = Checked(name), body, now = request.NowSeconds });

    public override void Put(ApiRequest request, string name, byte[] body) =>
        request.Execute(
            """
            INSERT INTO world_files (name, body, written_at) VALUES (@name, @body, @now)
            ON CONFLICT (name) DO UPDATE SET body = excluded.body, written_at = excluded.written_at
            """,
            new { name = Checked(name), body, now = request.NowSeconds });

    // Outside the call's serializable transaction, on a connection of its own: a removal of files nothing names any
    // more reads nothing a call decides by, and in the call it would read across the table and stand in the way of
    // every battle ending beside it.
    public override void Remove(ApiRequest request, IReadOnlyCollection<string> names)
    {
        if (names.Count == 0)
        {
            return;
        }

        WritesNeeded.When(request.ReadOnly);
        string[] gone = [.. names.Select(Checked)];
        request.AfterCommit(() =>
        {
            using NpgsqlConnection connection = store.Connect();
            using var remove = new NpgsqlCommand("DELETE FROM world_files WHERE name = ANY (@gone)", connection);
            remove.Parameters.AddWithValue("gone", gone);
            remove.ExecuteNonQuery();
        });
    }

    public override async Task<bool> SendAsync(string name, HttpResponse response, CancellationToken ct)
    {
        await using NpgsqlConnection connection = store.ConnectReader();
        await using var read = new NpgsqlCommand("SELECT octet_length(body), body FROM world_files WHERE name = @name", connection);
        read.Parameters.AddWithValue("name", Checked(name));

        // Read as it comes, so that a replay goes out without being held whole in memory.
        await using NpgsqlDataReader row = await read.ExecuteReaderAsync(CommandBehavior.SequentialAccess, ct);
        if (!await row.ReadAsync(ct))
        {
            return false;
        }

        response.ContentType = ContentFiles.ContentType(name);
        response.ContentLength = row.GetInt32(0);
        await using Stream body = row.GetStream(1);
        await body.CopyToAsync(response.Body, ct);
        return true;
    }
}
