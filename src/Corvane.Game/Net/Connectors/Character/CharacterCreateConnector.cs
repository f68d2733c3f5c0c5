using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"character/create": starts a hero composition in a capsule slot; the powders go out by their names.</summary>
public sealed class CharacterCreateConnector() : Connector<CharacterCreate.InputParam, CharacterCreate.OutputParam>("character/create", ConnectorType.CharacterCreate)
{
    public enum ItemType1
    {
        green = 0,
        red = 1,
        blue = 2,
    }

    /// <summary>The second powder; <see cref="mix"/> sends none.</summary>
    public enum ItemType2
    {
        mix = 0,
        silver = 1,
        gold = 2,
    }

    /// <summary>The resource form: the first powder is green, and the amounts are not sent.</summary>
    public static void SendNetwork(NetworkManager manager, int slot, int energy, int coin, int ex_energy, bool use_character_select_item, int mst_character_id, NetworkManager.FinishCallback? callback) =>
        Send(manager, Make(slot, nameof(ItemType1.green), null, use_character_select_item, mst_character_id), callback);

    public static void SendNetwork(NetworkManager manager, int slot, ItemType1 creation_item_1, ItemType2 creation_item_2, bool use_character_select_item, int mst_character_id, NetworkManager.FinishCallback? callback) =>
        Send(manager, Make(slot, creation_item_1.ToString(), creation_item_2 == ItemType2.mix ? null : creation_item_2.ToString(), use_character_select_item, mst_character_id), callback);

    private static CharacterCreateConnector Make(int slot, string first, string? second, bool useSelectItem, int mstCharacterId)
    {
        var c = new CharacterCreateConnector();
        c.inputParam.slot_num = slot;
        c.inputParam.creation_item_1 = first;
        c.inputParam.creation_item_2 = second;
        c.inputParam.use_character_select_item = useSelectItem;
        c.inputParam.mst_character_id = mstCharacterId;
        return c;
    }
}
