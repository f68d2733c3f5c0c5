using Corvane.Missions;

namespace Corvane.Game.Mission;

/// <summary>One mission of the player: its master row, whether the server counts it cleared and its reward taken, and what the reward grants.</summary>
public sealed class Ticket
{
    public enum Type
    {
        None = 0,
        Main = 1,
        Daily = 2,
    }

    public Ticket(Type type, MissionParamData missionParamData)
        : this(type, missionParamData, false, false, 0)
    {
    }

    public Ticket(Type type, MissionParamData missionParamData, bool cleared, bool gotReward, int achievementCounter)
        : this(type, missionParamData, cleared, gotReward, achievementCounter, Manager.isEnableJsonScheme ? ConditionsLoader.GetInstance() : null)
    {
    }

    /// <summary>A ticket whose conditions come from their own files through <paramref name="jsonScheme"/> when given, else from its row.</summary>
    public Ticket(Type type, MissionParamData missionParamData, bool cleared, bool gotReward, int achievementCounter, ConditionsLoader? jsonScheme)
    {
        this.type = type;
        this.missionParamData = missionParamData;
        this.cleared = cleared;
        this.gotReward = gotReward;
        this.achievementCounter = achievementCounter;
        (conditions, conditions2) = jsonScheme is { } files
            ? (files.Load(missionParamData.conditionsFileName, missionParamData.condReplace),
                files.Load(missionParamData.conditionsFileName2, missionParamData.condReplace2))
            : MissionCheck.ConditionsOf(missionParamData);
        SetRewords();
    }

    public Type type { get; }

    public MissionParamData missionParamData { get; }

    public bool cleared { get; set; }

    public bool gotReward { get; set; }

    /// <summary>True from creation: nothing in the game retires a ticket.</summary>
    public bool isActive { get; } = true;

    /// <summary>A daily mission's progress as the server last counted it.</summary>
    public int achievementCounter { get; set; }

    public Conditions conditions { get; }

    public Conditions conditions2 { get; }

    public List<Item.Data> rewards { get; } = [];

    /// <summary>Both conditions hold for this one fact.</summary>
    public bool CheckCleared(CheckData checkData) => MissionCheck.IsMetBy(conditions, conditions2, checkData);

    public static bool CheckCleared(Conditions conditions, CheckData checkData) => conditions.Holds(checkData);

    public int GetProgressMax() => MissionCheck.ProgressMax(conditions, conditions2);

    public bool IsContainAlias(string alias) => conditions.alias == alias || conditions2.alias == alias;

    /// <summary>The label suffix of the mission's texts: "Main_" or "Daily_", then what follows, then the id.</summary>
    public string Label(string part) => (type == Type.Main ? "Main_" : "Daily_") + part + "_" + missionParamData.id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One reward a kind with an amount, in the order of the kinds; the essence is added by the player data.</summary>
    private void SetRewords()
    {
        MissionParamData r = missionParamData;
        (Item.Type kind, int amount)[] kinds =
        [
            (Item.Type.Metal, r.rewardMetal), (Item.Type.Elixir, r.rewardElixir), (Item.Type.Nuclear, r.rewardNuclear),
            (Item.Type.Jewel, r.rewardJewel), (Item.Type.UniversalEssence, r.rewardUniversalEssence),
            (Item.Type.WaterStrong, r.rewardWaterStrong), (Item.Type.WaterSuper, r.rewardWaterSuper), (Item.Type.WaterGod, r.rewardWaterGod),
            (Item.Type.PowderGreen, r.rewardPowderGreen), (Item.Type.PowderBlue, r.rewardPowderBlue), (Item.Type.PowderRed, r.rewardPowderRed),
            (Item.Type.PowderSilver, r.rewardPowderSilver), (Item.Type.PowderGold, r.rewardPowderGold),
        ];
        foreach ((Item.Type kind, int amount) in kinds)
        {
            if (amount != 0)
            {
                var item = new Item.Data();
                item.SetData(kind, amount, false);
                rewards.Add(item);
            }
        }
    }
}
