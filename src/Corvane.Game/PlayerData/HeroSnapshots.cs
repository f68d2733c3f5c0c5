using Corvane.Game.Village;
using Corvane.NetworkParam;
using static Corvane.Game.Village.SenkiCompositionData;

namespace Corvane.Game.PlayerData;

/// <summary>The snapshots of heroes, essences, capsules and troops taken when the home screen is left for a battle.</summary>
public sealed partial class UserData
{
    /// <summary>The troops as the deck reply would give them; an empty place names no hero (−1).</summary>
    public void BackupDeckParam()
    {
        if (senkiTroopDataList_.Count == 0)
        {
            backupDecks = null;
            return;
        }

        backupDecks = [.. senkiTroopDataList_.Select(troop => new DeckParam
        {
            characters = [.. troop.deployDataArray.Select(place => place.senkiData is { } hero
                ? new CharacterDeckParam { unit_alias = place.charaAlias ?? "", user_character_id = hero.network_charactor_id }
                : new CharacterDeckParam { unit_alias = "", user_character_id = -1 })],
        })];
    }

    /// <summary>Each hero's essence in list order, then the all-purpose essence under hero id 0.</summary>
    public void BackupSenkiEssence() =>
        backupEssence = [.. senkiDataList_.Select(h => new UserCharacterEssence { mst_character_id = h.senkiParamData.id, num = h.essence }),
            new UserCharacterEssence { mst_character_id = 0, num = homeCapitalManager.GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence) }];

    /// <summary>
    /// Each slot's record with its present status and a log rebuilt from the history, oldest first. The running
    /// composition's own entry (no hero) is kept at the end, so its powders survive the battle.
    /// </summary>
    public void BackupCapsuleParam()
    {
        var records = new CapsuleParam[senkiCapsuleDataList_.Count];
        for (int i = 0; i < records.Length; i++)
        {
            SenkiCapsuleData slot = senkiCapsuleDataList_[i];
            if (slot.capsuleParam is not { } kept)
            {
                records[i] = new CapsuleParam();
                continue;
            }

            CapsuleParam copy = kept.Clone();
            copy.status = slot.status switch
            {
                SenkiCapsuleData.Status.Running => "creating",
                SenkiCapsuleData.Status.Finished => "completed",
                SenkiCapsuleData.Status.Waiting => "empty",
                _ => copy.status,
            };
            List<CreatedLog> log = [];
            for (int j = SenkiCompositionDataMax - 1; j >= 0; j--)
            {
                if (i < senkiCompositionDataArray.GetLength(0) && senkiCompositionDataArray[i, j] is { senkiParamData: { } hero } past)
                {
                    log.Add(new CreatedLog { mst_character_id = hero.id, creation_item_1 = FirstName(past.powderType1), creation_item_2 = SecondName(past.powderType2) });
                }
            }

            if (log.Count > 0)
            {
                if (kept.created_log?.LastOrDefault(e => e.mst_character_id <= 0) is { } running)
                {
                    log.Add(running);
                }

                copy.created_log = [.. log];
            }

            records[i] = copy;
        }

        backupCapsules = records;
    }

    /// <summary>The owned heroes as the hero list reply would give them.</summary>
    public void BackupCharacters() =>
        backupCharacters = new CharacterList.OutputParam
        {
            characters = [.. senkiDataList_.Where(h => h.unlock).Select(h => new Character
            {
                id = h.network_charactor_id,
                mst_character_id = h.senkiParamData.id,
                total_essence = h.essence,
                tier = h.tier,
                name = h.senkiParamData.name,
                user_building_id = h.deployBuilding?.networkId ?? 0,
            })],
        };

    /// <summary>The hero snapshot takes each hero's present essence and tier.</summary>
    public void UpdateBackupCharacters()
    {
        foreach (Character record in backupCharacters?.characters ?? [])
        {
            if (GetSenkiData(record.mst_character_id) is { } hero)
            {
                record.total_essence = hero.essence;
                record.tier = hero.tier;
            }
        }
    }
}
