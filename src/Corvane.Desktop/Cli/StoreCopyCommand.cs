using Corvane.Server.Core;
using Corvane.Server.Core.Moving;
using Corvane.Server.Core.Store;

namespace Corvane.Desktop.Cli;

/// <summary>
/// <c>corvane store copy</c>: a server's world moved from its SQLite data folder into an empty PostgreSQL database,
/// for one or more servers to serve with <c>--database-url</c>. The server must be stopped first: the folder is held
/// for the copy as a server holds it.
/// </summary>
public static class StoreCopyCommand
{
    public static int Run(string dataFolder, string? database)
    {
        if (database is null)
        {
            Console.Error.WriteLine($"corvane store copy: name the database to copy into with --database-url (or {PostgresAddress.Variable}).");
            return CommandLine.Usage;
        }

        string connectionString;
        try
        {
            connectionString = PostgresAddress.ToConnectionString(database);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"corvane store copy: {e.Message}");
            return CommandLine.Usage;
        }

        string target = PostgresAddress.Describe(connectionString);
        try
        {
            IReadOnlyList<WorldCopy.Copied> copied = WorldCopy.Run(dataFolder, connectionString, line => Console.Out.WriteLine("  " + line));
            Console.Out.WriteLine($"copied {copied.Count} tables, {copied.Sum(c => c.Rows):N0} rows, into {target}; every table's count checks out.");
            Console.Out.WriteLine("Serve it with: corvane serve --data DIR --database-url URL. Its replays and village pictures are in the database now, for every server of it.");
            return 0;
        }
        catch (Exception e) when (e is ServerStartException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"corvane store copy: {e.Message}");
            return 1;
        }
    }
}
