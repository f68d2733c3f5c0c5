using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"character/deck_entry": stores one hero deck; the server counts its slots from 1.</summary>
public sealed class CharacterDeckEntryConnector() : Connector<CharacterDeckEntry.InputParam, CharacterDeckEntry.OutputParam>("character/deck_entry", ConnectorType.DeckEntryConnector)
{
    /// <summary>The places that hold a hero, in place order; the slot is given from 0.</summary>
    public static void SendNetwork(NetworkManager manager, int deck_slot, IReadOnlyList<INetworkDeckPlace>? ddatas, NetworkManager.FinishCallback? callback)
    {
        if (ddatas == null)
        {
            return;
        }

        var c = new CharacterDeckEntryConnector();
        c.inputParam.deck_slot = deck_slot + 1;
        c.inputParam.unit_characters =
        [
            .. ddatas.Where(d => d.senkiData != null)
                .Select(d => new DeckCharacter { unit_alias = d.charaAlias, mst_character_id = d.senkiData!.mstCharacterId }),
        ];
        Send(manager, c, callback);
    }
}
