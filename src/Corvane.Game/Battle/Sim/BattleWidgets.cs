using Corvane.Game.Core.Settings;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The set-up's part on the battle screen: the Attack button, the notice line, the clock widgets and the
/// next-opponent button. Each is looked up under the screen's root; a missing one only skips what uses it. The
/// buttons call back the controller, which decides what a press does.
/// </summary>
public sealed class BattleWidgets(BattleContext context, BattleManager.GameObjectHolder holder, BattleClockView clock, Action attack, Action search)
{
    /// <summary>The battle screen's top layer, which every widget sits under.</summary>
    public const string Top = "UI/Canvas/UI_Top/";

    private SettingBattle Setting => context.settings.settingBattle;

    private bool IsReplay => Setting.replay;

    private bool IsLiveReplay => context.settings.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay;

    public void SetUp(Node root)
    {
        if (!IsReplay)
        {
            root.Find(Top + "UI_Attack")?.SetActive(true);
            if (root.Find(Top + "UI_Attack/AttackButton") is { } attackNode && attackNode.TryGet<Button>() is { } button)
            {
                holder.ButtonAttack = button;
                attackNode.SetActive(true);
                button.Clicked += attack;
                SetText(root.Find(Top + "UI_Attack/AttackButton/Text"), Message("Battle_Button_Start"));
            }

            holder.NoticeText = root.Find(Top + "UI_Notice/Text");
            holder.NoticeText?.SetActive(true);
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
            SetText(root.Find(Top + "UI_Notice/Text"), Message("BattleNotice_AppearUnit1"));
            SetUpSearchButton(root);
        }
    }

    private void SetUpSearchButton(Node root)
    {
        if (root.Find(Top + "UI_Status/ButtonSearch") is not { } searchNode)
        {
            return;
        }

        holder.ButtonSearch = searchNode;
        SettingBattle s = Setting;
        searchNode.SetActive(s is { revenge: false } && !s.isExpedition && !s.isClan);
        SetText(searchNode.Find("Text"), Message("Battle_Button_SearchNext"));

        // The next village costs what the first search did; the button says so before it is pressed.
        (HomeCapitalManager.CapitalType kind, int price) = BattleSearchPrice.SearchPrice(context.settings, context.paramHolder.tables);
        SetText(searchNode.Find("SearchCost/TextNumber"), BattleResult.ValueText(price));
        searchNode.Find("SearchCost/Icon")?.TryGet<Image>()?.Sprite = ShopCardLook.CurrencySprite(kind);
        if (searchNode.TryGet<Button>() is { } button)
        {
            button.Clicked -= search;
            button.Clicked += search;
        }
    }

    /// <summary>Sets a label's text; a node without one is left as it is.</summary>
    public static void SetText(Node? node, string text)
    {
        if (node?.TryGet<Text>() is { } t)
        {
            t.Value = text;
        }
    }

    private string Message(string label) => context.texts.GetString(label);
}
