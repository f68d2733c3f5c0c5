namespace Corvane;

/// <summary>
/// What the selection asks of the boards over the buildings: show the selected one's, and drop the selection's.
/// The home screen's boards answer once they join; until then nothing happens.
/// </summary>
public static class InformationBoardLinks
{
    public static Action<BuildingData> Select { get; set; } = _ => { };

    public static Action Cancel { get; set; } = () => { };
}
