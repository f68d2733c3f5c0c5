namespace Corvane.Game.Achieve;

/// <summary>
/// A player's lifetime statistics as the profile shows them; a new record is all zeros. Metal is gold, elixir rice
/// and nuclear oil, whatever the wire calls them.
/// </summary>
public sealed class AchieveData
{
    /// <summary>The figures of one battle mode. Star rates are percentages of its battles, as the server sends them.</summary>
    public struct AttackData
    {
        public int battleNum;
        public float gotStarAverage;
        public float gotStarRate1;
        public float gotStarRate2;
        public float gotStarRate3;
        public int lootedMetal;
        public int lootedElixir;
        public int lootedNuclear;
    }

    /// <summary>The best results in one kind of league; the rank section is never sent and stays unranked.</summary>
    public struct RankingData
    {
        public League.Section leagueBestRecordSection;
        public int leagueBestRecordNumber;
        public League.Section rankBestRecordSection;
        public int rankBestRecordNumber;
        public int averageRank;
    }

    public AttackData normalAttackData;
    public AttackData expeditionData;
    public AttackData clanWarData;
    public int lootedTotalMetal;
    public int lootedTotalElixir;
    public int lootedTotalNuclear;
    public int lootedMaxMetal;
    public int lootedMaxElixir;
    public int lootedMaxNuclear;
    public int zentharaLevel;

    /// <summary>Defences by the stars the attacker took; 0 stars is a defence held.</summary>
    public int defenseNumStar0;
    public int defenseNumStar1;
    public int defenseNumStar2;
    public int defenseNumStar3;
    public int investedTotalGold;
    public int investedTotalElixir;
    public int investedTotalNuclear;
    public int takedTotalGold;
    public int takedTotalElixir;
    public int takedTotalNuclear;
    public int lootedByEnemyTotalMetal;
    public int lootedByEnemyTotalElixir;
    public int lootedByEnemyTotalNuclear;
    public int killNumInTrap2;
    public int gotJewelNumByObstacle;
    public int sentReinforceNum;
    public int receivedReinforceNum;

    /// <summary>Heroes composed, in the server's groups 1 to 3 (by the tier they arrive with).</summary>
    public int compositionSenkiNum1;
    public int compositionSenkiNum2;
    public int compositionSenkiNum3;

    /// <summary>Heroes owned, in the server's groups 1 to 6 (their tiers).</summary>
    public int haveSenkiNum1;
    public int haveSenkiNum2;
    public int haveSenkiNum3;
    public int haveSenkiNum4;
    public int haveSenkiNum5;
    public int haveSenkiNum6;
    public RankingData weeklyRankingData;
    public RankingData dailyRankingData;
}
