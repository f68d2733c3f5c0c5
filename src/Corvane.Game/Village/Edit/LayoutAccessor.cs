using Corvane.Game.Village;

namespace Corvane.Game.Core.Locator;

/// <summary>The locator's layout managers: one for the home screen and one for the battle screen, the thumbnail watch and the graves.</summary>
public sealed partial class Accessor
{
    public CheckThumbnails? checkThumbnails => Get<CheckThumbnails>(Slot.checkThumbnails);

    public GraveManager? graveManager => Get<GraveManager>(Slot.graveManager);

    public static void DefineLayoutRows()
    {
        Define(Slot.homeLayoutManager, new(Made.Home, _ => new LayoutManager(), PerScreen.Release, m => Release((LayoutManager)m)));
        Define(Slot.battleLayoutManager, new(Made.Battle, _ => new LayoutManager(), PerScreen.Release, m => Release((LayoutManager)m)));
        Define(Slot.checkThumbnails, new(Made.Always, _ => new CheckThumbnails(), PerScreen.Keep));
        Define(Slot.graveManager, new(Made.HomeOrBattle, _ => new GraveManager(), PerScreen.Release, m => ((GraveManager)m).Destroy()));
    }

    private static void Release(LayoutManager layout)
    {
        layout.Clear();
        layout.Destroy();
    }
}
