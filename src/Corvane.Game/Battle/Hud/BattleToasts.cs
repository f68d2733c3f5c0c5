using System.Globalization;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle screen's toast lines and the fairy guide that stands above them: a line of a message, a developer's
/// line, and the guide's count of the fairies still flying. It holds the toast list and the guide it is given, and
/// writes in the battle's texts, or in those a test gives a screen that runs no battle.
/// </summary>
public sealed class BattleToasts(Func<MessageManager?> battleTexts)
{
    private const string ToastLinePath = "ScrollView/Text";
    private const string ToastContentPath = "ScrollView/Content";

    private Node? toastGameObject_;
    private Node? fairyGetGuideTextObject_;
    private List<ToastTimer>? toastList_;
    private MessageManager? toastTexts_;

    /// <summary>
    /// The texts the toasts are written in: the battle's own, or those a test gives a screen it shows with no battle.
    /// Optional by design: a screen with neither writes no toast.
    /// </summary>
    public MessageManager? toastTexts
    {
        get => battleTexts() ?? toastTexts_;
        set => toastTexts_ = value;
    }

    /// <summary>Takes the toast list of the screen's toast canvas under its root.</summary>
    public void TakeToastList(Node root) => toastGameObject_ = root.Find("UI/UI_Toast_CanvasBase/UI_Toast");

    /// <summary>Makes the fairy guide, hidden, under the screen's canvas; the toast lines come down beneath it while it shows.</summary>
    public void MakeFairyGuide(Node root)
    {
        toastList_ = [];
        if (ScreenManager.LoadUI("UI/Battle/BattleElfGetChaceTxt") is { } guide && root.Find("UI/Canvas") is { } canvas)
        {
            fairyGetGuideTextObject_ = guide.Instantiate(canvas);
            fairyGetGuideTextObject_.SetActive(false);
        }
    }

    /// <summary>Adds a toast line of a System message, unless the fairy guide is showing.</summary>
    public void ToastPopup(string name, params MessageManager.ReplaceStringParam[] replaceArray)
    {
        if (fairyGetGuideTextObject_ is { ActiveSelf: true })
        {
            return;
        }

        ToastPopupEx(name, MessageManager.Category.System, replaceArray);
    }

    /// <summary>A toast line of any message category, shown even over the fairy guide.</summary>
    public void ToastPopupEx(string name, MessageManager.Category category, params MessageManager.ReplaceStringParam[] replaceArray)
    {
        if (toastTexts is not { } texts || toastGameObject_ == null || toastGameObject_.Find(ToastLinePath) is not { } line || toastGameObject_.Find(ToastContentPath) is not { } content)
        {
            return;
        }

        toastGameObject_.SetActive(true);

        // A message repeated while it still shows (a tap after tap on a spent card) keeps one line up, not a stack.
        string text = texts.GetString(name, replaceArray, category);
        if (content.StayingChildren.LastOrDefault(c => c.ActiveSelf) is { } newest && ToastTimer.TextOf(newest)?.Value == text
            && newest.TryGet<ToastTimer>() is { IsFullyShown: true } timer)
        {
            timer.Restart();
            return;
        }

        Node copy = line.Instantiate(content);
        copy.SetActive(true);
        texts.SetString(ToastTimer.TextOf(copy), name, replaceArray, category);
    }

    public void FadeOutAllToastPopup()
    {
        if (toastGameObject_?.Find(ToastContentPath) is not { } content)
        {
            return;
        }

        foreach (Node line in content.Children)
        {
            line.TryGet<ToastTimer>()?.StartFadeOut();
        }
    }

    /// <summary>A developer log line in the battle toast list, shown as given.</summary>
    public void ToastPopupDebug(string log)
    {
        if (toastGameObject_ == null || toastGameObject_.Find(ToastLinePath) is not { } line || toastGameObject_.Find(ToastContentPath) is not { } content)
        {
            return;
        }

        toastGameObject_.SetActive(true);
        Node copy = line.Instantiate();
        copy.SetActive(true);
        ToastTimer.TextOf(copy)?.Value = log;
        copy.SetParent(content, true);
    }

    // Where the toast lines stand, beside the guide; made for the toast list of the screen's interface.
    private ToastListPlacement? toastListPlacement_;

    /// <summary>
    /// After three stars, or once the attacker has nothing left, the guide asks the player to catch the fairies
    /// still flying, with their count; it goes when none is left or the result shows. A replay, where no touch
    /// catches anything, never asks.
    /// </summary>
    public void UpdateFairyGuide(BattleContext context)
    {
        if (fairyGetGuideTextObject_ is not { } guide)
        {
            return;
        }

        ShowFairyGuide(context, guide);

        // The toast lines come down beneath the guide while it shows, and go back when it goes.
        if (toastGameObject_?.Find("ScrollView") is { } list)
        {
            if (toastListPlacement_?.list != list)
            {
                toastListPlacement_ = new ToastListPlacement(list);
            }

            toastListPlacement_.Follow(guide);
        }
    }

    private static void ShowFairyGuide(BattleContext context, Node guide)
    {
        BattleManager battle = context.battleManager;
        if (battle.results.IsResultPanelShowing() || context.logger.IsReplay)
        {
            guide.SetActive(false);
            return;
        }

        if (!battle.IsWaitFairy() && battle.offensePlayerInfo?.IsDemolition() != true)
        {
            return;
        }

        if (!guide.ActiveSelf)
        {
            guide.SetActive(true);
            if (ConfigOffsetY(context) is { } offset)
            {
                guide.LocalPosition -= new Vector3(0, offset, 0);
            }
        }

        if (battle.fairyManager is not { } fairies)
        {
            return;
        }

        int count = fairies.GetActiveFairyNum();
        if (count < 1)
        {
            guide.SetActive(false);
            return;
        }

        context.texts.SetString(
            guide.Find("Text")?.TryGet<Text>(),
            "BattleFairyGetGuideMessage",
            [new MessageManager.ReplaceStringParam("{%COUNT%}", count.ToString(CultureInfo.InvariantCulture))]);
    }

    private static int? ConfigOffsetY(BattleContext context) =>
        context.paramHolder.tables.configParam.Get("FairyGetGuideMessageOffsetY") is { } row ? row.intValue : null;
}
