using Corvane.Game.UI;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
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
}
