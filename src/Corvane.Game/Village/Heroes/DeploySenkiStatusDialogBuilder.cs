/*
 * Builds a text page on one hero and opens it as a dialog. The constructor does the whole job: it
 * opens the template, fills in the title and the text from MakeStatusText, wires the closing
 * controls and shows the result. MakeStatusText touches no dialog, so it can also be called alone
 * for the text.
 */
using System.Globalization;
using System.Text;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>A read-only page on one hero: name, tier, essence, abilities, the skills of her tier and her profile.</summary>
public sealed class DeploySenkiStatusDialogBuilder : TitledDialogBuilder
{
    public const string Template = "UI/Inspection/SenkiDeployStatusDialog";

    /// <summary>Opens the page on <paramref name="senkiData"/>, in <paramref name="texts"/>: those of the screen that asks.</summary>
    public DeploySenkiStatusDialogBuilder(MessageManager texts, SenkiData senkiData)
    {
        if (Open(Template) is not { } dialog)
        {
            // When the template does not open, the object is still made but shows nothing.
            return;
        }

        texts.SetString(dialog.Get<Text>("Canvas/Frame/TextTop"), "DeploySenkiStatus_Title");
        dialog.SetText("Canvas/Frame/PageMat/Text", MakeStatusText(texts, senkiData));
        // The page takes hits itself, so that a click on the text is not one on the ClickBlocker,
        // which closes the dialog.
        dialog.Get<Image>("Canvas/Frame/PageMat").IsHitTarget = true;
        CloseOn(dialog, "Canvas/Frame/Cancel", "Canvas/ClickBlocker");
        Show(dialog);
    }

    /// <summary>The page's text, one item a line.</summary>
    public static string MakeStatusText(MessageManager texts, SenkiData senki)
    {
        // The name, skill and profile lookups below read these categories, so this runs before the
        // first of them.
        foreach (MessageManager.Category c in (ReadOnlySpan<MessageManager.Category>)[MessageManager.Category.SenkiName, MessageManager.Category.SenkiSkill, MessageManager.Category.SenkiDesc])
        {
            texts.SetMessageParamFromParamHolder(c);
        }

        // One id keys both the name and the profile; the category tells them apart.
        string id = senki.id.ToString(CultureInfo.InvariantCulture);
        var text = new StringBuilder();
        text.Append(texts.GetString(id, MessageManager.Category.SenkiName)).Append('\n');
        // One star a tier; the clamp matters because the string constructor throws on a negative
        // count.
        text.Append(new string('☆', Math.Max(0, senki.tier))).Append("  ")
            .Append(texts.GetString("DeploySenkiStatus_Text_Essence").Replace("{%VALUE%}", senki.essence.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)).Append('\n');
        text.Append(texts.GetString("SenkiStatus_STR")).Append("  ").Append(SenkiPanelItem.Whole(senki.armed)).Append('\n');
        text.Append(texts.GetString("SenkiStatus_INT")).Append("  ").Append(SenkiPanelItem.Whole(senki.intelligence)).Append('\n');
        text.Append(texts.GetString("SenkiStatus_LUC")).Append("  ").Append(SenkiPanelItem.Whole(senki.ability)).Append('\n');
        text.Append('\n');
        // Tier 2 lists the first two skills, tier 0 none, and a tier past the array's end lists
        // them all.
        foreach (int skill in senki.senkiParamData.skillId.Take(senki.tier))
        {
            string s = skill.ToString(CultureInfo.InvariantCulture);
            text.Append(texts.GetString("Name_" + s, MessageManager.Category.SenkiSkill)).Append('\n');
            text.Append(texts.GetString("Desc_" + s, MessageManager.Category.SenkiSkill)).Append('\n');
            text.Append('\n');
        }

        text.Append(texts.GetString("DeploySenkiStatus_Text_Profile")).Append('\n');
        text.Append(texts.GetString(id, MessageManager.Category.SenkiDesc));
        return text.ToString();
    }
}
