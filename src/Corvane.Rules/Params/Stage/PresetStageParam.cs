namespace Corvane;

/// <summary>
/// Prepared battles: a defending village in a layout file under "Preset/", an attacking army of up to ten unit
/// kinds and three heroes, and reinforcements for both sides. A row's position is its stage id.
/// </summary>
public sealed class PresetStageParam : ParamTable<PresetStageParamData>
{
    /// <summary>The folder of the layout files in the master data.</summary>
    public const string Folder = "Preset/";

    public const int UnitSlots = 10;
    public const int HeroSlots = 3;

    private RowIndex<int, PresetStageParamData>? byFile;

    public PresetStageParamData? GetData(int id) => At(id);

    /// <summary>The first row whose layout file has the same string hash as <paramref name="filename"/>.</summary>
    public PresetStageParamData? GetData(string? filename) => FirstByText(ref byFile, filename, r => r.filename);
}

public sealed class PresetStageParamData
{
    public int id;

    /// <summary>The stage's id on the server; -1 for a stage that only this program knows.</summary>
    public int downLoadId = -1;
    public int isExpedition;
    [PercentEncoded]
    public string name = "";
    [PercentEncoded]
    public string nameDL = "";
    public string filename = "";
    public int defenseUserId;
    public string alias_01 = "";
    public string alias_02 = "";
    public string alias_03 = "";
    public string alias_04 = "";
    public string alias_05 = "";
    public string alias_06 = "";
    public string alias_07 = "";
    public string alias_08 = "";
    public string alias_09 = "";
    public string alias_10 = "";
    public int level_01;
    public int level_02;
    public int level_03;
    public int level_04;
    public int level_05;
    public int level_06;
    public int level_07;
    public int level_08;
    public int level_09;
    public int level_10;
    public int num_01;
    public int num_02;
    public int num_03;
    public int num_04;
    public int num_05;
    public int num_06;
    public int num_07;
    public int num_08;
    public int num_09;
    public int num_10;

    /// <summary>One entry a unit: alias, "_" and level.</summary>
    public string[] offenseReinforce_alias = [];
    public string[] defenseReinforce_alias = [];
    public int senkiParamId_1;
    public int senkiParamId_2;
    public int senkiParamId_3;
    public string senkiAlias_1 = "";
    public string senkiAlias_2 = "";
    public string senkiAlias_3 = "";
    public int senkiLevel_1;
    public int senkiLevel_2;
    public int senkiLevel_3;
    public int senkiTier_1;
    public int senkiTier_2;
    public int senkiTier_3;
    public float firstScreenIPhonePosX;
    public float firstScreenIPhonePosZ;
    public float firstScreenIPhoneSize;
    public float firstScreenIPadPosX;
    public float firstScreenIPadPosZ;
    public float firstScreenIPadSize;

    /// <summary>The attacking kinds with their level and count, slot by slot; an empty alias is an unused slot.</summary>
    public (string Alias, int Level, int Num)[] Army() =>
    [
        (alias_01, level_01, num_01), (alias_02, level_02, num_02), (alias_03, level_03, num_03),
        (alias_04, level_04, num_04), (alias_05, level_05, num_05), (alias_06, level_06, num_06),
        (alias_07, level_07, num_07), (alias_08, level_08, num_08), (alias_09, level_09, num_09),
        (alias_10, level_10, num_10),
    ];

    /// <summary>The heroes, slot by slot: master id, the kind led, its level and the hero's tier.</summary>
    public (int SenkiId, string Alias, int Level, int Tier)[] Heroes() =>
    [
        (senkiParamId_1, senkiAlias_1, senkiLevel_1, senkiTier_1),
        (senkiParamId_2, senkiAlias_2, senkiLevel_2, senkiTier_2),
        (senkiParamId_3, senkiAlias_3, senkiLevel_3, senkiTier_3),
    ];
}
