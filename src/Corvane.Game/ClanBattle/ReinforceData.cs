using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

public sealed partial class MemberData
{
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
