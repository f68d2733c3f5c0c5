namespace Corvane;

/// <summary>
/// Where a hero's page opens from the catalogue, a troop's place or a building: one door, so that the pages that
/// open it need not know which page it is. The hero status page with its class-up takes this door once it exists;
/// until then the read-only page shows the hero's name, tier, essence, abilities and skills over the opener.
/// </summary>
public static class HeroStatusPage
{
    /// <summary>The page the door opened last, while it is open.</summary>
    private static DeploySenkiStatusDialogBuilder? readOnlyPage_;

    /// <summary>
    /// Opens the page of <paramref name="list"/>[<paramref name="index"/>]; the arrows of the full page step through
    /// the list. <paramref name="back"/> is told whether a tier changed; <paramref name="close"/> closes the opener too.
    /// </summary>
    public static void Open(Origin origin, IReadOnlyList<SenkiData> list, int index, Action<bool>? back, Action? close)
    {
        _ = (origin, back, close);
        if (index < 0 || index >= list.Count || readOnlyPage_?.isOpen == true)
        {
            return;
        }

        NotBuilt.Yet("the hero status page with its class-up");
        readOnlyPage_ = new DeploySenkiStatusDialogBuilder(list[index]);
    }

    /// <summary>Which page opened the hero's page.</summary>
    public enum Origin
    {
        SenkiCatalog,
        SenkiOrganization,
        Building,
    }
}
