/*
 * Ties four village managers to slots of the locator. DefineRows gives each slot its factory, when
 * it is made, and whether it is released or kept between screens; the extension properties then
 * read those same static slots, from a given accessor or, through Required, without one.
 */
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Village;

/// <summary>The locator's layout managers: one for the home screen and one for the battle screen, the thumbnail watch and the graves.</summary>
public static class LayoutAccessor
{
    private static readonly ManagerSlot<CheckThumbnails> CheckThumbnailsSlot = new(Slot.checkThumbnails);
    private static readonly ManagerSlot<GraveManager> GraveManagerSlot = new(Slot.graveManager);
    /// <summary>
    /// Home and battle both hold a LayoutManager, so the slot key, not the type, tells them apart.
    /// </summary>
    internal static readonly ManagerSlot<LayoutManager> HomeLayoutManagerSlot = new(Slot.homeLayoutManager);
    private static readonly ManagerSlot<LayoutManager> BattleLayoutManagerSlot = new(Slot.battleLayoutManager);

    extension(Accessor accessor)
    {
        public CheckThumbnails? checkThumbnails => CheckThumbnailsSlot.In(accessor);

        public GraveManager? graveManager => GraveManagerSlot.In(accessor);
    }

    extension(Required)
    {
        public static CheckThumbnails? checkThumbnails => CheckThumbnailsSlot.Need;

        public static GraveManager? graveManager => GraveManagerSlot.Need;

        public static LayoutManager? homeLayoutManager => HomeLayoutManagerSlot.Need;
    }

    public static void DefineRows()
    {
        HomeLayoutManagerSlot.Define(Made.Home, _ => new LayoutManager(), PerScreen.Release, Release);
        BattleLayoutManagerSlot.Define(Made.Battle, _ => new LayoutManager(), PerScreen.Release, Release);
        // The network is passed as a function, so it is read from the accessor when called, not
        // fixed at construction.
        CheckThumbnailsSlot.Define(Made.Always, a => new CheckThumbnails(() => a.network, IconManager.GetInstance, LocalFileManager.GetInstance), PerScreen.Keep);
        GraveManagerSlot.Define(Made.HomeOrBattle, _ => new GraveManager(), PerScreen.Release, m => m.Destroy());
    }

    /// <summary>
    /// Shared by the home and battle rows; Clear goes first so that it runs on a layout not yet
    /// destroyed.
    /// </summary>
    private static void Release(LayoutManager layout)
    {
        layout.Clear();
        layout.Destroy();
    }
}
