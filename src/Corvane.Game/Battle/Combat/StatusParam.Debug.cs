/*
 * Turns a status into plain text, one labelled value to a line, and sends it to the log on
 * request. DebugOutSenki only passes on what DebugSenkiText builds from the values as they stand
 * at the call. Targets, immortality, the per-type columns and the resource cost are not in the
 * dump.
 */
using System.Globalization;
using System.Text;
using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

public sealed partial class StatusParam
{
    /// <summary>The developers' text dump of this status, with the hero's values when one leads the squad.</summary>
    public string DebugSenkiText(int squadIndex, SenkiData? senkiData)
    {
        var sb = new StringBuilder();
        // Ends each line with a bare '\n' where AppendLine would use the platform's newline, so
        // the text is the same on every system.
        void Line(string text) => sb.Append(text).Append('\n');
        // Prints through double in the invariant culture, so the decimal separator is a point
        // under any system language.
        void Value(string label, MyFloat v) => Line(label + ((double)v).ToString(CultureInfo.InvariantCulture));

        Line("[Status] Index = " + squadIndex.ToString(CultureInfo.InvariantCulture));
        Line("name = " + name);
        if (senkiData != null)
        {
            SenkiParamData? row = senkiData.senkiParamData;
            Line("tier = " + senkiData.tier.ToString(CultureInfo.InvariantCulture));
            Value("growth = ", senkiData.growth);
            // Left of the arrow is the table's column, right of it the hero's value that SetParam
            // scales by: armed 50 turns 1000 maximum hit points into 1000 x 1.5 + 500 = 2000.
            Line("armed = " + Single(row.armed) + " -> " + Double(senkiData.armed));
            Line("intelligence =" + Single(row.intelligence) + " -> " + Double(senkiData.intelligence));
            Line("ability = " + Single(row.ability) + " -> " + Double(senkiData.ability));
        }

        Value("moveSpeed = ", moveSpeed);
        Value("turretTurnTime = ", turretTurnTime);
        Line("knockbackPosType = " + ((int)knockbackPosType).ToString(CultureInfo.InvariantCulture));
        Value("knockbackVector = ", knockbackVector);
        Value("freezeTime = ", freezeTime);
        Value("resist_knockback = ", resist_knockback);
        Value("resist_freeze = ", resist_freeze);
        Value("nowHitPoint = ", nowHitPoint);
        Value("maxHitPoint = ", maxHitPoint);
        Value("regenerateHp = ", regenerateHp);
        Value("damagePerSecond = ", damagePerSecond);
        Value("attackTime = ", attackTime);
        Value("delayTime = ", delayTime);
        Value("attackRangeInside = ", attackRangeInside);
        Value("attackRangeOutside = ", attackRangeOutside);
        Value("searchRange = ", searchRange);
        Value("areaEffectRadius = ", areaEffectRadius);
        // From here on the values are factors that filling from a base row resets to 1; a skill
        // row with factor 1.2 and term 0 then takes unitProductCost to about 1.2.
        Value("goldProduction = ", goldProduction);
        Value("riceProduction = ", riceProduction);
        Value("oilProduction = ", oilProduction);
        Value("unitProductCost = ", unitProductCost);
        Value("unitProductTime = ", unitProductTime);
        Value("buildTime = ", buildTime);
        Value("researchTime = ", researchTime);
        Value("defGoldPlunderRate = ", defGoldPlunderRate);
        Value("defRicePlunderRate = ", defRicePlunderRate);
        Value("defOilPlunderRate = ", defOilPlunderRate);
        Value("offGoldPlunderRate = ", offGoldPlunderRate);
        Value("offRicePlunderRate = ", offRicePlunderRate);
        Value("offOilPlunderRate = ", offOilPlunderRate);
        return sb.ToString();

        // A null column prints as 0, the same as a real zero.
        static string Single(float? v) => (v ?? 0f).ToString(CultureInfo.InvariantCulture);
        static string Double(MyFloat v) => ((double)v).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Writes <see cref="DebugSenkiText"/> to the log.</summary>
    public void DebugOutSenki(int squadIndex, SenkiData? senkiData) => UtilDebug.Log(DebugSenkiText(squadIndex, senkiData));
}
