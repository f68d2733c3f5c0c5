using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The trophies a battle puts at stake: what the attacker can win and lose, from the handicap of the two players'
/// trophy difference, and their display on the battle screen. It reads the battle's setup and tables only.
/// </summary>
public sealed class BattleTrophyStakes(BattleContext context)
{
    private const int TrophyBase = 30;
    private const int TrophyLossBase = 20;
    private const int TrophyMin = 6;
    private const int TrophyMax = 59;
    private const string ScreenBattleName = "ScreenBattle";
    private const string Top = BattleWidgets.Top;

    /// <summary>What the attacker can win and lose, from the handicap of the trophy difference.</summary>
    public void CalcTrophyLossAndGain(out int loss, out int gain)
    {
        BattleComponent c = context.setup;
        int d = c.offense_trophy - c.defense_trophy;
        TrophyStakes(context.paramHolder.tables.handicapParam, d, context.switches.LogWarning, out loss, out gain);
    }

    /// <summary>
    /// gain = clamp(30 − h, 6, 59), loss = clamp(h + 20, 6, 59). A difference no band covers counts as handicap 0,
    /// with a warning, rather than leaving the stakes undefined.
    /// </summary>
    public static void TrophyStakes(HandicapParam? table, int difference, out int loss, out int gain) =>
        TrophyStakes(table, difference, UtilDebug.LogWarning, out loss, out gain);

    /// <summary>The stakes as above, with the warning of a missing band going to <paramref name="warn"/>.</summary>
    public static void TrophyStakes(HandicapParam? table, int difference, Action<string> warn, out int loss, out int gain)
    {
        int h = 0;
        if (table?.GetData(difference) is { } row)
        {
            h = row.handicap;
        }
        else
        {
            warn($"No handicap band for a trophy difference of {difference}: handicap 0");
        }

        gain = MyMathf.Clamp(TrophyBase - h, TrophyMin, TrophyMax);
        loss = MyMathf.Clamp(h + TrophyLossBase, TrophyMin, TrophyMax);
    }

    /// <summary>The attacker's change: a win earns gain x stars / 3 (truncated), a loss costs the loss.</summary>
    public static int TrophyChange(bool isWin, int star, int loss, int gain) => isWin ? gain * star / 3 : -loss;

    /// <summary>Shows the stakes on the battle screen; nothing in replays.</summary>
    public void SetUITrophyLossAndGain(int loss, int gain)
    {
        SettingBattle setting = context.settings.settingBattle;
        BattleComponent component = context.setup;
        if (setting.replay)
        {
            return;
        }

        trophyStakes = (loss, gain);
        if (context.scene.Find(ScreenBattleName) is not { } screen)
        {
            return;
        }

        // Nothing of a prepared village's trophies is kept (it is no player's), so none are put at stake either.
        bool shown = (setting is not { } s || !(s.isExpedition || s.isClan)) && component is not { defense_userId: < 1 };
        Node? trophy = screen.Find(Top + "UI_Status2/Front/Trophy");
        Node? risk = screen.Find(Top + "UI_Status2/Front/TextRisk");
        trophy?.SetActive(shown);
        risk?.SetActive(shown);
        // A defeat takes only what the attacker's count holds, as the server keeps it.
        int atRisk = -TrophyMove.Kept(component.offense_trophy, -loss);
        string lossText = (atRisk > 0 ? "-" : "") + atRisk.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetText(trophy?.Find("Text") ?? trophy, gain.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (risk?.Find("Trophy") is { } riskTrophy)
        {
            SetText(risk, Message("Battle_Text_TrophyRisk"));
            SetText(riskTrophy, lossText);
        }
        else
        {
            SetText(risk, Message("Battle_Text_TrophyRisk") + " " + lossText);
        }
    }

    /// <summary>The trophies at stake last shown: (loss, gain).</summary>
    public (int Loss, int Gain) trophyStakes { get; private set; }

    private static void SetText(Node? node, string text) => BattleWidgets.SetText(node, text);

    private string Message(string label) => context.texts.GetString(label);
}
