namespace Corvane.Server.Heroes;

/// <summary>The composition capsules every player has, and the states a slot is stored in.</summary>
public static class CapsuleSlots
{
    public const int Count = 5;

    public const string Locked = "lock";
    public const string Empty = "empty";
    public const string Creating = "creating";
    public const string Completed = "completed";
}
