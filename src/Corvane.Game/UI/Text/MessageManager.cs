using Corvane.Game.Core;
using Corvane.Game.Core.Startup;

namespace Corvane.Game.UI;

/// <summary>
/// The text service: one text table per category, rows found by label, shown in Japanese or English, decoded,
/// with placeholders replaced in list order.
/// </summary>
public sealed class MessageManager : IStartupTexts
{
    private static MessageManager? instance;

    // Where an empty slot is filled from: the program's holder for the program's service, the given tables for one of its own.
    private readonly Func<MasterTables> tables_;
    private MessageParam?[] messageParam_ = new MessageParam?[(int)Category.Max];

    /// <summary>Created English unless the system language is Japanese, so the first dialog already speaks it.</summary>
    private MessageManager()
    {
        country = App.IsJapanese ? MessageParam.Country.JP : MessageParam.Country.US;
        tables_ = () => ParamHolder.GetInstance().tables;
    }

    /// <summary>A text service of its own over the given tables, in the given country; the program's is <see cref="GetInstance"/>.</summary>
    public MessageManager(MasterTables tables, MessageParam.Country country)
    {
        this.country = country;
        tables_ = () => tables;
        messageParam_ = tables.TextsByCategory();
    }

    /// <summary>The country used when a call passes <see cref="MessageParam.Country.None"/>.</summary>
    public MessageParam.Country country { get; set; }

    public static MessageManager GetInstance() => instance ??= new MessageManager();

    /// <summary>Forgets the service, as a fresh process would start; tests and a reboot of the whole game use it.</summary>
    public static void ResetInstance() => instance = null;

    public void SetMessageParam(MessageParam? table, Category category)
    {
        if (category is >= 0 and < Category.Max)
        {
            messageParam_[(int)category] = table;
        }
    }

    /// <summary>Fills each empty slot from the tables loaded so far; a filled slot keeps its table.</summary>
    public void SetMessageParamFromParamHolder()
    {
        for (Category c = 0; c < Category.Max; c++)
        {
            SetMessageParamFromParamHolder(c);
        }
    }

    public void SetMessageParamFromParamHolder(Category category)
    {
        if (category is < 0 or >= Category.Max || messageParam_[(int)category] is not null)
        {
            return;
        }

        // A table its file has not filled yet (the worker's texts before it has read them) leaves the slot empty.
        MasterTables tables = tables_();
        messageParam_[(int)category] = tables.Loaded(tables.TextsByCategory()[(int)category]);
    }

    public MessageParam? GetMessageParam(Category category) =>
        category is >= 0 and < Category.Max ? messageParam_[(int)category] : null;

    /// <summary>The decoded text of a row in a country; empty for no row.</summary>
    public string GetString(MessageParamData? row, MessageParam.Country country)
    {
        if (row is null)
        {
            return "";
        }

        string? stored = Resolve(country) switch
        {
            MessageParam.Country.US => row.us,
            MessageParam.Country.JP => row.jp,
            _ => "",
        };
        return PercentDecoder.Decode(stored).Replace("%0d%0a", "\r\n", StringComparison.Ordinal);
    }

    public string GetString(string? label, Category category = Category.System, MessageParam.Country country = MessageParam.Country.None) =>
        GetString(GetMessageParam(category)?.GetData(label), country);

    public string GetString(string? label, ReplaceStringParam[]? replace, Category category = Category.System, MessageParam.Country country = MessageParam.Country.None) =>
        Replace(GetString(label, category, country), replace);

    /// <summary>
    /// The label to show for a count: "label_One" when the count is one and its table has that row, as English says
    /// "1 hero" beside "2 heroes"; otherwise the label itself, which Japanese needs for every count.
    /// </summary>
    public string CountLabel(string label, long count, Category category = Category.System) =>
        count == 1 && GetMessageParam(category)?.GetData(label + "_One") is not null ? label + "_One" : label;

    /// <summary>Replaces each pair's key in turn; a later pair also works inside what an earlier one put in.</summary>
    public static string Replace(string? text, ReplaceStringParam[]? replace)
    {
        string result = text ?? "";
        if (replace is null)
        {
            return result;
        }

        foreach (ReplaceStringParam pair in replace)
        {
            if (pair is not null && !string.IsNullOrEmpty(pair.key))
            {
                result = result.Replace(pair.key, pair.value ?? "", StringComparison.Ordinal);
            }
        }

        return result;
    }

    /// <summary>Writes the text of a label into a widget with the row's colour and size overrides.</summary>
    public void SetString(Text? widget, string? label, ReplaceStringParam[]? replace = null, Category category = Category.System, MessageParam.Country country = MessageParam.Country.None)
    {
        MessageParam? table = GetMessageParam(category);
        if (table is null || widget is null)
        {
            return;
        }

        MessageParamData? row = table.GetData(label);
        widget.Value = Replace(GetString(row, country), replace);
        if (row is null)
        {
            widget.Node.Problems.Report("missing label", $"{category}:{label}");
            return;
        }

        if (row.colR >= 0 && row.colG >= 0 && row.colB >= 0)
        {
            widget.Color = Color.FromBytes((byte)(row.colR & 0xff), (byte)(row.colG & 0xff), (byte)(row.colB & 0xff), 255);
        }

        if (row.fontSize >= 0)
        {
            widget.FontSize = row.fontSize;
        }
    }

    public void SetStringSystemLanguage(Text? widget, string? label, ReplaceStringParam[]? replace = null, Category category = Category.System) =>
        SetString(widget, label, replace, category, MessageParam.Country.SystemLanguage);

    public static void SetStringDebug(Text? widget, string? text)
    {
        if (widget is not null)
        {
            widget.Value = text ?? "";
        }
    }

    /// <summary>
    /// The text of a template label: "Name" in the general texts or "Category:Name"; none when the table or row
    /// is missing, so the template reports it.
    /// </summary>
    public string? LabelText(string category, string label)
    {
        Category c = category.Length == 0 ? Category.System : Enum.TryParse(category, out Category parsed) ? parsed : Category.Max;
        MessageParamData? row = GetMessageParam(c)?.GetData(label);
        return row is null ? null : GetString(row, MessageParam.Country.None);
    }

    public void Destroy() => messageParam_ = new MessageParam?[(int)Category.Max];

    private MessageParam.Country Resolve(MessageParam.Country wanted) => wanted switch
    {
        MessageParam.Country.SystemLanguage => App.IsJapanese ? MessageParam.Country.JP : MessageParam.Country.US,
        MessageParam.Country.None => country,
        _ => wanted,
    };

    /// <summary>The text tables, in the order of their slots.</summary>
    public enum Category
    {
        System = 0,
        NetworkError = 1,
        Name = 2,
        InfoDesc = 3,
        ShopDesc = 4,
        SenkiName = 5,
        SenkiDesc = 6,
        SenkiDescDimensionGate = 7,
        SenkiSkill = 8,
        SenkiDeploySkill = 9,
        SenkiComposition = 10,
        MissionParam = 11,
        TutorialParam = 12,
        PushNotificationParam = 13,
        TipsParam = 14,
        VipRankDesc = 15,
        VipRankBonus = 16,
        AchieveParam = 17,
        SystemMailMessage = 18,
        ClanBattle = 19,
        Max = 20,
    }

    /// <summary>One placeholder and what replaces it, such as "{%NAME%}" and a player's name.</summary>
    public sealed class ReplaceStringParam(string key, string? value)
    {
        public string key = key;
        public string? value = value;
    }
}
