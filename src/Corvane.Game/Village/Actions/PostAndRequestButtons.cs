using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The hero post button's count of heroes posted against the posts there are, and the face of the one posted here;
/// the reinforcement button's label, the wait left before a free request and the jewel price of ending it now.
/// </summary>
public static class PostAndRequestButtons
{
    /// <summary>
    /// The count in red once every post is taken; the face of this building's hero, or none: for the player and in the
    /// texts <paramref name="around"/> gives.
    /// </summary>
    public static void SetSenkiAssignContent(Node button, BuildingData building, ButtonContentSurroundings around)
    {
        UserData me = around.Player();
        int posted = me.senkiBuildingAssignNum;
        int posts = me.senkiBuildingAssignMax;
        bool free = posted < posts;
        MessageManager text = around.Texts();
        string count = text.GetString("BuildingButton_SenkiAssign_AssignNum", [new("{%VALUE%}", NumberText.Grouped(posted))]);
        button.SetActive("AssignNumber", true);
        button.SetActive("AssignNumber/TextNumber", free);
        button.SetActive("AssignNumber/TextNumberRed", !free);
        button.SetText(free ? "AssignNumber/TextNumber" : "AssignNumber/TextNumberRed", count);
        button.SetText("AssignNumber/TextMax", text.GetString("BuildingButton_SenkiAssign_AssignMax", [new("{%VALUE%}", NumberText.Grouped(posts))]));
        Sprite? face = building.deploySenkiData is { } hero ? hero.GetFaceSprite(hero.tier) : null;
        button.SetActive("Image", face != null);
        if (button.Find("Image")?.TryGet<Image>() is { } image)
        {
            image.Sprite = face;
            image.Color = Color.White;
            image.Enabled = face != null;
        }
    }

    /// <summary>Before the watch fills it: no time, no label, no price.</summary>
    public static void ClearReinforceContent(Node button)
    {
        button.SetActive("RemainingTime", true);
        button.SetText("RemainingTime", "");
        button.SetText("Text", "");
        button.SetActive("Cost", false);
    }

    /// <summary>
    /// A free request once the wait is over; during it, the time left and the price of asking now, the price before
    /// the day's campaign struck through beside it: for the player, clock, tables and texts <paramref name="around"/> gives.
    /// </summary>
    public static void WatchReinforce(Node button, ButtonContentSurroundings around)
    {
        MessageManager text = around.Texts();
        TimeSpan left = around.ReinforceWait();
        if (left <= TimeSpan.Zero)
        {
            button.SetActive("Cost", false);
            button.SetText("RemainingTime", "");
            button.SetText("Text", text.GetString("ArmyInfo_RequestReinforce"));
            return;
        }

        (int price, int charged) = Corvane.Clan.RequestWaitPrice.Of(around.Tables() ?? new MasterTables(), (long)left.TotalSeconds, around.Now());
        button.SetActive("Cost", true);
        button.SetText("RemainingTime", BoostPurchase.TimeText(left.Ticks, around.Texts));
        button.SetText("Text", text.GetString("ArmyInfo_QuickRequestReinforce"));
        button.SetText("Cost/TextNewPrice", NumberText.Grouped(charged));
        bool both = charged != price && around.CampaignPriceShown();
        button.SetActive("Cost/TextCost", both);
        button.SetText("Cost/TextCost", both ? " " + NumberText.Grouped(price) + " " : "");
    }
}
