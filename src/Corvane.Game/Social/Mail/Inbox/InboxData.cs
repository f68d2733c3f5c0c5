using Corvane.NetworkParam;

namespace Corvane.Game.Social.Mail;

/// <summary>
/// One message of the inbox: a system mail (with or without a gift), a clan invitation or a clan mail. The pollers
/// fill it from the server's records; the mail panel reads it and marks it taken or read.
/// </summary>
public sealed class InboxData
{
    public enum Type
    {
        ClanMail = 0,
        Invitation = 1,
        System = 2,
    }

    /// <summary>How many items the inbox held when this one came in; for the record only.</summary>
    public int index;
    public Type type;

    /// <summary>The body, already the text to show.</summary>
    public string message = "";

    /// <summary>A system mail's heading, shown in its sender line.</summary>
    public string title = "";

    /// <summary>The server's id of a system mail or invitation; −1 for clan mail.</summary>
    public int networkId;
    public int requestId;
    public GiftItem? giftItem;

    /// <summary>The gift has been taken, or a giftless system mail has been read.</summary>
    public bool isGotGift;
    public bool isAlreadyRead;
    public string? giftDeadline;

    /// <summary>When the message came (whole seconds): the order of the inbox and the test of what is unread.</summary>
    public DateTime dateTime;
    public Game.Clan.Information? clanInformation;
    public Game.Personal.Information personalInformation = new();

    /// <summary>The sender's league, shown beside the name.</summary>
    public Game.League.Section leagueSection = Game.League.Section.FreeRank;

    /// <summary>The slot of the list the item is drawn in, when it is in view.</summary>
    public Node? objectInbox;

    /// <summary>The clan a clan mail belongs to; −1 for the other kinds.</summary>
    public int clanID = -1;

    private List<Game.Item.Data>? giftDataList_;

    /// <summary>Gift entries a row shows in one line; more go on two.</summary>
    public const int OneLineGifts = 3;

    /// <summary>A system row with this many gift entries takes the two-line layout.</summary>
    public bool IsTwoLineGift => type == Type.System && GetGiftDataList().Count > OneLineGifts;

    /// <summary>
    /// The gift as the items it grants, in the order of the item kinds, then each essence. The first extra dust of a
    /// gift is red and the second blue, as the server grants them.
    /// </summary>
    public List<Game.Item.Data> GetGiftDataList()
    {
        if (giftDataList_ != null)
        {
            return giftDataList_;
        }

        giftDataList_ = [];
        if (giftItem is not { } gift)
        {
            return giftDataList_;
        }

        (Game.Item.Type Type, int Num)[] counts =
        [
            (Game.Item.Type.Metal, gift.coin), (Game.Item.Type.Elixir, gift.energy), (Game.Item.Type.Nuclear, gift.ex_energy),
            (Game.Item.Type.Jewel, gift.free_jewel), (Game.Item.Type.SpeedupCompositionDrug, gift.character_quick_complete_item),
            (Game.Item.Type.SelectCompositionDrug, gift.character_select_item), (Game.Item.Type.PowderGreen, gift.creation_item_normal),
            (Game.Item.Type.PowderBlue, gift.creation_item_ex_2), (Game.Item.Type.PowderRed, gift.creation_item_ex_1),
            (Game.Item.Type.PowderSilver, gift.creation_item_rarity_2), (Game.Item.Type.PowderGold, gift.creation_item_rarity_3),
        ];
        foreach ((Game.Item.Type type, int num) in counts)
        {
            if (num != 0)
            {
                var item = new Game.Item.Data();
                item.SetData(type, num, true);
                giftDataList_.Add(item);
            }
        }

        foreach (GiftItemEssence essence in gift.essence ?? [])
        {
            var item = new Game.Item.Data();
            item.SetData(essence.id != 0 ? Game.Item.Type.Essence : Game.Item.Type.UniversalEssence, essence.num, essence.id, true);
            giftDataList_.Add(item);
        }

        return giftDataList_;
    }
}
