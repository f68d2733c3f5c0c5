
namespace Corvane.Game.Attack;

/// <summary>The two tabs, each an enable object shown when not focused and a focus object shown when focused; the menu has all four.</summary>
internal sealed class TabHolder(Node root)
{
    private readonly Node invasionEnable = root["Frame/TabInvasionEnable"];
    private readonly Node invasionFocus = root["Frame/TabInvasionFocus"];
    private readonly Node expeditionEnable = root["Frame/TabExpeditionEnable"];
    private readonly Node expeditionFocus = root["Frame/TabExpeditionFocus"];

    public void Focus(bool invasion, bool shown)
    {
        invasionEnable.SetActive(shown && !invasion);
        invasionFocus.SetActive(shown && invasion);

        expeditionEnable.SetActive(shown && invasion);
        expeditionFocus.SetActive(shown && !invasion);
    }
}
