/*
 * Sends the replay tools' calls through a real network manager to a server that returns one fixed
 * text, and checks the error code each connector ends with. Each row of Answers names a call, the
 * text sent back and the code expected; Call turns the name into a connector. The harness's own
 * server is stopped first and the client pointed at the canned one before it starts.
 */
using Corvane.Game.Battle;
using Corvane.Game.DevTools;
using Corvane.Game.Net;
using Corvane.Game.Tests.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.DevTools;

/// <summary>How the replay tools' calls finish on what the development server answers: none may pass a failure for a success.</summary>
public sealed class ReplayToolCallTests
{
    /// <summary>
    /// The same kind of text counts differently by call: reset succeeds on text that is no record,
    /// while list needs readable JSON. The module call fails on a status other than 200, and also
    /// on status 200 when an error code is filled in.
    /// </summary>
    public static TheoryData<string, string, ErrorCode> Answers => new()
    {
        { "list", """{"list":[{"info":{"battleInfoPackName":"20260101000215","isReplay":false},"json_file_path":"1_20260101000215.json","created_at":""}]}""", ErrorCode.Common_None },
        { "list", """{"error_code":"10014702","server_time":0}""", ErrorCode.Common_Request },
        { "list", "", ErrorCode.Common_Json },
        { "file", """{"battleReplayInfo":{"frameData":{"maxFrame":3}}}""", ErrorCode.Common_None },
        { "reset", "not a record", ErrorCode.Common_None },
        { "module", """{"status":200,"result":{"battleReplayInfo":{"frameData":{"maxFrame":3}}}}""", ErrorCode.Common_None },
        { "module", """{"status":500,"error_code":""}""", ErrorCode.Common_Other },
        { "module", """{"status":200,"error_code":"10015407"}""", ErrorCode.Common_Other },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task A_replay_tool_call_succeeds_only_on_an_answer_that_did_what_it_asked(string call, string answer, ErrorCode expected)
    {
        NetHarness harness = await NetHarness.StartAsync();
        await harness.StopServerAsync();
        using var server = new CannedServer { Text = answer };
        harness.UseServer(server.Address, server.Address, "ws://127.0.0.1:1/chat");
        try
        {
            harness.StartClient();
            // A token is set so that its absence from the request head below means the call left
            // it out, not that there was none to send.
            harness.Manager.SetCsrfToken("csrf");
            Connector done = harness.Sent(cb => harness.Manager.Connect(Call(call), cb));
            Assert.Equal(expected, done.connectorErrorCode);
            // The pattern matches only a list of exactly one entry, so the list rows that end in
            // an error pass by this check.
            if (done is DebugBattleGetDebugListConnector { outputParam.list: [var entry] })
            {
                Assert.Equal("1_20260101000215.json", entry.json_file_path);
            }

            // The list, reset and file calls are plain GETs: neither cookie nor CSRF header goes with them.
            if (call is "list" or "reset" or "file")
            {
                Assert.DoesNotContain("X-CSRF-Token", server.Received[^1].head, StringComparison.OrdinalIgnoreCase);
            }
        }
        finally
        {
            await harness.DisposeAsync();
        }
    }

    /// <summary>
    /// Any name other than the first three gives the module connector, so a new kind of call needs
    /// its own arm here as well as its rows in Answers.
    /// </summary>
    private static Connector Call(string call) => call switch
    {
        "list" => new DebugBattleGetDebugListConnector(),
        "reset" => new DebugBattleResetDebugListConnector(),
        "file" => new DebugBattleGetJsonFileConnector { inputParam = { filename = "1_x.json" } },
        _ => new DebugBattleTestReplayModuleConnector(),
    };
}
