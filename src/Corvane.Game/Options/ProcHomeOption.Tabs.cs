using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Option;

public sealed partial class ProcHomeOption
{
    /// <summary>1 while there is news the player has not looked at; the other-links badge never counts.</summary>
    public int GetBadgeNum() => SettingManager.IsEnableNews && homeContext.settingManager.userSetting.IsShowBadgeNewArrivalsInformation() == true ? 1 : 0;

    public void UpdateBadges()
    {
        Node.SetActive("Frame/NewsBadge", GetBadgeNum() == 1);
        Node.SetActive("Frame/EtcBadge", false);
    }

    /// <summary>
    /// Shows a page. Only the language page has Back: it records the page it was opened from, and any other page
    /// empties the history. Looking at the news clears both news badges and saves that on the server.
    /// </summary>
    public void SetTab(Tab next, bool enablePushTab)
    {
        if (next == Tab.Etc && !SettingManager.IsEnableOptionEtc)
        {
            ShowDialogReady();
            return;
        }

        if (next == Tab.News && initialized_ && GetBadgeNum() == 1 && homeContext.settingManager.userSetting is { } settings)
        {
            settings.UpdateNewArrivalsInformationVersion();
            UpdateBadges();
            homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Option);
            if (screenRoot_ != null && homeContext.networkManager.IsLogined() && settings.networkParam is { } record)
            {
                SettingManager.UpdateNetworkUserSetting(record);
            }
        }

        Tab prev = tab_;
        tab_ = next;
        Sheet.Info? old = sheetInfoArray_[(int)prev];
        Sheet.Info? info = sheetInfoArray_[(int)next];
        if (info?.enableBack != true)
        {
            tabPrevList_.Clear();
        }
        else if (enablePushTab)
        {
            PushTab(prev);
        }

        if (old != null && info?.keepPrevSheet != true)
        {
            old.sheet.SetFocus(false);
            old.sheet.Exit();
        }

        info?.sheet.SetFocus(true);
        info?.sheet.Enter();
        Node.SetActive("Frame/Back", info?.enableBack == true);
    }

    public void PushTab(Tab t) => tabPrevList_.Push(t);

    public Tab PopTab() => tabPrevList_.Pop();

    public void SetTabPrev()
    {
        if (PopTab() is var prev and not Tab.None)
        {
            SetTab(prev, false);
        }
    }

    /// <summary>The notice that a function is not open yet.</summary>
    public static void ShowDialogReady()
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        MessageManager texts = MessageManager.GetInstance();
        texts.SetString(dialog.textTitle, "System_CONFIRM");
        texts.SetString(dialog.textMessage, "FuncRestriction_Preparation");
        texts.SetString(dialog.textPositive, "System_OK");
        dialog.buttonPositive.Clicked += () => dialog.Delete();
        dialog.buttonClickBlocker.Clicked += () => dialog.Delete();
    }
}
