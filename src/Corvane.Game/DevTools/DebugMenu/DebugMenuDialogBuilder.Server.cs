/*
 * Holds the menu's actions on the running game and on the server: restarts, memory clearing, the
 * store, ranking resets, trophy setting, the market's renewal and local debug switches. Restarts
 * and switches act at once, while the server rows send a connector and report in its callback.
 * Ranking resets go through AskThenSend, then Masked, then MaskedReport, so a question comes first
 * and a waiting mask covers the call until the answer. Whoever makes a WaitingMask must see that
 * the callback deletes it on success and on failure alike.
 */
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.DevTools;

public sealed partial class DebugMenuDialogBuilder
{
    public void OnClickButton_Reboot()
    {
        OpenPage();
        AddRow("タイトルへ", () =>
        {
            // The home screen is put into State.None before the screen manager is asked to leave
            // it; the three restart rows keep this order.
            screenHome_.SetState(ScreenHome.State.None);
            home_.screenManager.RebootTitle(screenHome_);
        });
        AddRow("セットアップへ", () =>
        {
            screenHome_.SetState(ScreenHome.State.None);
            home_.screenManager.RebootSetup(screenHome_);
        });
        AddRow("リブート", () =>
        {
            // Forced, so the menu itself closes and not just the open page.
            Delete(true, true);
            screenHome_.SetState(ScreenHome.State.None);
            home_.screenManager.Reboot(screenHome_);
        });
        AddRow("未使用リソースのクリア", () =>
        {
            ScreenManager.UnloadUnusedAssets();
            ApiSendFinish("リソースデータ消去 成功");
        });
        AddRow("GCを強制的に行なう", () =>
        {
            GC.Collect();
            // Waits for the finalizers the collection has queued, so the report appears only after
            // they have run.
            GC.WaitForPendingFinalizers();
            ApiSendFinish("GCを強制的に行いました。");
        });
        AddRow("ストアを開く。", OnClickButton_Reboot_GotoStore);
        AddRow("例外を発生させる", () =>
        {
            DialogBuilder dialog = Confirm("確認", "例外を発生させますか？");
            dialog.buttonPositive.Clicked += () =>
            {
                // The dialog must go first: the exception ends this handler, and nothing after
                // Throw would run.
                dialog.Delete(true);
                Throw();
            };
        });
    }

    // Escapes the click handler, so that the process-wide exception hook records it and the game runs on.
    private static void Throw() => throw new NullReferenceException("the debug menu's test exception");

    public void OnClickButton_Reboot_GotoStore()
    {
        // The page is opened before Quit, since the game is on its way out after that.
        App.OpenUrl(Corvane.Option.WebPages.Store(Corvane.Option.WebPages.SiteOf(home_.paramHolder.tables)));
        App.Quit();
    }

    public void OnClickButton_ClanMailReset()
    {
        OpenPage();
        AddRow("クランメール送信制限：リセット", DebugClanResetSendMailLimitAccountConnectorSendNetwork);
    }

    public void DebugClanResetSendMailLimitAccountConnectorSendNetwork() =>
        DebugClanResetSendMailLimitAccountConnector.SendNetwork(network_, Report("クランメール送信制限：リセット 　成功", "クランメール送信制限：リセット 　失敗"));

    public void OnClickButton_Ranking()
    {
        OpenPage();
        AddRow("順位戦：リセット", () => AskThenSend("順位戦", DebugRankingResetLeagueConnectorSendNetwork));
        AddRow("プレイヤーランキング：リセット", () => AskThenSend("プレイヤーランキング", DebugRankingResetUserRankingConnectorSendNetwork));
        AddRow("クランランキング：リセット", () => AskThenSend("クランランキング", DebugRankingResetClanRankingConnectorSendNetwork));
    }

    public void DebugRankingResetLeagueConnectorSendNetwork() => Masked(m => DebugRankingResetLeagueConnector.SendNetwork(network_, MaskedReport(m, "順位戦")));

    public void DebugRankingResetUserRankingConnectorSendNetwork() => Masked(m => DebugRankingResetUserRankingConnector.SendNetwork(network_, MaskedReport(m, "プレイヤーランキング")));

    public void DebugRankingResetClanRankingConnectorSendNetwork() => Masked(m => DebugRankingResetClanRankingConnector.SendNetwork(network_, MaskedReport(m, "クランランキング")));

    /// <summary>
    /// Asks before a reset that touches the whole server. The positive button removes the dialog
    /// and then sends; the negative button, wired in Confirm, only removes the dialog.
    /// </summary>
    private void AskThenSend(string what, Action send)
    {
        DialogBuilder dialog = Confirm("注意", what + "をリセットします。\r\nこの処理を行うとサーバー全体に影響があります。\r\nよろしいですか？");
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete(true);
            send();
        };
    }

    /// <summary>
    /// Puts the mask up before the call goes out and hands it to the sender, whose callback has to
    /// remove it.
    /// </summary>
    private static void Masked(Action<WaitingMask> send) => send(new WaitingMask());

    /// <summary>
    /// The outcome only picks the word in the text, so the mask is deleted on either path.
    /// </summary>
    private NetworkManager.FinishCallback MaskedReport(WaitingMask mask, string what) => c =>
    {
        ApiSendFinish(what + "：リセット 　" + (Succeeded(c) ? "成功" : "失敗"));
        mask.Delete();
    };

    public void OnClickButton_Trophy()
    {
        OpenPage();
        // A missing table becomes an empty one, which gives a page without rows.
        RankingLeagueParamData?[] table = UiPlatform.Tables().rankingLeagueParam.tableRankingLeagueParam ?? [];
        foreach ((int min, int mid, int max, string alias) in TrophyRows(table))
        {
            foreach (int trophy in new[] { min, mid, max })
            {
                // The loop variable is new for each pass, so each row sends its own number and not
                // the last one.
                AddRow("トロフィー：" + N(trophy) + "(" + alias + ")", () => DebugUserSetTrophyConnectorSendNetwork(trophy));
            }
        }
    }

    /// <summary>The trophy rows of each league after the first: its bottom, middle and top, an open top being 100 above.</summary>
    public static IEnumerable<(int Min, int Mid, int Max, string Alias)> TrophyRows(RankingLeagueParamData?[] table)
    {
        // Starts at 1 to leave out the first league; null entries are skipped, and an empty table
        // yields nothing.
        for (int i = 1; i < table.Length; i++)
        {
            if (table[i] is not { } row)
            {
                continue;
            }

            int min = row.trophyRangeMin;
            // Only a negative top counts as open. A range of 400 to 599 yields 400, 499 and 599,
            // the middle rounding down; a bottom of 5000 with a top of -1 yields 5000, 5050 and
            // 5100.
            int max = row.trophyRangeMax < 0 ? min + 100 : row.trophyRangeMax;
            yield return (min, (min + max) / 2, max, row.alias ?? "");
        }
    }

    public void DebugUserSetTrophyConnectorSendNetwork(int tro) =>
        DebugUserSetTrophyConnector.SendNetwork(network_, tro, Report("トロフィー： " + N(tro) + Ok, "トロフィー： " + N(tro) + Ng));

    public void OnClickButton_Market()
    {
        OpenPage();
        AddRow("市場強制ランナップ更新実行", () =>
        {
            var mask = new WaitingMask();
            DebugMarketRenewalListConnector.SendNetwork(network_, c =>
            {
                // Removed before the outcome is tested, so the early return cannot leave it up.
                mask.Delete();
                if (!Succeeded(c) || c is not DebugMarketRenewalListConnector { outputParam: { } o })
                {
                    ApiSendFinish("市場強制ランナップ更新実行 失敗");
                    return;
                }

                ApiSendFinish("市場強制ランナップ更新実行 成功");
                // The held list is dropped before LogMarketItem asks for the list again. The
                // new-item update takes its items from the renewal's own answer, not from that
                // second request.
                Player.marketManager.DropList();
                LogMarketItem();
                Settings.userSetting.UpdateMarketNewItemLIst(o.market_items);
            });
        });
    }

    public void LogMarketItem()
    {
        var mask = new WaitingMask();
        MarketItemListConnector.SendNetwork(network_, c =>
        {
            if (!Succeeded(c) || c is not MarketItemListConnector { outputParam: { } o })
            {
                // A failure here opens the home's reboot dialog instead of a toast.
                screenHome_.HomeRebootDialogDefault("NETEXPID_804", c, true);
            }
            else
            {
                // One name to a line; a null list logs an empty text and a null item a blank line.
                UtilDebug.Log(string.Concat((o.market_items ?? []).Select(i => (i?.name ?? "") + "\n")));
            }

            mask.Delete();
        });
    }

    public void OnClickButton_Invasion()
    {
        OpenPage();
        // Changes a local debug setting only; no call is sent.
        AddRow("侵略相手選択：有効", () => Settings.debugSetting.IsSelectInvasionUser = true);
        AddRow("侵略相手選択：無効", () => Settings.debugSetting.IsSelectInvasionUser = false);
    }

    public void OnClickButton_SenkiList()
    {
        OpenPage();
        AddRow("全ての戦姫を開放：有効", () => Settings.debugSetting.IsActiveAllSenki = true);
        AddRow("全ての戦姫を開放：無効", () => Settings.debugSetting.IsActiveAllSenki = false);
    }

    /// <summary>
    /// Wires only the negative button, which closes the dialog. The caller has to attach the
    /// positive button's action, or pressing it does nothing of the caller's.
    /// </summary>
    private static DialogBuilder Confirm(string title, string message)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = title;
        dialog.textMessage.Value = message;
        dialog.textPositive.Value = "はい";
        dialog.textNagative.Value = "いいえ";
        dialog.buttonNagative.Clicked += () => dialog.Delete(true);
        return dialog;
    }
}
