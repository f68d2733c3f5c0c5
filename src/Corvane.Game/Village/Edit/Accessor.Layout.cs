namespace Corvane;

/// <summary>The locator's layout managers: one for the home screen and one for the battle screen.</summary>
public sealed partial class Accessor
{
    public static void DefineLayoutRows()
    {
        Define(Slot.homeLayoutManager, new(Made.Home, _ => new LayoutManager(), PerScreen.Release, m => Release((LayoutManager)m)));
        Define(Slot.battleLayoutManager, new(Made.Battle, _ => new LayoutManager(), PerScreen.Release, m => Release((LayoutManager)m)));
    }

    private static void Release(LayoutManager layout)
    {
        layout.Clear();
        layout.Destroy();
    }
}
