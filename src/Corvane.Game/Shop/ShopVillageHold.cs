using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Shop;

/// <summary>
/// What the open shop does to the village under it: the village's camera stands still and its buildings cannot be
/// picked up, the shop's canvas takes the touches the village's input gives up, and as the whole shop opens the
/// placed buildings' positions go into the layout in force. It is given the home start in force, the shop's canvas
/// (none before the shop is built) and the name under which the shop switches the village's input off.
/// </summary>
public sealed class ShopVillageHold(Func<HomeContext> homeContext, Func<Canvas?> canvas, Func<string> inputKey)
{
    /// <summary>While the shop is open the village's camera stands still and its buildings cannot be picked up.</summary>
    public void BlockVillage(bool block)
    {
        HomeContext home = homeContext();
        home.village.stageManager.backgroundController.isEnableCtrl = !block;
        if (block)
        {
            home.village.layoutManager.clickBlocker.AddBlock();
        }
        else
        {
            home.village.layoutManager.clickBlocker.Clear();
        }
    }

    /// <summary>The shop's canvas takes touches, and the village's input gives them up, while <paramref name="on"/>.</summary>
    public void SetInput(bool on)
    {
        if (canvas() is { } shown)
        {
            shown.ReceivesInput = on;
        }

        if (homeContext().accessor.multiInputController is MultiInputController input)
        {
            if (on)
            {
                input.switcher.Off(inputKey());
            }
            else
            {
                input.switcher.On(inputKey());
            }
        }
    }

    /// <summary>The positions of the placed buildings go into the layout in force, which is marked for upload.</summary>
    public void SaveVillage()
    {
        HomeContext home = homeContext();
        int id = home.settingManager.localSetting.enableOwnerLayoutId;
        home.links.SaveLayout(id, true);
    }
}
