namespace Corvane.Engine;

/// <summary>A bundle that cannot be opened, or an entry that cannot be read; the message names the file.</summary>
public sealed class BundleException(string message, Exception? inner = null) : Exception(message, inner);
