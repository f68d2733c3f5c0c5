/*
 * Ties the news and other-links managers to the locator: DefineRows gives each static slot a
 * factory and a release action, and the extension properties read the same slots for the accessor
 * they are called on.
 */
using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Option;

/// <summary>The locator's managers of the options' pages.</summary>
public static class OptionAccessor
{
    private static readonly ManagerSlot<NewsDataManager> NewsDataManagerSlot = new(Slot.newsDataManager);
    private static readonly ManagerSlot<EtcDataManager> EtcDataManagerSlot = new(Slot.etcDataManager);

    extension(Accessor accessor)
    {
        /// <summary>The entries of the options' news page.</summary>
        public NewsDataManager? newsDataManager => NewsDataManagerSlot.In(accessor);

        /// <summary>The entries of the options' other-links page.</summary>
        public EtcDataManager? etcDataManager => EtcDataManagerSlot.In(accessor);
    }

    public static void DefineRows()
    {
        // Destroy only empties the news list; the manager keeps its references to the loaded
        // tables.
        NewsDataManagerSlot.Define(Made.Always, _ => Initialized(new NewsDataManager(), m => m.Initialize()), PerScreen.Release, perScreenRelease: m => m.Destroy());
        EtcDataManagerSlot.Define(Made.Always, _ => Initialized(new EtcDataManager(), m => m.Initialize()), PerScreen.Release, perScreenRelease: m => m.Destroy());
    }

    /// <summary>
    /// Returns the same instance it was given, so a factory hands over its manager only after
    /// Initialize has run.
    /// </summary>
    private static T Initialized<T>(T manager, Action<T> initialize)
    {
        initialize(manager);
        return manager;
    }
}
