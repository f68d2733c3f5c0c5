namespace Corvane.Server.Core;

/// <summary>The server could not start; the message says why in words an operator can act on.</summary>
public sealed class ServerStartException(string message, Exception? inner = null) : Exception(message, inner);
