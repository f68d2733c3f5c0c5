/*
 * Lists the hero calls as rows; the choices for upgrades and the deck come from the hero list in
 * myChara and are empty before it arrives. The deck entry takes two steps on one connector, first
 * the slot and then the hero, with count telling the steps apart.
 */
using Corvane.Game.Net;
using Corvane.NetworkParam;
using static Corvane.Game.DevTools.ApiTestChoices;
using static Corvane.Game.DevTools.ScreenNetwork;

namespace Corvane.Game.DevTools;

public sealed partial class ApiTestRows
{
    /// <summary>Heroes: creation slots, decks, lists and upgrades.</summary>
    private List<ConnectorParam> HeroRows() =>
    [
        new(new CharacterCompleteConnector(), Pick<CharacterCompleteConnector>(Plain("0", "1", "2", "3"), (c, v) => c.inputParam.slot_num = Int(v))),
        new(new CharacterCreateConnector(), Pick<CharacterCreateConnector>(Plain("0", "1", "2", "3"), (c, v) => c.inputParam.slot_num = Int(v))),
        new(new CharacterDeckEntryConnector(), DeckEntry),
        new(new CharacterListConnector()),
        new(new CharacterCapsulelistConnector()),
        new(new CharacterWithdrawBuildingConnector()),
        new(new CharacterEssenceListConnector()),
        new(new CharacterDeckListConnector()),
        new(new CharacterAssignBuildingConnector()),
        new(new CharacterRarityUpConnector(), Pick<CharacterRarityUpConnector>(() => Heroes(h => h.mst_character_id), (c, v) =>
        {
            // This call names the hero by its master id, while the skill call below uses the id of
            // the player's own hero record; the function passed to Heroes decides which one the
            // icon carries.
            c.inputParam.mst_character_id = Int(v);
            c.inputParam.almighty_essence_num = 100;
            c.inputParam.character_essence_num = 100;
        })),
        new(new CharacterSkillUpConnector(), Pick<CharacterSkillUpConnector>(() => Heroes(h => h.id), (c, v) =>
        {
            c.inputParam.user_character_id = Int(v);
            c.inputParam.user_character_skill_id = 100;
        })),
    ];

    /// <summary>
    /// The label shows the name, or the unit alias if the name is empty, with the master id in
    /// brackets; value picks the id that is sent.
    /// </summary>
    private List<TemplateParam.Icon> Heroes(Func<Character, int> value) =>
        [.. (myChara?.characters ?? []).Select(h => new TemplateParam.Icon((string.IsNullOrEmpty(h.name) ? UnitAlias(h.mst_character_id) : h.name) + "(" + Number(h.mst_character_id) + ")", Number(value(h))))];

    /// <summary>
    /// With neither param nor icon it answers whether count has reached 1, the second and last
    /// step.
    /// </summary>
    private bool DeckEntry(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        var call = (CharacterDeckEntryConnector)connector;
        if (param != null)
        {
            param.icons.AddRange(count == 0 ? Plain("1", "2", "3")() : [.. (myChara?.characters ?? []).Select(h => new TemplateParam.Icon(h.name ?? "", Number(h.mst_character_id)))]);
            return true;
        }

        if (icon == null)
        {
            return count >= 1;
        }

        if (count == 0)
        {
            call.inputParam.deck_slot = Int(icon.value);
            // Choosing a slot also resets the deck to one blank entry, which the hero step then
            // replaces.
            call.inputParam.unit_characters = [new DeckCharacter()];
        }
        else
        {
            // The write to index 0 below needs an entry, so an empty array gets one first.
            if (call.inputParam.unit_characters.Length == 0)
            {
                call.inputParam.unit_characters = [new DeckCharacter()];
            }

            // The whole entry is replaced; the alias is the same whichever hero is chosen, and
            // only the master id follows the choice.
            call.inputParam.unit_characters[0] = new DeckCharacter { mst_character_id = Int(icon.value), unit_alias = "Kenzonas" };
        }

        return true;
    }
}
