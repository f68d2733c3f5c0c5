using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Item;

/// <summary>
/// One thing handed to the player (a market offer, a lottery prize, a mail gift, a mission reward): its kind, its
/// count and, for hero essence, the hero it belongs to. It names itself, plays its sound and credits itself.
/// </summary>
public sealed class Data
{
    public Data()
        : this(Type.Metal, 0)
    {
    }

    public Data(Type type, int num)
    {
        this.type = type;
        this.num = num;
    }

    public Type type { get; private set; }

    public int num { get; private set; }

    /// <summary>The hero whose essence this is; 1 when not given.</summary>
    public int essenceSenkiId { get; set; } = 1;

    /// <summary>Carried with the record; jewels are always credited as free jewels.</summary>
    public bool isFreeJewel { get; private set; } = true;

    public bool isMetalElixirNuclear => type is Type.Metal or Type.Elixir or Type.Nuclear;

    public bool isCapitalResource => type is not (Type.SpeedupCompositionDrug or Type.SelectCompositionDrug or Type.Essence or Type.Max);

    public bool isCompositionDrug => type is Type.SpeedupCompositionDrug or Type.SelectCompositionDrug;

    public bool isPowder => type is >= Type.PowderGreen and <= Type.PowderGold;

    public bool isWater => type is >= Type.WaterStrong and <= Type.WaterGod;

    public void SetData(Type type, int num, bool isFreeJewel) => SetData(type, num, 1, isFreeJewel);

    public void SetData(Type type, int num, int senkiId, bool isFreeJewel)
    {
        this.type = type;
        this.num = num;
        essenceSenkiId = senkiId;
        this.isFreeJewel = isFreeJewel;
    }

    /// <summary>The wallet kind of the same name; rice, with an error logged, for a kind the wallet does not hold.</summary>
    public HomeCapitalManager.CapitalType GetItemCapitalType()
    {
        if (Enum.TryParse(type.ToString(), out HomeCapitalManager.CapitalType kind))
        {
            return kind;
        }

        UtilDebug.LogError("No wallet kind for the item " + type);
        return HomeCapitalManager.CapitalType.Elixir;
    }

    /// <summary>The item's name in <paramref name="texts"/>: the hero's for essence.</summary>
    public string GetItemName(MessageManager texts) => type switch
    {
        Type.Jewel => texts.GetString("System_DIA"),
        Type.Essence => texts.GetString(essenceSenkiId.ToString(System.Globalization.CultureInfo.InvariantCulture), MessageManager.Category.SenkiName),
        _ => texts.GetString("ItemName_" + type),
    };

    /// <summary>
    /// Credits the item to the player: wallet kinds to the wallet (jewels as free ones), essence to the first
    /// listed hero of that id (locked ones too; none listed credits nothing), drugs to their counts. The wallet's
    /// change is announced in every case.
    /// </summary>
    public void ExecuteGetItem(UserData player)
    {
        HomeCapitalManager wallet = player.homeCapitalManager;
        if (isCapitalResource)
        {
            wallet.RequestAddCapital(GetItemCapitalType(), num);
        }
        else if (type == Type.Essence)
        {
            if (player.senkiDataList.FirstOrDefault(s => s.senkiParamData.id == essenceSenkiId) is { } hero)
            {
                hero.essence += num;
            }
        }
        else if (type == Type.SelectCompositionDrug)
        {
            player.AddSelectCompositionDrug(num);
        }
        else if (type == Type.SpeedupCompositionDrug)
        {
            player.AddSpeedupCompositionDrug(num);
        }

        wallet.CallChangeCapital();
    }

    /// <summary>The gain sound of the kind; none for the waters.</summary>
    public static string? SoundOf(Type type) => type switch
    {
        Type.Metal => "BLD_02_steal_gold",
        Type.Elixir => "BLD_01_steal_rice",
        Type.Nuclear => "BLD_03_steal_oil",
        Type.Jewel => "CTY_04_dia_get",
        Type.UniversalEssence => "SNK_07_exchange",
        Type.SpeedupCompositionDrug or Type.SelectCompositionDrug => "CTY_18_get_item",
        Type.PowderGreen => "CTY_11_get_elf",
        Type.PowderBlue or Type.PowderRed => "CTY_13_get_elf",
        Type.PowderSilver or Type.PowderGold => "CTY_12_get_elf",
        Type.Essence => "CTY_08_decision",
        _ => null,
    };

    public void PlaySE(SoundManager sounds)
    {
        if (SoundOf(type) is { } sound)
        {
            sounds.Play(sound);
        }
    }
}
