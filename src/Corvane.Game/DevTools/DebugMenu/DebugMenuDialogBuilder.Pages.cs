/*
 * Fills the menu's row list with the calls that change what the player holds: resources, jewels,
 * creation items, expedition resets, essence and tickets, along with the account link and the
 * mail. A page button's OnClickButton method opens the page and adds its rows, and a row's click
 * runs a sender that passes a connector network_ and a callback. The callback tests the answer
 * with Succeeded, copies new values into the player's managers where there are some to copy, and
 * ends in ApiSendFinish. Calls that change resources, jewels or essence take a sync id before
 * sending and hand the same id back with the answer.
 */
using System.Globalization;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.DevTools;

public sealed partial class DebugMenuDialogBuilder
{
    private const string Ok = "　成功";
    private const string Ng = "　失敗";

    /// <summary>
    /// The invariant culture keeps labels and reports the same whatever language the device is set
    /// to.
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The settings and the player of the home the menu was opened over.</summary>
    private SettingManager Settings => home_.settingManager;

    /// <summary>
    /// Read anew at each use, so a callback works on the user data in place when the answer
    /// arrives, not on what was there when the call was sent.
    /// </summary>
    private UserData Player => Settings.userData;

    private HomeCapitalManager Wallet => Player.homeCapitalManager;

    /// <summary>
    /// Takes the id that ties an answer to its request; callers take it before they send and keep
    /// it in the callback.
    /// </summary>
    private int RequestSync() => home_.networkHomeResponseManager.RequestSync(true, false);

    /// <summary>
    /// A missing connector counts as a failure, just like any error code other than Common_None.
    /// </summary>
    private static bool Succeeded(Connector? c) => c is not null && c.connectorErrorCode == ErrorCode.Common_None;

    // The report of a plain row: the success or failure text, nothing local.
    private NetworkManager.FinishCallback Report(string success, string failure) => c => ApiSendFinish(Succeeded(c) ? success : failure);

    public void OnClickButton_Resource()
    {
        OpenPage();
        AddRow("米金油：リセット", DebugUserRsesetResourceConnectorSendNetwork);
        // The numbers go in the order energy, coin, ex_energy, which the labels call 米, 金 and 油.
        // The last argument is the report's text and is separate from the row's label.
        AddRow("米 +10000", () => DebugShopAddResourceConnectorSendNetwork(10000, 0, 0, "米 + 10000"));
        AddRow("金 +10000", () => DebugShopAddResourceConnectorSendNetwork(0, 10000, 0, "金 + 10000"));
        AddRow("油 +10000", () => DebugShopAddResourceConnectorSendNetwork(0, 0, 10000, "油 +10000"));
        AddRow("米金油 +10000", () => DebugShopAddResourceConnectorSendNetwork(10000, 10000, 10000, "米金油 + 10000"));
        AddRow("米 +100000", () => DebugShopAddResourceConnectorSendNetwork(100000, 0, 0, "米 + 100000"));
        AddRow("金 +100000", () => DebugShopAddResourceConnectorSendNetwork(0, 100000, 0, "金 + 100000"));
        AddRow("油 +100000", () => DebugShopAddResourceConnectorSendNetwork(0, 0, 100000, "油 + 100000"));
        AddRow("米金油 +100000", () => DebugShopAddResourceConnectorSendNetwork(100000, 100000, 100000, "米金油 + 100000"));
    }

    public void DebugUserRsesetResourceConnectorSendNetwork()
    {
        // Taken outside the callback, so that the zeros below are applied under this request's id
        // and not under a later one.
        int syncId = RequestSync();
        DebugUserRsesetResourceConnector.SendNetwork(network_, c =>
        {
            if (!Succeeded(c))
            {
                ApiSendFinish("米金油：リセット" + Ng);
                return;
            }

            // A reset needs no values from the answer, so zeros go in as the new amounts.
            // CallChangeCapital is called here only when CheckNetwork returns false; with no
            // wallet both are skipped and the success is still reported.
            if (Wallet is { } wallet && !wallet.CheckNetwork(syncId, 0, 0, 0))
            {
                wallet.CallChangeCapital();
            }

            ApiSendFinish("米金油：リセット" + Ok);
        });
    }

    public void DebugShopAddResourceConnectorSendNetwork(int add_energy, int add_coin, int add_ex_energy, string str)
    {
        int syncId = RequestSync();
        DebugShopAddResourceConnector.SendNetwork(network_, syncId, add_energy, add_coin, add_ex_energy, c =>
        {
            // The pattern also requires output of the right type, so a success code without output
            // is reported as a failure and leaves the wallet as it was.
            if (!Succeeded(c) || c is not DebugShopAddResourceConnector { outputParam: { } o })
            {
                ApiSendFinish(str + Ng);
                return;
            }

            // The wallet gets the amounts in the answer, not the amounts asked for, so it follows
            // the server even where the two differ.
            if (Wallet is { } wallet && !wallet.CheckNetwork(syncId, o.energy, o.coin, o.ex_energy))
            {
                wallet.CallChangeCapital();
            }

            ApiSendFinish(str + Ok);
        });
    }

    public void OnClickButton_Jewel()
    {
        OpenPage();
        AddRow("金剛石：リセット", DebugUserResetJewelConnectorSendNetwork);
    }

    public void DebugUserResetJewelConnectorSendNetwork()
    {
        int syncId = RequestSync();
        DebugUserResetJewelConnector.SendNetwork(network_, c =>
        {
            if (!Succeeded(c))
            {
                ApiSendFinish("金剛石：リセット" + Ng);
                return;
            }

            // Same pattern as the resource reset, but through the jewel check, which takes two
            // amounts; both become zero.
            if (Wallet is { } wallet && !wallet.CheckNetworkJewel(syncId, 0, 0))
            {
                wallet.CallChangeCapital();
            }

            ApiSendFinish("金剛石：リセット" + Ok);
        });
    }

    public void OnClickButton_Fairy()
    {
        // Makes five rows, the reset and four steps, so the two rows added below come sixth and
        // seventh.
        OpenCountPage("妖精の粉：リセット", DebugUserResetCharacterCreationBaseItemConnectorSendNetwork, "妖精の粉 +", DebugUseraddCharacterCreationBaseItemConnectorSendNetwork);

        AddRow("妖精の出現情報表示", () =>
        {
            // Without a fairy manager the click does nothing and the menu stays open. Otherwise
            // the forced Delete closes the whole menu, open page included, before the fairy window
            // appears.
            if (Player.fairyManager is { } fairies)
            {
                Delete(true, true);
                fairies.OpenDebugWindow();
            }
        });
        AddRow("赤い妖精フラグリセット", DebugEventResetRedfairyConnectorSendNetwork);
    }

    public void DebugUserResetCharacterCreationBaseItemConnectorSendNetwork() =>
        DebugUserResetCharacterCreationBaseItemConnector.SendNetwork(network_, c =>
        {
            if (!Succeeded(c))
            {
                ApiSendFinish("妖精の粉：リセット" + Ng);
                return;
            }

            // The reset passes null where the add call passes the answer's creation_item.
            Wallet.SyncCreationItem(null, true);
            ApiSendFinish("妖精の粉：リセット" + Ok);
        });

    public void DebugUseraddCharacterCreationBaseItemConnectorSendNetwork(int count) =>
        DebugUseraddCharacterCreationBaseItemConnector.SendNetwork(network_, count, c =>
        {
            if (!Succeeded(c) || c is not DebugUseraddCharacterCreationBaseItemConnector { outputParam: { } o })
            {
                ApiSendFinish("妖精の粉 +" + N(count) + Ng);
                return;
            }

            Wallet.SyncCreationItem(o.creation_item, true);
            ApiSendFinish("妖精の粉 +" + N(count) + Ok);
        });

    public void DebugEventResetRedfairyConnectorSendNetwork() =>
        DebugEventResetRedfairyConnector.SendNetwork(network_, Report("赤い妖精：リセット" + Ok, "赤い妖精：リセット" + Ng));

    public void OnClickButton_Composition()
    {
        OpenCountPage("組成確定剤＆加速剤\nリセット", DebugUserRsesetCharacterCreationBoostItemConnectorSendNetwork, "組成確定剤＆加速剤\n +", DebugUserAddCharacterCreationBoostItemConnectorSendNetwork);
    }

    public void DebugUserRsesetCharacterCreationBoostItemConnectorSendNetwork() =>
        DebugUserRsesetCharacterCreationBoostItemConnector.SendNetwork(network_, c =>
        {
            if (!Succeeded(c))
            {
                ApiSendFinish("組成確定剤＆加速剤 リセット" + Ng);
                return;
            }

            Player.SetCharactorCreateDrugSync(0, 0);
            ApiSendFinish("組成確定剤＆加速剤 リセット" + Ok);
        });

    /// <summary>
    /// One step raises both items: the amount is sent twice, so the +5 row asks for 5 of each.
    /// </summary>
    public void DebugUserAddCharacterCreationBoostItemConnectorSendNetwork(int addItem) =>
        DebugUserAddCharacterCreationBoostItemConnector.SendNetwork(network_, addItem, addItem, c =>
        {
            if (!Succeeded(c) || c is not DebugUserAddCharacterCreationBoostItemConnector { outputParam: { } o })
            {
                ApiSendFinish("組成確定剤＆加速剤 +" + N(addItem) + Ng);
                return;
            }

            // The answer carries a separate count for each item, and both are set in one call, in
            // the same order as the reset's two zeros.
            Player.SetCharactorCreateDrugSync(o.character_select_item, o.character_quick_complete_item);
            ApiSendFinish("組成確定剤＆加速剤 +" + N(addItem) + Ok);
        });

    public void OnClickButton_TreasureBox()
    {
        OpenPage();
        AddRow("金剛石の塊：出現予約", DebugMapAddTreasureBoxConnectorSendNetwork);
    }

    public void DebugMapAddTreasureBoxConnectorSendNetwork() =>
        DebugMapAddTreasureBoxConnector.SendNetwork(network_, Report("金剛石の塊：出現予約" + Ok, "金剛石の塊：出現予約" + Ng));

    public void OnClickButton_Expedition()
    {
        OpenCountPage("遠征リセット権：リセット", DebugUserResetExpeditionResetCountConnectorSendNewtork, "遠征リセット権 +", DebugUserAddExpeditionResetCountConnectorSendNetwork);
    }

    public void DebugUserResetExpeditionResetCountConnectorSendNewtork() =>
        DebugUserResetExpeditionResetCountConnector.SendNetwork(network_, c =>
        {
            if (!Succeeded(c))
            {
                ApiSendFinish("遠征リセット権：リセット" + Ng);
                return;
            }

            // Set directly on the manager, with no sync id, and only after the server has accepted
            // the reset.
            Player.expeditionManager.resetRight = 0;
            ApiSendFinish("遠征リセット権：リセット" + Ok);
        });

    public void DebugUserAddExpeditionResetCountConnectorSendNetwork(int expedition_reset_count) =>
        DebugUserAddExpeditionResetCountConnector.SendNetwork(network_, expedition_reset_count, c =>
        {
            if (!Succeeded(c) || c is not DebugUserAddExpeditionResetCountConnector { outputParam: { } o })
            {
                ApiSendFinish("遠征リセット権 +" + N(expedition_reset_count) + Ng);
                return;
            }

            Player.expeditionManager.resetRight = o.expedition_reset_count;
            ApiSendFinish("遠征リセット権 +" + N(expedition_reset_count) + Ok);
        });

    public void OnClickButton_AlmightyStone()
    {
        OpenCountPage("万能精石：リセット", DebugUserResetAlmightyEssenceConnectorSendNetwork, "万能精石 +", DebugUserAddAlmightyEssenceConnectorSendNetwork);
    }

    public void DebugUserResetAlmightyEssenceConnectorSendNetwork()
    {
        int syncId = RequestSync();
        DebugUserResetAlmightyEssenceConnector.SendNetwork(network_, c =>
        {
            if (!Succeeded(c))
            {
                ApiSendFinish("万能精石：リセット" + Ng);
                return;
            }

            // The id from before the send goes along with the new count, which is zero for a reset
            // and the answer's almighty_essence for an add.
            Wallet.SyncNetworkUniversalEssence(syncId, 0);
            ApiSendFinish("万能精石：リセット" + Ok);
        });
    }

    public void DebugUserAddAlmightyEssenceConnectorSendNetwork(int add_count)
    {
        int syncId = RequestSync();
        DebugUserAddAlmightyEssenceConnector.SendNetwork(network_, syncId, add_count, c =>
        {
            if (!Succeeded(c) || c is not DebugUserAddAlmightyEssenceConnector { outputParam: { } o })
            {
                ApiSendFinish("万能精石 +" + N(add_count) + Ng);
                return;
            }

            Wallet.SyncNetworkUniversalEssence(syncId, o.almighty_essence);
            ApiSendFinish("万能精石 +" + N(add_count) + Ok);
        });
    }

    public void OnClickButton_UserDeattachAccount()
    {
        OpenPage();
        AddRow("SNSフラグリセット", UserDeattachAccount);
    }

    public void UserDeattachAccount()
    {
        NetworkManager network = network_;
        // Without a social login there is nothing to clear, so this reports 未登録 and returns before
        // any dialog is made.
        if (!network.IsLoginSocialUserId)
        {
            ApiSendFinish("SNSフラグリセット +　未登録");
            return;
        }

        DialogBuilder dialog = Confirm("注意", "SNS連携をやめる場合はリセットが必要です\r\nよろしいですか？");
        // Nothing changes until the positive button is pressed. The login id is cleared before the
        // return to the title, so the title starts without it.
        dialog.buttonPositive.Clicked += () =>
        {
            network.SetLoginIdClear();
            ApiSendFinish("SNSフラグリセット +　成功");
            screenHome_.SetState(ScreenHome.State.None);
            home_.screenManager.RebootTitle(screenHome_);
        };
    }

    public void OnClickButton_TreasureHouse()
    {
        OpenCountPage("宝物庫ガチャ：リセット", DebugUserResetTreasureHouseConnectorSendNetwork, "宝物庫ガチャ +", DebugUserAddTreasureHouseConnectorSendNetwork);
    }

    /// <summary>
    /// Reports the outcome only; no local ticket count is changed by this call or by the add call
    /// below.
    /// </summary>
    public void DebugUserResetTreasureHouseConnectorSendNetwork() =>
        DebugUserResetTreasurehouseTicketConnector.SendNetwork(network_, Report("宝物庫ガチャ：リセット 　成功", "宝物庫ガチャ：リセット 　失敗"));

    public void DebugUserAddTreasureHouseConnectorSendNetwork(int add_count) =>
        DebugUserAddTreasurehouseTicketConnector.SendNetwork(network_, add_count, Report("宝物庫ガチャ：リセット +" + N(add_count) + Ok, "宝物庫ガチャ：リセット +" + N(add_count) + Ng));

    public void OnClickButton_Mail()
    {
        OpenPage();
        AddRow("メールを全て削除", () => DebugUserDeleteMessageConnector.SendNetwork(network_, Report("運営メールを全て削除 成功", "運営メールを全て削除 失敗")));
    }
}
