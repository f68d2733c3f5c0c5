namespace Corvane.Server.Social.Chat;

/// <summary>Handles one frame of a channel; <paramref name="frame"/> is its JSON text.</summary>
public delegate Task ChatChannelHandler(ChatConnection connection, string frame, CancellationToken ct);
