using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;

namespace Corvane.Desktop.Driver;

/// <summary>
/// The <c>clanbattle</c> command: <c>clanbattle phases</c> opens the developer's chooser of the clan battle's
/// phase over the home screen; only a game with the clan battle switched on has one.
/// </summary>
public sealed partial class Driver
{
    private static string ClanBattle(string rest)
    {
        if (rest != "phases")
        {
            return Answer.Error($"clanbattle takes 'phases', not '{rest}'");
        }

        Accessor? locator = Accessor.GetInstance();
        if (!SettingManager.IsEnableClanBattle || locator is null || ClanBattleAccessor.In(locator) is not { } hub)
        {
            return Answer.Error("clanbattle: the clan battle is switched off in this game");
        }

        if (locator.screenId != Accessor.ScreenId.Home)
        {
            return Answer.Error("clanbattle: the chooser opens over the home screen");
        }

        _ = new DebugClanBattleSelectProgress(hub);
        return Answer.Ok().Line();
    }
}
