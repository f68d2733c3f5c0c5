namespace Corvane.Game.PlayerData;

/// <summary>
/// The card that draws a troop place, kept with the place over the panels' visits: the record names the hero it
/// shows and the unit kind it leads; the village's card does the drawing.
/// </summary>
public interface IHeroCard
{
    /// <summary>The hero the card shows; none for an empty place.</summary>
    SenkiData? senkiData { get; set; }

    /// <summary>The card shows the unit kind the hero leads; none or "None" hides it.</summary>
    void SetUnitIcon(string? alias);
}
