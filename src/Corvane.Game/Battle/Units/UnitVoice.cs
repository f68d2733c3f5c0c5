using Corvane.Game.Core;

namespace Corvane.Game.Battle;

/// <summary>
/// A unit's sounds and voices as it comes into play, lands a hit, uses a skill and dies. A hero speaks its own
/// lines; other kinds draw one of their row's sounds, and each such draw goes through the battle's counted source
/// even when nothing can be heard, so a replay advances the same counters.
/// </summary>
public sealed class UnitVoice(UnitVoice.ISpeaker unit)
{
    /// <summary>What the voice reads of its unit, read as it speaks: the rows change with the unit's attack.</summary>
    public interface ISpeaker
    {
        AttackParamData? attackParamData { get; }

        SenkiSkill? senkiSkill { get; }

        CharaParam.Alias charaAlias { get; }

        bool isNoncombatant { get; }

        /// <summary>The counted draws of the unit's battle, or the program's outside one.</summary>
        TableRandom draws { get; }

        /// <summary>Plays a sound by name; none for an empty name.</summary>
        void PlaySound(string? name);
    }

    private SenkiParamData? Hero => unit.senkiSkill?.senkiParamData;

    /// <summary>The sound of a unit placed in battle.</summary>
    public void PlayBattleAppearSe()
    {
        string[] taps = unit.attackParamData?.tapSe ?? [];
        if (unit.senkiSkill is { } hero)
        {
            if (hero.IsInvokeSkill(SenkiStatusParam.SkillType.senkiActiveSkill_startType01)
                || hero.IsInvokeSkill(SenkiStatusParam.SkillType.senkiActiveSkill_startType01_shikiship))
            {
                unit.PlaySound(Hero?.voiceSkill is { Length: > 0 } voices ? voices[0] : null);
            }
            else
            {
                unit.PlaySound(taps.Length > 0 ? taps[0] : null);
                unit.PlaySound(Hero?.voiceBattleAppear);
            }

            return;
        }

        switch (taps.Length)
        {
            case 3:
                unit.PlaySound(taps[DrawDigit(RandomManager.CounterTableName.Tap3, RandomManager.TableCount.Randam_0_8) % 3]);
                break;
            case 2:
                unit.PlaySound(taps[DrawDigit(RandomManager.CounterTableName.Tap2, RandomManager.TableCount.Randam_0_9) % 2]);
                break;
            case 1:
                unit.PlaySound(taps[0]);
                break;
        }
    }

    public void PlayAttackHitSe() => unit.PlaySound(unit.attackParamData?.attackHitSe);

    public void PlaySenkiSkillVoice(int index)
    {
        if (unit.senkiSkill != null && Hero?.voiceSkill is { } voices && index >= 0 && index < voices.Length)
        {
            unit.PlaySound(voices[index]);
        }
    }

    /// <summary>A hero's death sound and voice; other units their death sound, unless the whirlwind took them.</summary>
    public void PlayDeadSe(bool twister)
    {
        AttackParamData? row = unit.attackParamData;
        if (unit.senkiSkill != null)
        {
            if (!string.IsNullOrEmpty(row?.deadSenkiSe))
            {
                unit.PlaySound(row.deadSenkiSe);
            }

            if (unit.charaAlias != CharaParam.Alias.Flipfire)
            {
                unit.PlaySound(Hero?.voiceDead);
            }

            return;
        }

        if (!twister)
        {
            unit.PlaySound(row?.deadSe);
        }
    }

    private int DrawDigit(RandomManager.CounterTableName counter, RandomManager.TableCount table) =>
        unit.draws.Instance?.GetRandom(counter, table, unit.isNoncombatant) ?? 0;
}
