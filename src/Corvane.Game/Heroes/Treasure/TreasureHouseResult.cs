/*
 * Turns a lottery answer into a one-button dialog, handing each prize to the caller's grant
 * function on the way. Show walks the prizes once, so building the dialog is also what grants
 * them, and a second call with the same answer would call grant again. Hero names come through
 * HeroName, after Show has passed the name category to the text manager.
 */
using System.Globalization;
using System.Text;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// What a lottery gave, one line a prize in the order drawn, each granted as it is listed. A prize that cannot be
/// placed is passed over and the rest still come, since the server has given them all already.
/// </summary>
public static class TreasureHouseResult
{
    private const string ResultSound = "CTY_25_treasure_result";

    public static DialogBuilder Show(TreasurehouseLottery.OutputParam answer, Func<TreasurehouseLotteryResult, bool> grant)
    {
        MessageManager texts = MessageManager.GetInstance();
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
        var lines = new StringBuilder();
        foreach (TreasurehouseLotteryResult prize in answer.result_list ?? [])
        {
            // Grant runs before any text is made, and a false result only drops that prize's line.
            // A null result list skips the loop and leaves the message empty.
            if (!grant(prize))
            {
                continue;
            }

            string name = prize.alias switch
            {
                "EssenceNew" => texts.GetString("TreasureHouse_NewHero", [new MessageManager.ReplaceStringParam("{%NAME%}", HeroName(prize.mst_character_id))]),
                "Essence" => texts.GetString("TreasureHouse_Essence", [new MessageManager.ReplaceStringParam("{%NAME%}", HeroName(prize.mst_character_id))]),
                "Jewel" => texts.GetString("System_DIA"),
                _ => texts.GetString("ItemName_" + prize.alias),
            };
            lines.Append(name);
            // A new hero is listed by name alone; a Jewel prize with amount 50 ends in " ×50".
            if (prize.alias != "EssenceNew")
            {
                lines.Append(" ×").Append(prize.amount.ToString(CultureInfo.InvariantCulture));
            }

            lines.Append('\n');
        }

        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        dialog.textTitle?.Value = texts.GetString("TreasureHouse_Result_Title");
        // Cuts the newline after the last prize so the message does not end in a blank line.
        dialog.textMessage?.Value = lines.ToString().TrimEnd('\n');
        dialog.textPositive?.Value = texts.GetString("System_OK");
        dialog.buttonPositive?.Clicked += () => dialog.Delete();
        dialog.buttonClickBlocker?.Clicked += () => dialog.Delete();
        JobLinks.PlaySound(ResultSound);
        return dialog;
    }

    private static string HeroName(int id) => MessageManager.GetInstance().GetString(id.ToString(CultureInfo.InvariantCulture), MessageManager.Category.SenkiName);
}
