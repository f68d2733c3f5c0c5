using System.Text.Json.Nodes;

namespace Corvane.Game.Tests.Net;

/// <summary>A client logged in to a canned server that gives every call one answer.</summary>
public sealed class CannedNet : IAsyncDisposable
{
    private CannedNet(NetHarness harness, CannedServer server)
    {
        Harness = harness;
        Server = server;
    }

    public NetHarness Harness { get; }

    public CannedServer Server { get; }

    public static async Task<CannedNet> StartAsync(string answer, bool program = false)
    {
        NetHarness harness = await NetHarness.StartAsync(program: program);
        await harness.StopServerAsync();
        var server = new CannedServer { Text = answer };
        harness.UseServer(server.Address, server.Address, "ws://127.0.0.1:1/chat");
        harness.StartClient();
        harness.Manager.SetCsrfToken("csrf");
        return new CannedNet(harness, server);
    }

    /// <summary>A sent JSON body without one of its keys (the rotating auth token, say), for comparing the rest.</summary>
    public static string BodyWithout(byte[] body, string key)
    {
        JsonObject record = JsonNode.Parse(body)!.AsObject();
        record.Remove(key);
        return record.ToJsonString();
    }

    public async ValueTask DisposeAsync()
    {
        Server.Dispose();
        await Harness.DisposeAsync();
    }
}
