using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Startup;

namespace Corvane.Game.Assets;

/// <summary>
/// What the wait for the full set reads and acts through: the program's start-up, locator, dialogs and late
/// start-up unless its maker gives its own, as a test in a scene of its own does.
/// </summary>
public sealed class FullSetSurroundings
{
    /// <summary>The scene the panel stands in; none for the window's, where the hierarchy keeps it.</summary>
    public Scene? scene { get; init; }

    /// <summary>Whether the full set is in.</summary>
    public Func<bool> fullSet { get; init; } = () => StartupServices.Login.fullAssetLoadFlag;

    public Func<IStartupAssets> assets { get; init; } = () => StartupServices.Assets;

    public Func<ISystemDialogs> dialogs { get; init; } = () => StartupServices.Dialogs;

    /// <summary>A text of the start-up by its label and category.</summary>
    public Func<string, string, string> text { get; init; } = (label, category) => StartupServices.Text(label, category);

    /// <summary>The queue of the home panels still being built.</summary>
    public Func<DelayInitializeManger> lateStart { get; init; } = DelayInitializeManger.GetInstance;

    /// <summary>The object the wait runs its routine on: the locator.</summary>
    public Func<Component?> routines { get; init; } = () => Needed.Of(Accessor.GetInstance());

    public Func<string, Node?> loadTemplate { get; init; } = path => AssetBundleManager.LoadUI<Node>(path);

    /// <summary>Reports a stalled download to the start's watch, which offers the retry once it lasts too long.</summary>
    public Action<string, Action> waiting { get; init; } = (label, retry) => StartWatch.Waiting(label, retry);

    /// <summary>Whether this device plays on the small first set: the device's preference.</summary>
    public Func<bool> usesSmallSet { get; init; } = () => AssetServices.IsUsedTinyAssetBundle;

    /// <summary>The device leaves the small first set for good.</summary>
    public Action leaveSmallSet { get; init; } = () => AssetServices.IsUsedTinyAssetBundle = false;

    /// <summary>The player record of the login, whose tutorial the end on the small set marks finished.</summary>
    public Func<NetworkParam.User?> loginUser { get; init; } = () => Wake.loginuserData;
}
