using System.Globalization;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

/// <summary>
/// What a troop's frame shows wherever it is drawn (the army overview, the hero panel's troops): the sortie state of
/// each registered place, and the title with the places that can go out, red when one cannot; and the save of a
/// troop as its deck on the server.
/// </summary>
public static class TroopFrame
{
    private static readonly Color RedTitle = new(1, 0.35f, 0.3f);

    /// <summary>Recomputes the troop's sortie flags against <paramref name="units"/> and draws its places and title in <paramref name="texts"/>.</summary>
    public static void Refresh(MessageManager texts, SenkiTroopData troop, IReadOnlyList<Game.UnitData> units, int slots, Text? title)
    {
        TroopRules.CheckDeployData(troop, units, slots);
        SenkiTroopData.DeployData[] places = troop.deployDataArray;
        for (int i = 0; i < Math.Min(slots, places.Length); i++)
        {
            SenkiTroopData.DeployData place = places[i];
            if (place.senkiData == null || place.charaAlias is null or TroopRules.None)
            {
                continue;
            }

            (place.senkiPanelItem as SenkiPanelItem)?.SetSenkiFaceMaterial(SenkiPanelItem.MaterialType.None);
            place.senkiInfo?.Find("Frame/Mark_Caution")?.SetActive(!place.firstPriorityUnit);
            if (place.senkiPanelItem is SenkiPanelItem card)
            {
                Grey(card, !place.enableSortie);
            }
        }

        (int sortie, bool red) = TroopRules.Count(troop, slots);
        if (title != null)
        {
            title.Value = texts.GetString("ArmyInfo_Troop").Replace("{%VALUE%}", Number(troop.id + 1), StringComparison.Ordinal)
                + " ( " + Number(sortie) + " / " + Number(slots) + " )";
            title.Color = red ? RedTitle : Color.White;
        }
    }

    /// <summary>A tap on a troop's title: a toast of <paramref name="home"/> says what the troop still lacks, or that it is ready.</summary>
    public static void SayWhy(SenkiTroopData troop, int slots, HomeContext home) =>
        home.jobs.Toast(TroopRules.Why(troop, slots), [new("{%VALUE%}", Number(troop.id + 1))]);

    /// <summary>A place whose hero cannot go out shows its unit icon and face in grey.</summary>
    public static void Grey(SenkiPanelItem card, bool grey)
    {
        SenkiPanelItem.MaterialType type = grey ? SenkiPanelItem.MaterialType.Monochrome : SenkiPanelItem.MaterialType.None;
        card.SetUnitIconMaterial(type);
        card.SetSenkiFaceMaterial(type);
    }

    /// <summary>
    /// Sends the troop's places as its deck. When the server answers with a deck of its own for the place's hero,
    /// the place takes the kind the server kept; a refusal opens the reboot dialog of the home shown. The deck goes
    /// through the connection of <paramref name="home"/>, whose panel changed it.
    /// </summary>
    public static void StoreDeck(HomeContext home, SenkiTroopData troop, SenkiTroopData.DeployData? changed)
    {
        NetworkManager network = home.networkManager;
        DeckPlace[] places = [.. troop.deployDataArray.Select(d => new DeckPlace(d.charaAlias ?? TroopRules.None, d.senkiData is { } h ? new DeckHero(h.network_charactor_id, h.id) : null))];
        CharacterDeckEntryConnector.SendNetwork(network, troop.id, places, c => OnDeckStored(c, changed, home.shownHome));
    }

    private static void OnDeckStored(Connector? c, SenkiTroopData.DeployData? changed, ScreenHome? home)
    {
        if (c is not CharacterDeckEntryConnector reply)
        {
            return;
        }

        switch ((int)reply.connectorErrorCode)
        {
            case 0:
                CharacterDeckEntry.OutputParam answer = reply.outputParam!;
                if ((answer.result_code != 0 || answer.status_code != 0) && answer.deck?.characters is { } characters && changed?.senkiData is { } hero)
                {
                    foreach (CharacterDeckParam character in characters.Where(ch => ch.user_character_id == hero.network_charactor_id))
                    {
                        changed.charaAlias = character.unit_alias;
                        changed.senkiPanelItem?.SetUnitIcon(character.unit_alias);
                    }
                }

                break;
            default:
                HeroPlacementRefusal.Show(home, reply);
                break;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private sealed record DeckHero(int network_charactor_id, int mstCharacterId) : INetworkHero;

    private sealed record DeckPlace(string charaAlias, INetworkHero? senkiData) : INetworkDeckPlace;
}
