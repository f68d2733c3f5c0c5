/*
 * Runs the corvane program against a data folder that a real server has just filled.
 * ServeOnceAsync must go first: it starts that server, opens one session and ends the process
 * before the copy reads the folder. The copy is then tried three times: into a fresh database,
 * into the same one again, and into a name expected not to exist. What all three runs print is
 * kept, so that the last check can search it for the password.
 */
using Corvane.Testing;
using Npgsql;

namespace Corvane.Journeys.CommandLine;

/// <summary>
/// <c>corvane store copy</c> as a host types it: a stopped server's world into an empty PostgreSQL database, refused
/// into one that holds a world, and never a word of the password, whether it copies or refuses.
/// </summary>
public sealed class StoreCopyTests
{
    /// <summary>
    /// The addresses carry this in place of the password in the connection string, so the first
    /// copy succeeds only where the database server lets the user in with it.
    /// </summary>
    private const string Password = "never-shown-7f3a";

    [SkippableFact]
    public async Task A_world_is_copied_once_and_the_password_is_never_shown()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        string data = Directory.CreateTempSubdirectory("corvane-server-").FullName;
        try
        {
            await ServeOnceAsync(data);
            var settings = new NpgsqlConnectionStringBuilder(database.ConnectionString);
            string address = $"postgres://{settings.Username}:{Password}@{settings.Host}:{settings.Port}/{settings.Database}";
            string unknown = $"postgres://{settings.Username}:{Password}@{settings.Host}:{settings.Port}/no_such_database";

            (int exit, string output, string errors) = CorvaneProcess.Run(["store", "copy", "--data", data], new Dictionary<string, string?> { ["DATABASE_URL"] = address });
            (int again, string againOutput, string againErrors) = CorvaneProcess.Run(["store", "copy", "--data", data, "--database-url", address]);
            (int missing, string missingOutput, string missingErrors) = CorvaneProcess.Run(["store", "copy", "--data", data, "--database-url", unknown]);

            // The first run took its address from DATABASE_URL and the other two from the option,
            // so both ways of naming the database are exercised.
            Assert.True(exit == 0, errors);
            Assert.Matches(@"copied \d+ tables, [\d,]+ rows, into postgres://\w+@[\d.]+:\d+/\w+; every table's count checks out", output);
            // The one session that ServeOnceAsync opened.
            Assert.Contains("\n  sessions: 1 row\n", output);
            Assert.Equal(1, again);
            Assert.Contains("is not empty: it holds", againErrors);
            Assert.Contains("sessions 1 row", againErrors);
            Assert.Equal(1, missing);
            Assert.StartsWith("corvane store copy:", missingErrors);
            Assert.All(
                new[] { output, errors, againOutput, againErrors, missingOutput, missingErrors },
                text => Assert.DoesNotContain(Password, text));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// A null value makes CorvaneProcess remove DATABASE_URL from the child's environment, so one
    /// set for the test run cannot name a database here.
    /// </summary>
    [Fact]
    public void Without_a_database_it_says_how_to_name_one()
    {
        (int exit, string output, string errors) = CorvaneProcess.Run(["store", "copy", "--data", "/tmp/none"], new Dictionary<string, string?> { ["DATABASE_URL"] = null });

        Assert.Equal(2, exit);
        Assert.Empty(output);
        Assert.Contains("--database-url", errors);
    }

    // A world as a server leaves it: started on the folder, a session opened by a game, and stopped.
    private static async Task ServeOnceAsync(string data)
    {
        using System.Diagnostics.Process server = CorvaneProcess.Start(["serve", "--data", data], redirectInput: false);
        // The first line printed is the server's address, used below as the base of the call.
        string? first = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.NotNull(first);
        using var http = new HttpClient();
        using HttpResponseMessage session = await http.GetAsync(new Uri(new Uri(first), "token/csrf_token"));
        Assert.True(session.IsSuccessStatusCode);
        server.Kill(entireProcessTree: true);
        // The process must be gone before the caller has the copy read its folder.
        await server.WaitForExitAsync();
    }
}
