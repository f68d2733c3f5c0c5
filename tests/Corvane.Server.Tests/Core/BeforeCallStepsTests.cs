using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;
using Corvane.Server.Core.Store;
using Dapper;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Core;

/// <summary>
/// The steps before a player's call: a step whose condition does not hold is passed over, every condition is read in
/// one statement, and a condition is read again after a step before it wrote, so that a step is never passed over
/// on what the call no longer sees. Two steps of the same condition read it once.
/// </summary>
public sealed class BeforeCallStepsTests
{
    private const string Due = "EXISTS (SELECT 1 FROM dues WHERE user_id = @userId AND due_at <= @now)";

    public static TheoryData<string, bool, string, int> Cases => new()
    {
        // what is stored beforehand, whether the first step adds a due row, which steps ran, statements in all
        { "nothing due", false, "first", 1 },
        { "a due row of another player", false, "first", 1 },
        { "a row due later", false, "first", 1 },
        { "a due row", false, "first due again", 1 },
        { "nothing due", true, "first due again", 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_step_runs_only_while_its_condition_holds_as_the_call_sees_it(string stored, bool firstAddsDue, string ran, int statements)
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        connection.Execute("CREATE TABLE dues (user_id INTEGER, due_at INTEGER); CREATE TABLE others (id INTEGER)");
        connection.Execute(stored switch
        {
            "a due row of another player" => "INSERT INTO dues VALUES (8, 100)",
            "a row due later" => "INSERT INTO dues VALUES (7, 101)",
            "a due row" => "INSERT INTO dues VALUES (7, 100)",
            _ => "SELECT 1",
        });
        using SqliteTransaction transaction = connection.BeginTransaction();
        var counts = new WriterTiming();
        var request = new ApiRequest(null!, new DefaultHttpContext(), connection, transaction, DateTimeOffset.FromUnixTimeSeconds(100))
        {
            Session = new Session { user_id = 7 },
            Counts = counts,
        };

        var steps = new BeforeCallSteps();
        var order = new List<string>();
        steps.Add(_ => order.Add("never"), "EXISTS (SELECT 1 FROM others)");
        steps.Add(q =>
        {
            order.Add("first");
            if (firstAddsDue)
            {
                q.Execute("INSERT INTO dues VALUES (7, 90)");
            }
        });
        steps.Add(_ => order.Add("due"), Due);
        steps.Add(_ => order.Add("again"), _ => Due);
        steps.Run(request);

        Assert.Equal((ran, statements), (string.Join(' ', order), counts.Statements));
    }
}
