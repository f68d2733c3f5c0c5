using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;

namespace Corvane.Game.Net;

/// <summary>The server client's view of the screens: which one is shown, the reboots, the button switch and the idle dialog.</summary>
public sealed class ScreenNetworkScreens : INetworkScreens
{
    public static readonly ScreenNetworkScreens Instance = new();

    public NetworkScreenKind screenKind => ScreenManager.Required?.activeScreen is not { } screen || !screen.IsAlive()
        ? NetworkScreenKind.None
        : screen.Name switch
        {
            ScreenManager.ScreenTitle => NetworkScreenKind.Title,
            ScreenManager.ScreenHome => NetworkScreenKind.Home,
            ScreenManager.ScreenBattle or ScreenManager.ScreenBattleReplay or ScreenManager.ScreenClanBattleLive => NetworkScreenKind.Battle,
            _ => NetworkScreenKind.Other,
        };

    public bool IsIdleDialogOpen => Needed.Of(NeglectChecker.GetInstance())?.IsOpenedDialog() ?? false;

    private static ScreenBase? ActiveScreen => ScreenManager.Required?.activeScreen?.TryGet<ScreenBase>();

    public void SetEnableButton(bool enable) => Accessor.SetEnableButton(enable);

    public void RebootTitle() => ScreenManager.Required?.RebootTitle(ActiveScreen);

    public void Reboot() => ScreenManager.Required?.Reboot(ActiveScreen);

    /// <summary>A maintenance restarts the whole start-up; any other failure logs in again from the title.</summary>
    public void RebootAfterError(Connector connector)
    {
        if (connector.isMaintenance)
        {
            Reboot();
        }
        else
        {
            RebootTitle();
        }
    }

    public void OpenIdleDialog() => Needed.Of(NeglectChecker.GetInstance())?.OpenDialogFromNetworkManager();

    /// <summary>The network's notices (such as a coming maintenance) are texts of the network error table.</summary>
    public bool HomeToast(string label, MessageReplace[] replace)
    {
        if (screenKind != NetworkScreenKind.Home || ScreenManager.Required?.activeScreen?.TryGet<IHomeScreen>() is not { } home)
        {
            return false;
        }

        home.NetworkToast(label, [.. replace.Select(r => (r.key, r.value))]);
        return true;
    }
}
