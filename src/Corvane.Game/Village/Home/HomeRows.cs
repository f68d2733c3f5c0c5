namespace Corvane;

/// <summary>How the locator makes and releases the home screen's own managers.</summary>
public static class HomeRows
{
    public static void Define()
    {
        Accessor.Define(
            Accessor.Slot.homeTopBadgeManager,
            new(Accessor.Made.HomeOrBattle, _ => new HomeTopBadgeManager(), Accessor.PerScreen.Release));
        Accessor.Define(
            Accessor.Slot.auxTouchFrameManager,
            new(Accessor.Made.Always, _ => new AuxTouchFrameManager(), Accessor.PerScreen.Keep, teardown: m => ((AuxTouchFrameManager)m).Destroy()));
        Accessor.Define(
            Accessor.Slot.informationBoardManager,
            new(Accessor.Made.HomeOrBattle, _ => new InformationBoardManager(), Accessor.PerScreen.Release, perScreenRelease: m => ((InformationBoardManager)m).Destroy()));
        Accessor.Define(
            Accessor.Slot.homeLayoutManager,
            new(Accessor.Made.Home, _ => new LayoutManager(), Accessor.PerScreen.Release, perScreenRelease: m => ((LayoutManager)m).Destroy()));
        HomeVillage.Install();
    }
}
