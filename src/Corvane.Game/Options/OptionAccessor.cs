using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Option;

/// <summary>The locator's managers of the options' pages.</summary>
public static class OptionAccessor
{
    extension(Accessor accessor)
    {
        /// <summary>The entries of the options' news page.</summary>
        public NewsDataManager? newsDataManager => accessor.Get<NewsDataManager>(Slot.newsDataManager);

        /// <summary>The entries of the options' other-links page.</summary>
        public EtcDataManager? etcDataManager => accessor.Get<EtcDataManager>(Slot.etcDataManager);
    }

    public static void DefineRows()
    {
        Define(Slot.newsDataManager, new(Made.Always, _ => Initialized(new NewsDataManager(), m => m.Initialize()), PerScreen.Release, perScreenRelease: m => ((NewsDataManager)m).Destroy()));
        Define(Slot.etcDataManager, new(Made.Always, _ => Initialized(new EtcDataManager(), m => m.Initialize()), PerScreen.Release, perScreenRelease: m => ((EtcDataManager)m).Destroy()));
    }

    private static T Initialized<T>(T manager, Action<T> initialize)
    {
        initialize(manager);
        return manager;
    }
}
