using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Village;

/// <summary>The locator's layout managers: one for the home screen and one for the battle screen, the thumbnail watch and the graves.</summary>
public static class LayoutAccessor
{
    extension(Accessor accessor)
    {
        public CheckThumbnails? checkThumbnails => accessor.Get<CheckThumbnails>(Slot.checkThumbnails);

        public GraveManager? graveManager => accessor.Get<GraveManager>(Slot.graveManager);
    }

    extension(Required)
    {
        public static CheckThumbnails? checkThumbnails => Need<CheckThumbnails>(Slot.checkThumbnails);

        public static GraveManager? graveManager => Need<GraveManager>(Slot.graveManager);

        public static LayoutManager? homeLayoutManager => Need<LayoutManager>(Slot.homeLayoutManager);

        /// <summary>The layout manager of the running screen's kind.</summary>
        public static LayoutManager? layoutManager => Needed.Of(GetInstance()?.layoutManager as LayoutManager);
    }

    public static void DefineRows()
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
