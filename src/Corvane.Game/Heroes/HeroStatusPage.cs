namespace Corvane;

/// <summary>
/// Where a hero's page opens from the catalogue, a troop's place or a building: one door, so that the pages that
/// open it need not know which page it is. It opens the home's hero status panel; the opener hides its own panel
/// and shows it again in the back and close callbacks.
/// </summary>
public static class HeroStatusPage
{
    /// <summary>
    /// Opens the page of <paramref name="list"/>[<paramref name="index"/>]; the arrows step through the owned heroes
    /// of the list. <paramref name="back"/> is told whether a tier changed; <paramref name="close"/> closes the opener too.
    /// </summary>
    public static void Open(Origin origin, IReadOnlyList<SenkiData> list, int index, Action<bool>? back, Action? close)
    {
        if (index < 0 || index >= list.Count || ProcHomeSenkiStatus.Current is not { } page || page.entered)
        {
            // Nothing opens, so the opener comes back as it was.
            back?.Invoke(false);
            return;
        }

        ProcHomeSenkiStatus.FromProc from = origin switch
        {
            Origin.SenkiOrganization => ProcHomeSenkiStatus.FromProc.SenkiOrganization,
            Origin.Building => ProcHomeSenkiStatus.FromProc.Inspection,
            _ => ProcHomeSenkiStatus.FromProc.SenkiCatalog,
        };
        page.OnClickButton_Start(from, [.. list], index, back, close);
    }

    /// <summary>Which page opened the hero's page.</summary>
    public enum Origin
    {
        SenkiCatalog,
        SenkiOrganization,
        Building,
    }
}
