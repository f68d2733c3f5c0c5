using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The set-up's part on the battle screen: the Attack button, the notice line, the clock widgets and the
/// next-opponent button. Each is looked up under the screen's root; a missing one only skips what uses it.
/// </summary>
public sealed partial class BattleManager
{
    private const string Top = "UI/Canvas/UI_Top/";

    /// <summary>Called when the player asks for another opponent; the battle screen sets it.</summary>
    public Action? changeDefensePlayerRequest { get; set; }

    private Node? ScreenRoot => Scene.Program.Find(Setting.GetParentName()) ?? Scene.Program.Find(ScreenBattleName);

    private bool IsLiveReplay => context.settings.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay;

    private void SetUpScreenWidgets()
    {
        Node? root = ScreenRoot;
        if (root == null)
        {
            return;
        }

        if (!IsReplay)
        {
            root.Find(Top + "UI_Attack")?.SetActive(true);
            if (root.Find(Top + "UI_Attack/AttackButton") is { } attack && attack.TryGet<Button>() is { } button)
            {
                gameObjectHolder_.ButtonAttack = button;
                attack.SetActive(true);
                button.Clicked += OnAttackButton;
                SetText(root.Find(Top + "UI_Attack/AttackButton/Text"), Message("Battle_Button_Start"));
            }

            gameObjectHolder_.NoticeText = root.Find(Top + "UI_Notice/Text");
            gameObjectHolder_.NoticeText?.SetActive(true);
        }

        clock.timer = root.Find(Top + "UI_Status2/Timer");
        clock.title = root.Find(Top + (IsLiveReplay ? "UI_Status2/Timer/Text" : "UI_Status2/Timer/Title"))?.TryGet<Text>();
        clock.second = root.Find(Top + "UI_Status2/Timer/Second")?.TryGet<Text>();
        clock.minute = root.Find(Top + "UI_Status2/Timer/Minute")?.TryGet<Text>();
        clock.minuteObject = root.Find(Top + "UI_Status2/Timer/Minute");
        clock.minuteTitle = root.Find(Top + "UI_Status2/Timer/MinuteTitle");
        SetText(root.Find(Top + "UI_Status2/Timer/MinuteTitle"), Message("System_Time_Minute"));
        SetText(root.Find(Top + "UI_Status2/Timer/SecondTitle"), Message("System_Time_Second"));
        if (IsLiveReplay)
        {
            root.Find(Top + "UI_Menu/Exit")?.SetActive(false);
            return;
        }

        root.Find(Top + "UI_Menu/Exit")?.SetActive(true);
        if (!IsReplay)
        {
            SetNotice(root, "BattleNotice_AppearUnit1");
            SetUpSearchButton(root);
        }
    }

    private void SetUpSearchButton(Node root)
    {
        if (root.Find(Top + "UI_Status/ButtonSearch") is not { } search)
        {
            return;
        }

        gameObjectHolder_.ButtonSearch = search;
        SettingBattle s = Setting;
        search.SetActive(s is { revenge: false } && !s.isExpedition && !s.isClan);
        SetText(search.Find("Text"), Message("Battle_Button_SearchNext"));

        // The next village costs what the first search did; the button says so before it is pressed.
        (HomeCapitalManager.CapitalType kind, int price) = ScreenBattle.SearchPrice(context.settings, context.paramHolder.tables);
        SetText(search.Find("SearchCost/TextNumber"), BattleResult.ValueText(price));
        search.Find("SearchCost/Icon")?.TryGet<Image>()?.Sprite = ScreenHomeShop.CurrencySprite(kind);
        if (search.TryGet<Button>() is { } button)
        {
            button.Clicked -= OnSearchButton;
            button.Clicked += OnSearchButton;
        }
    }

    private void OnAttackButton()
    {
        context.sounds.Play("CTY_08_decision");
        StartBattle();
    }

    /// <summary>Another opponent: not once the clock shows 0 or is stopped, nor when the transition is refused.</summary>
    private void OnSearchButton()
    {
        if (countDownTimer_ == null || countDownTimer_.GetLeftSecond() <= 0 || countDownTimer_.IsPause())
        {
            return;
        }

        if (!context.screenStateTransitionManager.Enter("Search", true))
        {
            return;
        }

        countDownTimer_.SetPause(true);
        if (changeDefensePlayerRequest != null)
        {
            changeDefensePlayerRequest();
        }
        else
        {
            NotBuilt.Yet("changing the defender from the battle screen");
        }
    }

    private void SetNotice(Node root, string label) =>
        SetText(root.Find(Top + "UI_Notice/Text"), Message(label));

    private static void SetText(Node? node, string text)
    {
        if (node?.TryGet<Text>() is { } t)
        {
            t.Value = text;
        }
    }

    private string Message(string label) => context.texts.GetString(label);
}
