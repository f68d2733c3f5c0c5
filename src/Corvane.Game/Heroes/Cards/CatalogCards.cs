using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>A hero card as the hero panel's catalogue shows it in each of its modes.</summary>
public static class CatalogCards
{
    /// <summary>
    /// The card's look in <paramref name="mode"/>: the assign mode's, drawn against <paramref name="station"/>, or that
    /// of every other mode.
    /// </summary>
    public static void ReflectInfo(this SenkiPanelItem card, ProcHomeSenkiManagement.CatalogMode mode, SenkiPanelItem.Station station = default) =>
        card.ReflectInfo(mode == ProcHomeSenkiManagement.CatalogMode.Assign, station);
}
