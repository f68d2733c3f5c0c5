namespace Corvane.Server.Army;

/// <summary>One kind in a barracks' queue as stored: its kind and how many wait, the head first.</summary>
public sealed record QueueEntry(string alias, int num);
