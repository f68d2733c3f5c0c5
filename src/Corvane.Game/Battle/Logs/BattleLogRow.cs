using System.Globalization;

namespace Corvane;

/// <summary>One row of the battle log: who, when, how it went, what it cost or brought, and its replay.</summary>
public static class BattleLogRow
{
    /// <summary>Unit pictures a row shows at most; the rest of a large army is left out.</summary>
    public const int MaxUnits = 6;

    /// <summary>
    /// A row for one entry; a tap on the player's name calls <paramref name="player"/> with the entry and the point
    /// beside the name, in canvas units, where the player menu opens.
    /// </summary>
    public static Node Make(Node template, Node parent, AttackLogData entry, AttackLogDataManager.Type type, DateTime now, Action<AttackLogData> replay, Action<AttackLogData, Vector2>? player = null)
    {
        Node row = template.Instantiate(parent);
        row.Name = "Log" + entry.log_id.ToString(CultureInfo.InvariantCulture);
        row.LocalScale = System.Numerics.Vector3.One;
        MessageManager texts = MessageManager.GetInstance();

        // The player's own view: a defence is won when the attacker lost.
        bool won = type == AttackLogDataManager.Type.Offense ? entry.isWin : !entry.isWin;
        row.SetText("Frame/TextResult", texts.GetString(won ? "BattleLog_Text_Win" : "BattleLog_Text_Lose"));
        row.SetActive("Frame/ResultWin", won);
        row.SetActive("Frame/ResultLose", !won);
        row.SetText("Frame/ImageRank/TextNumber", Game.Personal.Information.CalcLevel(entry.experence).ToString(CultureInfo.InvariantCulture));
        row.SetText("Frame/TextName", entry.userName);
        row.SetText("Frame/TextClan", entry.clanName);
        if (row.Find("Frame/PopupMenu") is { } name && name.TryGet<Button>() is { } nameButton)
        {
            nameButton.Clicked += () =>
            {
                if (player != null && ScreenManager.GetInstance() is { } screens)
                {
                    screens.GetScreenPoint(name, new Vector2(0.5f, -0.5f), out Vector2 point);
                    player(entry, point);
                }
            };
        }

        if (entry.finishedDateTime.IsSet())
        {
            row.SetText("Frame/TextLaterTime", BattleLogPanel.TimeAgo(entry.finishedDateTime, now));
        }

        for (int i = 1; i <= 3; i++)
        {
            row.SetActive("Frame/Stars/Star" + i.ToString(CultureInfo.InvariantCulture) + "/On", i <= entry.star);
        }

        row.SetText("Frame/TextRatio", entry.destructionRatio.ToString(CultureInfo.InvariantCulture) + "%");
        row.SetText("Frame/Elixir/Text", Signed(entry.elixir, type));
        row.SetText("Frame/Metal/Text", Signed(entry.metal, type));
        row.SetText("Frame/Nuclear/Text", Signed(entry.nuclear, type));
        row.SetActive("Frame/Nuclear", entry.nuclear != 0);
        row.SetText("Frame/Trophy/Text", (entry.getTrophy > 0 ? "+" : "") + BattleResult.ValueText(entry.getTrophy));
        FillUnits(row.Find("Frame/Units"), entry);
        row.SetActive("Frame/Replay", !string.IsNullOrEmpty(entry.url));
        row.Find("Frame/Replay")?.TryGet<Button>()?.Clicked += () => replay(entry);
        texts.SetString(row.Find("Frame/Replay/Text")?.TryGet<Text>(), "BattleLog_Button_Replay");
        return row;
    }

    // Loot the player took reads as a gain, loot taken from the player as a loss; nothing taken is a plain 0.
    public static string Signed(int value, AttackLogDataManager.Type type) =>
        (value == 0 ? "" : type == AttackLogDataManager.Type.Offense ? "+" : "-") + BattleResult.ValueText(Math.Abs(value));

    private static void FillUnits(Node? units, AttackLogData entry)
    {
        if (units == null)
        {
            return;
        }

        List<AttackLogData.UnitData> shown = [.. (entry.unitDataList ?? []).Where(u => u.num > 0).Take(MaxUnits)];
        for (int i = 0; i < MaxUnits; i++)
        {
            Node? cell = units.Find("Unit" + i.ToString(CultureInfo.InvariantCulture));
            cell?.SetActive(i < shown.Count);
            if (cell == null || i >= shown.Count)
            {
                continue;
            }

            cell.SetText("Text", "x" + shown[i].num.ToString(CultureInfo.InvariantCulture));
            if (Enum.TryParse(shown[i].alias, false, out CharaParam.Alias alias))
            {
                cell.Find("Icon")?.TryGet<Image>()?.Sprite = BattleCardPictures.Unit(alias, shown[i].level);
            }
        }
    }
}
