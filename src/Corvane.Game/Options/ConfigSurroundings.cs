using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Option;

/// <summary>
/// What the settings page reads around it: the scene its dialogs and waiting veil are made in, the texts, the
/// sounds, the connection, the stored options, the tables, the build switches and the social network's sign-in. The
/// options panel hands its page those of its home (<see cref="Over"/>), read at each call; a page made apart is given
/// its own.
/// </summary>
public sealed class ConfigSurroundings
{
    /// <summary>The scene the page's dialogs and veil are made in; null is the window's.</summary>
    public Scene? Scene { get; init; }

    public required Func<MessageManager> Texts { get; init; }

    public required Action<string> PlaySound { get; init; }

    public required Func<NetworkManager> Network { get; init; }

    /// <summary>The mixer's mutes, which the sound switches set.</summary>
    public required Func<SoundManager> Sounds { get; init; }

    /// <summary>The stored options the switches and the language row show and change.</summary>
    public required Func<ConfigManager> Options { get; init; }

    public required Func<MasterTables> Tables { get; init; }

    /// <summary>A build switch by the name of its getter on <see cref="SettingManager"/>.</summary>
    public Func<string, bool> Switch { get; init; } = BuildSwitches.Get;

    public Func<SocialNetworkSignIn> SocialNetwork { get; init; } = () => LocalSocialLogin.Program;

    /// <summary>The player's own record: the rename count, and the wallet and the premium period the purchase history shows.</summary>
    public required Func<UserData> Me { get; init; }

    /// <summary>The record of the village on show, the player's own at home: the details the contact page is sent.</summary>
    public required Func<UserData> Shown { get; init; }

    /// <summary>The touches of the screen under the page, whose release closes the staff roll; none without a village.</summary>
    public Func<MultiInputController?> Input { get; init; } = () => null;

    /// <summary>The window's page of a home's options panel: the managers of the home start in force, read at each call.</summary>
    public static ConfigSurroundings Over(Func<HomeContext> home) => new()
    {
        Texts = () => home().messageManager,
        PlaySound = name => home().soundManager.Play(name),
        Network = () => home().networkManager,
        Sounds = () => home().soundManager,
        Options = () => home().configManager,
        Tables = () => home().paramHolder.tables,
        Me = () => home().settingManager.myUserData,
        Shown = () => home().settingManager.userData,
        Input = () => home().links.InputController(),
    };
}
