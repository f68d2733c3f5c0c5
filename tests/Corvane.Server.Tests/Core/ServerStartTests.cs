/*
 * Starts servers on one temporary folder under conditions that must refuse the start: a running
 * server, a lock held by another process, and an address that can't be bound. Each test checks the
 * message of the ServerStartException, then starts a server on the same folder to show that
 * nothing still holds it. Dispose removes the folder afterwards.
 */
using System.Diagnostics;
using Corvane.Server.Core;
using Corvane.Server.Core.Store;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Core;

/// <summary>A start that cannot go on ends with its reason and lets the data folder go, for the next start to take.</summary>
public sealed class ServerStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two share a folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-start-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_second_server_on_a_data_folder_is_refused_naming_the_folder_and_the_first()
    {
        // The block disposes the first server before the last start below, which would otherwise
        // be refused as well.
        await using (ServerHost first = await ServerHost.StartAsync(TestServer.Options(folder, TimeProvider.System)))
        {
            using var client = new ProtocolClient(first.Address);
            await Login.NewDeviceAsync(client);

            ServerStartException refused = await Assert.ThrowsAsync<ServerStartException>(
                () => ServerHost.StartAsync(TestServer.Options(folder, TimeProvider.System)));

            Assert.Contains(Path.GetFullPath(folder), refused.Message);
            // Both servers run inside the test process, so the holder named is this very process.
            Assert.Contains($"process {Environment.ProcessId}", refused.Message);
            Assert.Contains(first.Address.ToString(), refused.Message);

            // The first goes on serving the folder as before.
            await Login.NewDeviceAsync(client);
        }

        await (await ServerHost.StartAsync(TestServer.Options(folder, TimeProvider.System))).DisposeAsync();
    }

    [SkippableFact]
    public async Task A_folder_held_by_a_process_that_was_killed_is_taken_at_once()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/flock"), "holding the folder from another process takes the system's flock program");
        Directory.CreateDirectory(folder);

        // One process that holds the folder's lock as a server does, and says so once it has it.
        string hold = $"exec 9>'{Path.Combine(folder, FolderLock.FileName)}'; /usr/bin/flock --exclusive 9; echo held; exec sleep 60";
        using Process holder = Process.Start(new ProcessStartInfo("/bin/sh", ["-c", hold]) { UseShellExecute = false, RedirectStandardOutput = true })!;
        try
        {
            // Waiting for this line makes sure the lock is taken before the server tries for it.
            Assert.Equal("held", await holder.StandardOutput.ReadLineAsync());
            ServerStartException refused = await Assert.ThrowsAsync<ServerStartException>(
                () => ServerHost.StartAsync(TestServer.Options(folder, TimeProvider.System)));
            Assert.Contains("in use by another server", refused.Message);
            Assert.False(File.Exists(Path.Combine(folder, Database.FileName)), "a refused start opens no store");
        }
        finally
        {
            // The shell replaced itself with sleep through exec, so this kills the process that
            // keeps descriptor 9 open, and the system drops the lock with it. A sleep run as a
            // child would have inherited the descriptor and kept the folder locked.
            holder.Kill();
            await holder.WaitForExitAsync();
        }

        await (await ServerHost.StartAsync(TestServer.Options(folder, TimeProvider.System))).DisposeAsync();
    }

    [Fact]
    public async Task An_address_the_system_will_not_bind_ends_the_start_with_its_reason()
    {
        // An IPv4 loopback address written as IPv6 passes as loopback, but no IPv6 socket binds it.
        ServerStartException refused = await Assert.ThrowsAsync<ServerStartException>(() => ServerHost.StartAsync(
            TestServer.Options(folder, TimeProvider.System, o => (o.Urls, o.DeveloperCalls) = ("http://[::ffff:127.0.0.1]:0", true))));

        Assert.Contains("Could not listen on http://[::ffff:127.0.0.1]:0", refused.Message);
        // The failed start must have let go of the folder, or this one would be refused.
        await (await ServerHost.StartAsync(TestServer.Options(folder, TimeProvider.System))).DisposeAsync();
    }

    /// <summary>
    /// The folder is missing if a test was skipped before creating it, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
