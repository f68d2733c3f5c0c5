using System.Globalization;

namespace Corvane;

/// <summary>
/// What a collected composition gave: a new hero with its birth sound and first words, the essence an owned hero
/// gathered, or universal essence. The finish step runs once the player closes it.
/// </summary>
public static class CompositionResultDialog
{
    private const string BirthSound = "SNK_00_birth";
    private const string EssenceSound = "SNK_12_get_seiki";

    public static DialogBuilder Execute(SenkiData hero, int essence, int universalEssence, bool isNew, Action finish)
    {
        MessageManager texts = MessageManager.GetInstance();
        SenkiParamData row = hero.senkiParamData!;
        string name = HeroName(row);
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        dialog.textTitle?.Value = name;
        string amount = (isNew ? 0 : essence + universalEssence).ToString(CultureInfo.InvariantCulture);
        dialog.textMessage?.Value = isNew
            ? texts.GetString(row.id.ToString(CultureInfo.InvariantCulture), MessageManager.Category.SenkiComposition)
            : texts.GetString(universalEssence > 0 ? "SenkiComposition_GetUniversalEssence" : "SenkiComposition_GetEssence",
                [new MessageManager.ReplaceStringParam("{%NAME%}", name), new MessageManager.ReplaceStringParam("{%VALUE%}", amount)]);
        dialog.textPositive?.Value = texts.GetString("System_OK");
        JobLinks.PlaySound(isNew ? BirthSound : EssenceSound);
        if (isNew && row.voiceFirstAppear.Length > 0)
        {
            JobLinks.PlaySound(row.voiceFirstAppear[0]);
        }

        bool closed = false;
        void Close()
        {
            dialog.Delete();
            if (!closed)
            {
                closed = true;
                finish();
            }
        }

        dialog.buttonPositive?.Clicked += Close;
        dialog.buttonClickBlocker?.Clicked += Close;
        return dialog;
    }

    /// <summary>A hero's name; the hero texts load with their first use.</summary>
    public static string HeroName(SenkiParamData row)
    {
        MessageManager texts = MessageManager.GetInstance();
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiComposition);
        return texts.GetString(row.id.ToString(CultureInfo.InvariantCulture), MessageManager.Category.SenkiName);
    }
}
