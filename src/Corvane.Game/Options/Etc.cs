using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.Option;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Option;

/// <summary>The other-links page: one row per entry of the other-links table, each opening its web page.</summary>
public sealed class Etc : Page
{
    public const string ItemTemplate = "UI/Option/SettingEtcInside/ImageWindow1";

    private readonly Node scrollContent_;
    private readonly Node? item_;

    public Etc(ProcHomeOption procHomeOption, Node root)
        : base(procHomeOption, root, "SettingEtc")
    {
        scrollContent_ = pageRoot["ScrollMask/ScrollView/Content"];
        item_ = UiPlatform.LoadUI(ItemTemplate);
        if (item_ is null)
        {
            UtilDebug.LogError("Option.Etc: template '" + ItemTemplate + "' not found.");
        }
    }

    public void SetSheetTab(Sheet.Tab sheetTab) => AttachTab(sheetTab, "Option_Title_Etc", ProcHomeOption.Tab.Etc);

    public IEnumerator IEnumeratorInitialize()
    {
        yield return procHomeOption.waitObject;
        Game.Option.EtcDataManager? data = home.accessor.etcDataManager;
        data?.Setup(home.paramHolder.tables, home.messageManager);
        foreach (Game.Option.EtcData entry in data?.etcDataList ?? [])
        {
            yield return procHomeOption.waitObject;
            AddItem(entry);
        }
    }

    /// <summary>One row: its icon, its line and a button that opens its page; an empty address opens nothing.</summary>
    public void AddItem(Game.Option.EtcData etcData)
    {
        if (item_ is null)
        {
            return;
        }

        Node row = item_.Instantiate(scrollContent_);
        row.SetActive(true);
        if (row.Get<Image>("Image") is { } image)
        {
            image.Sprite = this.home.program.ui.FindSprite(etcData.iconPath);

            // Without a sprite the image stays, unseen, rather than show a bare plate.
            image.Color = image.Sprite is null ? new Color(0, 0, 0, 0) : Color.White;
        }

        row.SetText("Text", etcData.message);
        HomeContext home = this.home;
        home.messageManager.SetString(row.Get<Text>("Button/Text"), "Option_Etc_Button_Go");
        row.OnClick("Button", () =>
        {
            home.soundManager.Play(ProcHomeOption.DecisionSound);
            if (etcData.url.Length > 0)
            {
                App.OpenUrl(etcData.url);
            }
        });
    }
}
