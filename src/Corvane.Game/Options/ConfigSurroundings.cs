using Corvane.Game.Core.Settings;
using Corvane.Game.League.Ranking;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Option;

/// <summary>
/// What the settings page reads around it: the scene its dialogs and waiting veil are made in, the texts, the
/// sounds, the connection, the build switches and the social network's sign-in. The program's answers from the
/// window's scene and the program's managers, read at each call; a page made apart is given its own.
/// </summary>
public sealed class ConfigSurroundings
{
    /// <summary>The game's: the window's scene, the program's texts, sounds, connection, switches and sign-in.</summary>
    public static ConfigSurroundings Program { get; } = new();

    /// <summary>The scene the page's dialogs and veil are made in; null is the window's.</summary>
    public Scene? Scene { get; init; }

    public Func<MessageManager> Texts { get; init; } = MessageManager.GetInstance;

    public Action<string> PlaySound { get; init; } = name => SoundManager.GetInstance().Play(name);

    public Func<NetworkManager> Network { get; init; } = NetworkManager.GetInstance;

    /// <summary>A build switch by the name of its getter on <see cref="SettingManager"/>.</summary>
    public Func<string, bool> Switch { get; init; } = BuildSwitches.Get;

    public Func<SocialNetworkSignIn> SocialNetwork { get; init; } = () => LocalSocialLogin.Program;
}
