using Corvane.Game.Core.Settings;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle screen's canvases: the extra canvases that hold its copies of the home's inspection, tutorial and
/// toast panels, the UI roots its states show and hide, and the main canvas the flat effects draw on. Its panels
/// come from <paramref name="loadUI"/>; the toasts take their lines and the inspection panel is bound once built.
/// </summary>
internal sealed class BattleScreenCanvases(Func<string, Node?> loadUI, BattleToasts toasts, Action<Node?> bindInspection)
{
    // The home panels each battle screen holds a copy of, in an extra canvas of its own.
    private static readonly (string Canvas, string Panel, bool PixelPerfect)[] ExtraCanvases =
    [
        ("UI_Inspection_CanvasBase", "UI/ProcHome/UI_Inspection", true),
        ("UI_Tutorial_CanvasBase", "UI/ProcHome/UI_Tutorial", true),
        ("UI_Toast_CanvasBase", "UI/ProcHome/UI_Toast", false),
    ];

    private readonly Node?[] uiRoot_ = new Node?[Enum.GetValues<ScreenBattle.UI_Root>().Length];
    private BattleUIHolder? uiHolder_;
    private Node? canvasRect_;

    /// <summary>The screen's main canvas, once built.</summary>
    public Node? canvasRect => canvasRect_;

    /// <summary>The UI root a state shows, once built.</summary>
    public Node? Root(ScreenBattle.UI_Root which) => uiRoot_[(int)which];

    /// <summary>Builds the extra canvases and the UI roots.</summary>
    public void Build(Node root)
    {
        Node ui = root.Find("UI") ?? root;
        uiHolder_ = new BattleUIHolder();
        Node? canvasTemplate = loadUI("UI/ScreenPrefabs/CanvasBase");
        foreach ((string canvasName, string panelName, bool pixelPerfect) in ExtraCanvases)
        {
            Node canvas = canvasTemplate?.Instantiate(ui) ?? new Node(canvasName, ui);
            canvas.Name = canvasName;
            if (canvas.TryGet<Canvas>() is { } c)
            {
                c.ReceivesInput = false;
                c.SortOrder = SettingManager.SortingOrder.CanvasBase;
                c.PixelPerfect = pixelPerfect;
            }

            Node? panel = loadUI(panelName)?.Instantiate(canvas);
            panel?.SetActive(false);
            switch (canvasName)
            {
                case "UI_Inspection_CanvasBase":
                    uiHolder_.UI_Inspection = panel;
                    bindInspection(panel);
                    break;
                case "UI_Tutorial_CanvasBase":
                    uiHolder_.UI_Tutorial = panel;
                    break;
                default:
                    uiHolder_.UI_Toast = panel;
                    break;
            }
        }

        toasts.TakeToastList(root);
        uiRoot_[(int)ScreenBattle.UI_Root.Top] = root.Find(ScreenBattle.TopPath + "UI_Menu");
        uiRoot_[(int)ScreenBattle.UI_Root.Toast] = uiHolder_.UI_Toast;
        foreach (Node? r in uiRoot_)
        {
            r?.SetActive(false);
        }

        canvasRect_ = root.Find("UI/Canvas");
    }
}
