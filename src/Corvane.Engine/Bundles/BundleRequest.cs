namespace Corvane.Engine;

/// <summary>
/// A load to poll or to wait on in a routine. Entries come from a local file, so the load is finished
/// within the call that asks for it, which keeps driven runs repeatable; a fault lands in
/// <see cref="Error"/> instead of being thrown.
/// </summary>
public sealed class BundleRequest : IWait
{
    internal BundleRequest(Func<object?> load)
    {
        try
        {
            Asset = load();
        }
        catch (BundleException e)
        {
            Error = e.Message;
        }
    }

    public bool IsDone => true;

    /// <summary>0 to 1.</summary>
    public float Progress => 1f;

    /// <summary>The loaded object; null when absent, of another type, or faulty.</summary>
    public object? Asset { get; }

    public string? Error { get; }

    bool IWait.KeepWaiting => !IsDone;
}
