using Corvane.Game.Clan;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>One participant of a side: who it is, its village's figures, its two attacks and its reinforcements.</summary>
public sealed class MemberData(ClanData clanData)
{
    /// <summary>Attacks each member makes in one battle.</summary>
    public const int AttackDataMax = 2;

    public ClanData clanData = clanData;
    public int memberId;
    public int networkUserId;
    public string name = "";
    public string uniqTag = "";
    public int level;
    public Post post = Post.Member;
    public int order;
    public int totalDefenseEvaluation;
    public int attackTicketCount;
    public int portraitSenkiId = -1;
    public int zentharaLevel = 1;
    public int active_map_slot = 100;

    /// <summary>The most stars any attacker has scored on this village; −1 while nobody has attacked it.</summary>
    public int destructionStatus = -1;
    public int bonusMetal;
    public int bonusElixir;
    public int bonusNuclear;
    public AttackData[] attackDatas = [new(), new()];
    public ReinforceData reinforceData = new(clanData.reads);

    public void Set(NetworkParam.ClanBattleMember member)
    {
        memberId = member.id;
        networkUserId = member.user_id;
        name = member.user_name;
        level = Personal.Information.CalcLevel(member.exp);
        post = Clan.Information.ClanPostStringConvert(member.managerial_position);
        portraitSenkiId = member.display_portrait;
        zentharaLevel = member.zenthara_level;
        order = member.member_no;
        totalDefenseEvaluation = member.total_defense_evaluation;
        attackTicketCount = member.attack_ticket_count;
        bonusMetal = member.bonusMetal;
        bonusElixir = member.bonusElixir;
        bonusNuclear = member.bonusNuclear;
    }

    public AttackData? GetEmptyAttackData() => attackDatas.FirstOrDefault(a => !a.IsUsed);

    /// <summary>The attacks the member has left.</summary>
    public int GetEmptyAttackDataNum() => attackDatas.Count(a => !a.IsUsed);

    /// <summary>The attacks the member has made.</summary>
    public int GetEndAttackDataNum() => attackDatas.Count(a => a.IsUsed);

    /// <summary>The made attack with the most stars, then the most destruction; the earlier of equals.</summary>
    public AttackData? GetBestAttackData()
    {
        AttackData? best = null;
        foreach (AttackData attack in attackDatas)
        {
            if (attack.IsUsed && (best == null || attack.starNum > best.starNum || (attack.starNum == best.starNum && attack.destructionRate > best.destructionRate)))
            {
                best = attack;
            }
        }

        return best;
    }

    public string GetUserNameWithOrder() => string.IsNullOrEmpty(name) ? $"{order}. " : $"{order}. {name}";

    public bool IsFullReinforceUnit() => reinforceData.IsFullReinforceUnit();

    /// <summary>One attack made by the member; an empty slot has user id 0.</summary>
    public sealed class AttackData
    {
        public int networkUserId;
        public string name = "";
        public string uniqTag = "";
        public int starNum;
        public int destructionRate;
        public string? replayFileName;

        /// <summary>How long the attack took and when it ended.</summary>
        public int battleSec;
        public DateTime battleEndAt;

        public bool IsUsed => networkUserId != 0;

        public void Set(NetworkParam.ClanBattleResult result)
        {
            networkUserId = result.other_user_id;
            name = result.other_user_name;
            starNum = result.score;
            destructionRate = result.destroy_percentage;
            replayFileName = result.enable_replay == 1 ? result.file_name : null;
            battleSec = result.battle_sec;
            battleEndAt = string.IsNullOrEmpty(result.battle_end_at) ? default : NetworkManager.ConvTimeData(result.battle_end_at);
        }
    }

    /// <summary>The member's reinforcement request and the units received for the battle.</summary>
    public sealed class ReinforceData
    {
        public string requestMessage = "";
        public int unitCapacity;
        public int sentUnitCount;
        public int sentUnitSize;
        public NetworkParam.ClanBattleReinforceUnit[]? clanBattleReinforceUnits;

        private readonly ClanBattleRecordReads reads_;

        /// <summary>A request that takes its default message, unit values and donation count from <paramref name="reads"/>.</summary>
        public ReinforceData(ClanBattleRecordReads reads)
        {
            reads_ = reads;
            SetDefaultRequestMessage();
        }

        public void SetParam(NetworkParam.ClanBattleDetailUnits.OutputParam? detail)
        {
            if (detail == null)
            {
                Clear();
            }
            else
            {
                Take(detail.units, detail.request_message, detail.max_capacity, detail.sent_unit_count, detail.sent_unit_size);
            }
        }

        public void SetParam(NetworkParam.ClanBattleReinforceMember? member)
        {
            if (member == null)
            {
                Clear();
            }
            else
            {
                Take(member.units, member.request_message, member.max_capacity, member.sent_unit_count, member.sent_unit_size);
            }
        }

        public void SetDefaultRequestMessage() =>
            requestMessage = reads_.Texts().GetString("RequestReinforcementsDialog_DefaultMessage", MessageManager.Category.System, MessageParam.Country.None);

        /// <summary>Housing taken by the received units.</summary>
        public int GetUnitUseSlot() => clanBattleReinforceUnits?.Sum(u => u.capacity * u.standby_count) ?? 0;

        public bool IsFullReinforceUnit() => GetUnitUseSlot() >= unitCapacity;

        /// <summary>Whether the player may send this member one unit of the kind: within the clan's donation count and the room left.</summary>
        public bool IsCanSendReinforceUnit(UnitData unitData)
        {
            if (sentUnitCount >= reads_.DonationLimit())
            {
                return false;
            }

            return unitCapacity >= GetUnitUseSlot() + (unitData.charaBaseParamData?.useSlot ?? 1);
        }

        /// <summary>The received units' attack value; a kind past the end of the unit table counts nothing.</summary>
        public int GetTotalAttackEvaluationValue2()
        {
            CharaBaseParam table = reads_.Tables().charaBaseParam;
            return clanBattleReinforceUnits?.Sum(u => (table.At(u.mst_unit_id)?.evaluationValue2 ?? 0) * u.standby_count) ?? 0;
        }

        private void Clear()
        {
            clanBattleReinforceUnits = null;
            requestMessage = "";
            unitCapacity = 0;
            SetDefaultRequestMessage();
        }

        private void Take(NetworkParam.ClanBattleReinforceUnit[]? units, string? message, int capacity, int sentCount, int sentSize)
        {
            clanBattleReinforceUnits = units;
            requestMessage = message ?? "";
            unitCapacity = capacity;
            sentUnitCount = sentCount;
            sentUnitSize = sentSize;
            if (string.IsNullOrEmpty(requestMessage))
            {
                SetDefaultRequestMessage();
            }
        }
    }
}
