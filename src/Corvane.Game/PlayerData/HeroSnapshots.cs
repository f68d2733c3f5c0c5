using Corvane.NetworkParam;
using static Corvane.Game.PlayerData.SenkiCompositionData;

namespace Corvane.Game.PlayerData;

/// <summary>
/// The snapshots of heroes, essences, capsules and troops taken when the home screen is left for a battle, in the
/// shape of the replies the home screen rebuilds itself from on its return. It reads the player's hero lists, the
/// capsules' past compositions and the all-purpose essence it is given, and keeps nothing else of the player's.
/// </summary>
public sealed class HeroSnapshots(
    IReadOnlyList<SenkiData> heroes,
    IReadOnlyList<SenkiTroopData> troops,
    IReadOnlyList<SenkiCapsuleData> capsules,
    SenkiCompositionData?[,] compositions,
    Func<int> universalEssence)
{
    /// <summary>The hero list reply's snapshot.</summary>
    public CharacterList.OutputParam? characters { get; set; }

    public DeckParam[]? decks { get; set; }

    public UserCharacterEssence[]? essence { get; set; }

    public CapsuleParam[]? capsuleRecords { get; set; }

    /// <summary>
    /// A snapshot of its own over the same lists, for a copy of the player's record: what the copy takes or empties
    /// stays the copy's.
    /// </summary>
    public HeroSnapshots Copy() => (HeroSnapshots)MemberwiseClone();

    /// <summary>Empties the snapshots of troops, essence and capsules; the hero snapshot stays.</summary>
    public void Clear()
    {
        decks = null;
        essence = null;
        capsuleRecords = null;
    }

    /// <summary>The troops as the deck reply would give them; an empty place names no hero (−1).</summary>
    public void TakeDecks()
    {
        if (troops.Count == 0)
        {
            decks = null;
            return;
        }

        decks = [.. troops.Select(troop => new DeckParam
        {
            characters = [.. troop.deployDataArray.Select(place => place.senkiData is { } hero
                ? new CharacterDeckParam { unit_alias = place.charaAlias ?? "", user_character_id = hero.network_charactor_id }
                : new CharacterDeckParam { unit_alias = "", user_character_id = -1 })],
        })];
    }

    /// <summary>Each hero's essence in list order, then the all-purpose essence under hero id 0.</summary>
    public void TakeEssence() =>
        essence = [.. heroes.Select(h => new UserCharacterEssence { mst_character_id = h.senkiParamData.id, num = h.essence }),
            new UserCharacterEssence { mst_character_id = 0, num = universalEssence() }];

    /// <summary>
    /// Each slot's record with its present status and a log rebuilt from the history, oldest first. The running
    /// composition's own entry (no hero) is kept at the end, so its powders survive the battle.
    /// </summary>
    public void TakeCapsules()
    {
        var records = new CapsuleParam[capsules.Count];
        for (int i = 0; i < records.Length; i++)
        {
            SenkiCapsuleData slot = capsules[i];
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
            for (int j = UserData.SenkiCompositionDataMax - 1; j >= 0; j--)
            {
                if (i < compositions.GetLength(0) && compositions[i, j] is { senkiParamData: { } hero } past)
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

        capsuleRecords = records;
    }

    /// <summary>The owned heroes as the hero list reply would give them.</summary>
    public void TakeCharacters() =>
        characters = new CharacterList.OutputParam
        {
            characters = [.. heroes.Where(h => h.unlock).Select(h => new Character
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
    public void UpdateCharacters()
    {
        foreach (Character record in characters?.characters ?? [])
        {
            if (heroes.FirstOrDefault(s => s.senkiParamData.id == record.mst_character_id) is { } hero)
            {
                record.total_essence = hero.essence;
                record.tier = hero.tier;
            }
        }
    }
}
