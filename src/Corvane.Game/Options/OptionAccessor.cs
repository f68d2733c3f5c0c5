namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>The entries of the options' news page.</summary>
    public Game.Option.NewsDataManager? newsDataManager => Get<Game.Option.NewsDataManager>(Slot.newsDataManager);

    /// <summary>The entries of the options' other-links page.</summary>
    public Game.Option.EtcDataManager? etcDataManager => Get<Game.Option.EtcDataManager>(Slot.etcDataManager);

    public static void DefineOptionRows()
    {
        Define(Slot.newsDataManager, new(Made.Always, _ => Initialized(new Game.Option.NewsDataManager(), m => m.Initialize()), PerScreen.Release, perScreenRelease: m => ((Game.Option.NewsDataManager)m).Destroy()));
        Define(Slot.etcDataManager, new(Made.Always, _ => Initialized(new Game.Option.EtcDataManager(), m => m.Initialize()), PerScreen.Release, perScreenRelease: m => ((Game.Option.EtcDataManager)m).Destroy()));
    }

    private static T Initialized<T>(T manager, Action<T> initialize)
    {
        initialize(manager);
        return manager;
    }
}
