/*
 * Builds one button per listed language each time the page is entered and destroys them when it is
 * left. The list of rows ties the steps together: SetupWindow fills it, RefreshCheckImage walks it
 * to place the check mark, and Destroy empties it. A click leads to Choose, which changes nothing
 * until the dialog's Yes, then stores the language, switches the texts and reboots to the title.
 */
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Option;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Option;

/// <summary>
/// The language page, reached from the settings' language row with Back: the display languages of the language
/// table after its first row, the one in use checked. A choice asks, stores it and restarts at the title.
/// </summary>
public sealed class Language : Page
{
    public const string ItemTemplate = "UI/Option/SettingLanguageInside/ButtonSelectLanguage";

    /// <summary>
    /// Owns the row nodes made by SetupWindow; a node added to the content without an entry here
    /// would survive Destroy.
    /// </summary>
    private readonly List<SelectItem> selectItemList_ = [];

    public Language(ProcHomeOption procHomeOption, Node root)
        : base(procHomeOption, root, "SettingLanguage")
    {
    }

    public IReadOnlyList<SelectItem> selectItemList => selectItemList_;

    /// <summary>The language page lights the settings tab and sets nothing on it.</summary>
    public void SetSheetTab(Sheet.Tab sheetTab) => AttachTab(sheetTab, null, ProcHomeOption.Tab.Language);

    public override void Enter() => SetupWindow();

    public override void Exit() => Destroy();

    public override void Destroy()
    {
        foreach (SelectItem item in selectItemList_)
        {
            item.gameObject.Destroy();
        }

        selectItemList_.Clear();
    }

    public void SetupWindow()
    {
        // Clears earlier rows first, so calling this twice in a row doesn't list each language
        // twice.
        Destroy();
        LanguageParamData[] rows = home.paramHolder.tables.languageParam.GetTable() ?? [];
        Node? template = UiPlatform.LoadUI(ItemTemplate);
        Node content = pageRoot["ScrollMask/ScrollView/Content"];
        if (template is null)
        {
            UtilDebug.LogError("Option.Language: template '" + ItemTemplate + "' is missing.");
            return;
        }

        foreach (LanguageParamData row in rows.Skip(1))
        {
            Node item = template.Instantiate(content);
            item.SetActive(true);
            item.SetText("Text", OptionText.Decode(row.displayName));
            var entry = new SelectItem(item, row);
            if (item.TryGet<Button>() is { } button)
            {
                // Drops any listeners the instance already has, so that a click runs Choose once
                // and nothing else.
                button.ClearListeners();
                button.Clicked += () => Choose(entry);
            }

            selectItemList_.Add(entry);
        }

        RefreshCheckImage();
    }

    /// <summary>
    /// Matches the enum's name against each row's alias, case included. If no row carries the
    /// current name, all rows end up unchecked.
    /// </summary>
    public void RefreshCheckImage()
    {
        string current = home.configManager.language.ToString();
        foreach (SelectItem item in selectItemList_)
        {
            item.gameObject.SetActive("Image", item.languageParam.alias == current);
        }
    }

    /// <summary>The language a row names; none for a row that names no language of the options.</summary>
    public static ConfigManager.Language? Parse(string? alias) =>
        Enum.TryParse(alias, ignoreCase: false, out ConfigManager.Language value) && Enum.IsDefined(value) && !int.TryParse(alias, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _)
            ? value
            : null;

    private void Choose(SelectItem entry)
    {
        HomeContext home = this.home;
        home.soundManager.Play(ProcHomeOption.DecisionSound);
        // Only the sound plays when the row is already in use or Parse refuses its alias. Parse
        // turns down a numeric alias such as "3", which Enum.TryParse alone would accept as a
        // value, and names whose capitals differ from the enum's.
        if (entry.languageParam.alias == home.configManager.language.ToString() || Parse(entry.languageParam.alias) is not { } chosen)
        {
            return;
        }

        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager texts = home.messageManager;
        texts.SetString(dialog.textTitle, "Option_ChangeLanguageDialog_Title");
        texts.SetString(dialog.textMessage, "Option_ChangeLanguageDialog_Message");
        texts.SetString(dialog.textPositive, "Option_ChangeLanguageDialog_Yes");
        texts.SetString(dialog.textNagative, "Option_ChangeLanguageDialog_No");
        dialog.buttonPositive.Clicked += () =>
        {
            // Stored before RefreshCheckImage runs, because that method reads the language back
            // from the options to decide which row is checked.
            home.configManager.language = chosen;
            ConfigManager.Speak(chosen, texts);
            RefreshCheckImage();
            dialog.Delete();
            // Without a screen root the new language still stays stored and the texts switched;
            // only the restart is left out.
            if (procHomeOption.GetScreenRoot() is { } screen)
            {
                screen.SetState(ScreenHome.State.None);
                home.screenManager.RebootTitle(screen);
            }
        };
        dialog.buttonNagative.Clicked += () => dialog.Delete();
    }

    /// <summary>One listed language: its button and its row.</summary>
    public sealed record SelectItem(Node gameObject, LanguageParamData languageParam);
}
