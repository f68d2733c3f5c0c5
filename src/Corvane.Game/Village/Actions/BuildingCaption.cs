using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The selected building's name over the action bar: it comes and goes with the buttons, fading over the same time
/// on the fixed frame step. Made from the caption's template under the bar's parent, hidden until a building is opened.
/// </summary>
public sealed class BuildingCaption
{
    private readonly Node caption_;
    private readonly CanvasGroup group_;
    private readonly float fadeTime_;
    private float fade_;
    private int direction_;

    private readonly Func<ButtonContentSurroundings> around_;

    /// <param name="template">The caption's template.</param>
    /// <param name="parent">The bar's parent, which the caption stands under.</param>
    /// <param name="fadeTime">How long the caption fades in and out.</param>
    /// <param name="around">The tables and texts of the village the bar shows.</param>
    public BuildingCaption(Node template, Node parent, float fadeTime, Func<ButtonContentSurroundings> around)
    {
        around_ = around;
        caption_ = template.Instantiate(parent);
        group_ = caption_.GetOrAdd<CanvasGroup>();
        caption_.SetText("Text", "");
        caption_.SetActive(false);
        fadeTime_ = fadeTime;
    }

    /// <summary>Where the caption stands over the bar: lower over a plain row.</summary>
    public Vector3 LocalPosition
    {
        set => caption_.LocalPosition = value;
    }

    /// <summary>Shows the building's words, fading in when <paramref name="anime"/>, else at once.</summary>
    public void Open(BuildingData building, bool anime)
    {
        Fill(caption_.Find("Text")?.TryGet<Text>(), building, around_());
        caption_.SetActive(true);
        direction_ = anime ? 1 : 0;
        fade_ = anime ? 0 : 1;
        group_.Alpha = fade_;
    }

    /// <summary>
    /// The caption's words: fixed names for the castle's ruins, the builder house and the big treasure box, the name
    /// alone for obstacles and graves, else the name with the level it shows, one more while a job that takes no
    /// time brings it there. The named-and-levelled line is a system message, so its colour and size come with it. It
    /// speaks the texts and reads the tables <paramref name="around"/> gives.
    /// </summary>
    public static void Fill(Text? label, BuildingData building, ButtonContentSurroundings around)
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

    /// <summary>Fades out when <paramref name="anime"/>, else hides at once.</summary>
    public void Close(bool anime)
    {
        if (!anime)
        {
            direction_ = 0;
            caption_.SetActive(false);
            return;
        }

        direction_ = -1;
    }

    /// <summary>One frame of the fade, <paramref name="delta"/> seconds long.</summary>
    public void Step(float delta)
    {
        if (direction_ == 0)
        {
            return;
        }

        fade_ = Math.Clamp(fade_ + (direction_ * delta / fadeTime_), 0, 1);
        group_.Alpha = (float)Math.Sin(fade_ * Math.PI / 2);
        if (direction_ < 0 && fade_ <= 0)
        {
            caption_.SetActive(false);
            direction_ = 0;
        }
        else if (direction_ > 0 && fade_ >= 1)
        {
            direction_ = 0;
        }
    }

    /// <summary>The caption goes with the buttons, from the same canvas.</summary>
    public void Destroy() => caption_.Destroy();
}
