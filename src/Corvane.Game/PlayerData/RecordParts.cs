namespace Corvane.Game.PlayerData;

/// <summary>
/// What the folders above keep for one player beside the player's record (the village's fairies, treasure house,
/// barracks and camps, the shop's market, the statistics, the missions and the league's notices): one of each type,
/// made when it is first asked for. The record holds them without naming them, so that they live as long as the record
/// does and its copies share them.
/// </summary>
public sealed class RecordParts
{
    private readonly Dictionary<Type, object> parts_ = [];

    /// <summary>The player's part of this type, made now if the player has none yet.</summary>
    public T Get<T>()
        where T : class, new() => Get(static () => new T());

    /// <summary>The player's part of this type, made now by <paramref name="make"/> if the player has none yet.</summary>
    public T Get<T>(Func<T> make)
        where T : class
    {
        lock (parts_)
        {
            if (!parts_.TryGetValue(typeof(T), out object? part))
            {
                parts_[typeof(T)] = part = make();
            }

            return (T)part;
        }
    }
}
