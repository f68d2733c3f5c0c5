using Corvane.Game.Option;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Option;

/// <summary>What the four pages of the options panel share: their holder under "Frame" and the tab that selects them.</summary>
public abstract class Page : Sheet.Base
{
    protected Page(ProcHomeOption procHomeOption, Node root, string page)
        : base(root)
    {
        this.procHomeOption = procHomeOption;
        pageRoot = root["Frame/" + page];
        baseGameObjectHolder = new BaseGameObjectHolder(root, "Frame/" + page);
    }

    protected ProcHomeOption procHomeOption { get; }

    /// <summary>The managers of the home the panel belongs to.</summary>
    protected HomeContext home => procHomeOption.home;

    /// <summary>The page's own objects, found by path from its root; the panel's template has every page under "Frame".</summary>
    public Node pageRoot { get; }

    /// <summary>
    /// Takes the tab that shows the page. With a caption the tab is the page's own: both looks get the caption and
    /// a tap on its normal look shows <paramref name="tab"/>; without one the page only shares another's tab.
    /// </summary>
    protected void AttachTab(Sheet.Tab sheetTab, string? caption, ProcHomeOption.Tab tab)
    {
        if (baseGameObjectHolder == null)
        {
            return;
        }

        baseGameObjectHolder.sheetTab = sheetTab;
        if (caption == null)
        {
            return;
        }

        MessageManager text = home.messageManager;
        text.SetString(sheetTab.enableLook?.Find("Text")?.TryGet<Text>(), caption);
        text.SetString(sheetTab.focusLook?.Find("Text")?.TryGet<Text>(), caption);
        if (sheetTab.enableLook?.TryGet<Button>() is { } button)
        {
            button.ClearListeners();
            button.Clicked += () =>
            {
                home.soundManager.Play(ProcHomeOption.DecisionSound);
                procHomeOption.SetTab(tab, true);
            };
        }
    }
}
