namespace Corvane.Game.PlayerData;

/// <summary>
/// A building a hero can serve in, as the hero's record sees it: the server id the record keeps and the building's own
/// note of which hero serves it. The village gives back the building object it stands for.
/// </summary>
public interface IHeroStation
{
    /// <summary>The server's id of the building, −1 before the server named it.</summary>
    int networkId { get; }

    /// <summary>The hero that serves the building now; none when it leaves.</summary>
    void SetSenki(SenkiData? hero);
}
