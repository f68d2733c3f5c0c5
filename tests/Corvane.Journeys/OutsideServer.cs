using System.Diagnostics;

namespace Corvane.Journeys;

/// <summary>
/// A server of its own in another process, on a fresh data folder, its new players past the tutorial: what a game
/// started with `--server` plays against. Its end kills the process and deletes the folder.
/// </summary>
public sealed class OutsideServer : IDisposable
{
    private readonly Process process_;
    private readonly string data_;

    public OutsideServer(string name)
    {
        data_ = Directory.CreateTempSubdirectory($"corvane-{name}-server-").FullName;
        process_ = CorvaneProcess.Start(["serve", "--data", data_, "--past-tutorial"], redirectInput: false);
        Address = process_.StandardOutput.ReadLine() ?? "";
        _ = process_.StandardError.ReadToEndAsync();
        _ = process_.StandardOutput.ReadToEndAsync();
    }

    /// <summary>The address the server answers on, its first line.</summary>
    public string Address { get; }

    public void Dispose()
    {
        process_.Kill(entireProcessTree: true);
        process_.WaitForExit();
        process_.Dispose();
        Directory.Delete(data_, recursive: true);
    }
}
