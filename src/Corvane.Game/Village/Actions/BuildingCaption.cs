using Corvane.Game.Assets;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class BuildingButtonManager
{
    private Node? caption_;
    private CanvasGroup? captionGroup_;
    private float captionFade_;
    private int captionDirection_;

    private void OpenCaption(BuildingData building, bool anime)
    {
        if (caption_ == null)
        {
            return;
        }

        FillCaption(caption_.Find("Text")?.TryGet<Text>(), building);
        caption_.SetActive(true);
        captionDirection_ = anime ? 1 : 0;
        captionFade_ = anime ? 0 : 1;
        captionGroup_?.Alpha = captionFade_;
    }

    /// <summary>
    /// The caption's words: fixed names for the castle's ruins, the builder house and the big treasure box, the name
    /// alone for obstacles and graves, else the name with the level it shows, one more while a job that takes no
    /// time brings it there. The named-and-levelled line is a system message, so its colour and size come with it.
    /// </summary>
    public static void FillCaption(Text? label, BuildingData building) => FillCaption(label, building, ButtonContentSurroundings.Program);

    /// <summary>As <see cref="FillCaption(Text?, BuildingData)"/>, in the texts and over the tables <paramref name="around"/> gives.</summary>
    public static void FillCaption(Text? label, BuildingData building, ButtonContentSurroundings around)
    {
        if (label == null)
        {
            return;
        }

        MessageManager texts = around.Texts();
        string? fixedName = building switch
        {
            _ when building.Is(BuildingParam.Alias.ClanCastle) && building.level == 0 => "ClanCastleRuins",
            _ when building.Is(BuildingParam.Alias.BuilderHouse) => "BuilderHouse",
            _ when building.Is(BuildingParam.Alias.TreasureBox) && building.level == 2 => "TreasureBoxBig",
            _ => null,
        };
        if (fixedName != null)
        {
            label.Value = texts.GetString(fixedName, MessageManager.Category.Name);
            return;
        }

        string name = UpgradeManager.BuildingName(building, texts);
        if (building.isObstacle || building.isGrave)
        {
            label.Value = name;
            return;
        }

        int level = building.level + (building.upgradeData != null && UpgradeManager.IsWorkedLevelInstant(building, around.Tables()) ? 1 : 0);
        texts.SetString(label, "Training_Title_Name",
        [
            new MessageManager.ReplaceStringParam("{%NAME%}", name),
            new MessageManager.ReplaceStringParam("{%LEVEL%}", level.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        ]);
    }

    private void CloseCaption(bool anime)
    {
        if (!anime)
        {
            captionDirection_ = 0;
            caption_?.SetActive(false);
            return;
        }

        captionDirection_ = -1;
    }

    /// <summary>The caption fades like the buttons, over the same time, on the fixed frame step.</summary>
    private void StepCaption()
    {
        if (captionDirection_ == 0 || captionGroup_ == null)
        {
            return;
        }

        captionFade_ = Math.Clamp(captionFade_ + (captionDirection_ * Accessor.DeltaTime / NormalAnimeTime), 0, 1);
        captionGroup_.Alpha = (float)Math.Sin(captionFade_ * Math.PI / 2);
        if (captionDirection_ < 0 && captionFade_ <= 0)
        {
            caption_?.SetActive(false);
            captionDirection_ = 0;
        }
        else if (captionDirection_ > 0 && captionFade_ >= 1)
        {
            captionDirection_ = 0;
        }
    }
}
