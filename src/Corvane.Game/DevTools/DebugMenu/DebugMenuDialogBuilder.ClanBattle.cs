using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.DevTools;

public sealed partial class DebugMenuDialogBuilder
{
    public const string ClanBattlePage = "ClanBattle";
    public const string ClanBattlePageLabel = "Debug_ClanBattle_Page";
    public const string ClanBattleChooserLabel = "Debug_ClanBattle_Title";

    /// <summary>Whether this game has a clan battle to drive: its switch on and its manager made.</summary>
    private bool OffersClanBattle => SettingManager.IsEnableClanBattle && home_.clanBattles is not null;

    // The clan battle's page shows only where there is a clan battle; without one nothing of it is offered.
    private void ShowClanBattlePage()
    {
        if (inst_.Find("Canvas/Frame/ScrollView1/Content/" + ClanBattlePage) is not { } page)
        {
            return;
        }

        page.SetActive(OffersClanBattle);
        if (page.Get<Text>("Text") is { } caption)
        {
            caption.Value = home_.messageManager.GetString(ClanBattlePageLabel);
        }
    }

    public void OnClickButton_ClanBattle()
    {
        OpenPage();
        if (!SettingManager.IsEnableClanBattle || home_.clanBattles is not { } hub)
        {
            return;
        }

        // The chooser takes the screen: the menu closes before it opens.
        AddRow(home_.messageManager.GetString(ClanBattleChooserLabel), () =>
        {
            Delete(true, true);
            _ = new DebugClanBattleSelectProgress(hub);
        });
    }
}
