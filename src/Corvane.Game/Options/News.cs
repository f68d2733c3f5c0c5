using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Option;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Option;

/// <summary>The news page: the entries of the news data, newest first, each built from its template of the news bundle.</summary>
public sealed class News : Page
{
    private readonly Node scrollContent_;

    public News(ProcHomeOption procHomeOption, Node root)
        : base(procHomeOption, root, "SettingNews") => scrollContent_ = pageRoot["Catalog/ScrollMask/ScrollView/Content"];

    public void SetSheetTab(Sheet.Tab sheetTab) => AttachTab(sheetTab, "Option_Title_News", ProcHomeOption.Tab.News);

    /// <summary>Loads the news again and makes its rows; with the news switched off the list stays as it is.</summary>
    public IEnumerator IEnumeratorInitialize()
    {
        yield return procHomeOption.waitObject;
        if (!SettingManager.IsEnableNews)
        {
            yield break;
        }

        RemoveAllItem();
        yield return procHomeOption.waitObject;
        Game.Option.NewsDataManager? data = home.accessor.newsDataManager;
        data?.LoadParameter();
        yield return procHomeOption.waitObject;
        data?.LoadData(home.networkManager.NetworkTime);
        foreach (Game.Option.NewsData entry in data?.newsDataList ?? [])
        {
            yield return procHomeOption.waitObject;
            AddItem(entry);
        }
    }

    public void RemoveAllItem()
    {
        foreach (Node child in scrollContent_.Children.ToArray())
        {
            child.Destroy();
        }
    }

    /// <summary>One entry from its template; an entry whose template, text or button is missing leaves that part out.</summary>
    public void AddItem(Game.Option.NewsData newsData)
    {
        HomeContext home = this.home;
        var news = new Game.Option.NewsText(home.paramHolder.tables.measuresScheduleParam, home.messageManager, home.accessor.newsDataManager);
        if (!news.IsEnableNewsData(newsData, home.networkManager.NetworkTime)
            || AssetBundleManager.LoadNewArrivalsInformationPrefab(newsData.param.prefabName) is not { } template)
        {
            return;
        }

        Node item = template.Instantiate(scrollContent_);
        item.SetActive(true);
        string[] paths = newsData.param.textPath ?? [];
        for (int k = 0; k < paths.Length; k++)
        {
            if (paths[k].Length > 0 && item.Get<Text>(paths[k]) is { } text)
            {
                text.Value = news.GetString(newsData, k, home.networkManager.NetworkTime);
            }
        }

        if (newsData.param.refButtonPath.Length > 0 && item.Get<Button>(newsData.param.refButtonPath) is { } button)
        {
            string link = OptionText.Decode(newsData.param.url);
            button.Clicked += () =>
            {
                home.soundManager.Play(ProcHomeOption.DecisionSound);
                App.OpenUrl(link);
            };
        }
    }
}
