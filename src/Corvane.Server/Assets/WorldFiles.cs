using Corvane.Server.Core.Api;
using Corvane.Server.Core.Store;
using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Assets;

/// <summary>
/// The files that belong to the world rather than to one server: battles' replays and villages' pictures, each by
/// the name the content server hands it out under (<see cref="ContentFiles"/>). A server alone with its SQLite store
/// keeps them in its data folder (<see cref="FolderFiles"/>); servers that share a PostgreSQL store keep them in it
/// (<see cref="StoredFiles"/>), written in the transaction of the call that makes them, so that every server serves
/// a file once that call has committed and none serves a file whose call was undone or is still running.
/// </summary>
public abstract class WorldFiles
{
    /// <summary>Where the world of <paramref name="store"/> keeps its files.</summary>
    public static WorldFiles For(WorldStore store, string dataFolder) =>
        store is PostgresStore shared ? new StoredFiles(shared) : new FolderFiles(dataFolder);

    /// <summary>Keeps a file of a name just made (a new battle's replay) in the call's turn.</summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is not one the server makes.</exception>
    public abstract void Add(ApiRequest request, string name, byte[] body);

    /// <summary>Keeps <paramref name="body"/> under <paramref name="name"/> in the call's turn, in place of any file of that name.</summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is not one the server makes.</exception>
    public abstract void Put(ApiRequest request, string name, byte[] body);

    /// <summary>
    /// Removes those of the files named that are kept, once the call has committed: what nothing can show any more
    /// goes, and a call that is undone takes nothing with it.
    /// </summary>
    public abstract void Remove(ApiRequest request, IReadOnlyCollection<string> names);

    /// <summary>
    /// Forgets the file of that name that a call whose transaction was undone kept: a data folder keeps a file as it is
    /// written, a shared store only with its transaction.
    /// </summary>
    public virtual void Discard(string name)
    {
    }

    /// <summary>Sends the file of that name as the answer, or answers false, having sent nothing, when the world has none.</summary>
    public abstract Task<bool> SendAsync(string name, HttpResponse response, CancellationToken ct);

    /// <exception cref="ArgumentException"><paramref name="name"/> is not one the server makes.</exception>
    protected static string Checked(string name) =>
        ContentFiles.IsWorldFileName(name) ? name : throw new ArgumentException($"'{name}' is not the name of a file of the world.", nameof(name));
}
