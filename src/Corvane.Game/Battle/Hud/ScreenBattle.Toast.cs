using Corvane.Game.UI;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    private const string ToastLinePath = "ScrollView/Text";
    private const string ToastContentPath = "ScrollView/Content";

    private MessageManager? toastTexts_;

    /// <summary>
    /// The texts the toasts are written in: the battle's own, or those a test gives a screen it shows with no battle.
    /// Optional by design: a screen with neither writes no toast.
    /// </summary>
    public MessageManager? toastTexts
    {
        get => context_?.texts ?? toastTexts_;
        set => toastTexts_ = value;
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
}
