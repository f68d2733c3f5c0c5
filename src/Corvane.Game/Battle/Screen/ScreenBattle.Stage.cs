using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    // The home panels each battle screen holds a copy of, in an extra canvas of its own.
    private static readonly (string Canvas, string Panel, bool PixelPerfect)[] ExtraCanvases =
    [
        ("UI_Inspection_CanvasBase", "UI/ProcHome/UI_Inspection", true),
        ("UI_Tutorial_CanvasBase", "UI/ProcHome/UI_Tutorial", true),
        ("UI_Toast_CanvasBase", "UI/ProcHome/UI_Toast", false),
    ];

    // The screen's panels come from its scene: the program's interface in the window's, the scene's own templates elsewhere.
    private Node? LoadUI(string path) => Scene.IsProgram ? ScreenManager.LoadUI(path) : Scene.Templates.TryLoad(path);

    // The screen's own node carries the name as a rule; only another arrangement walks the scene for it. A screen
    // shown with no battle, as a test shows one, is its own root.
    private Node? ScreenRoot() =>
        context_?.settings is not { } settings ? Node
        : Node.Name == settings.settingBattle.GetParentName() ? Node
        : Scene.Program.FindByName(settings.settingBattle.GetParentName()) ?? Node;

    /// <summary>Builds the extra canvases and the UI roots.</summary>
    public void InitializeState()
    {
        Node root = ScreenRoot() ?? Node;
        Node ui = root.Find("UI") ?? root;
        uiHolder_ = new BattleUIHolder();
        Node? canvasTemplate = LoadUI("UI/ScreenPrefabs/CanvasBase");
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

            Node? panel = LoadUI(panelName)?.Instantiate(canvas);
            panel?.SetActive(false);
            switch (canvasName)
            {
                case "UI_Inspection_CanvasBase":
                    uiHolder_.UI_Inspection = panel;
                    BindInspectionPanel(panel);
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
        uiRoot_[(int)UI_Root.Top] = root.Find(TopPath + "UI_Menu");
        uiRoot_[(int)UI_Root.Toast] = uiHolder_.UI_Toast;
        foreach (Node? r in uiRoot_)
        {
            r?.SetActive(false);
        }

        canvasRect_ = root.Find("UI/Canvas");
    }

    /// <summary>Puts the flat effects' camera under the screen's UI and draws them on its canvas.</summary>
    private void PlaceEffectCamera(BattleContext battle)
    {
        // A battle without a window has no screens, and so no camera to place.
        ScreenManager? screens = battle.screens;
        if (screens?.effect2dCameraObject is { } camera2d)
        {
            Node root = ScreenRoot() ?? Node;
            camera2d.SetParent(root.Find("UI") ?? root);
        }

        if (canvasRect_?.TryGet<Canvas>() is { } main)
        {
            main.Camera = screens?.effect2dCamera;
            battle.effects2d.Initialize(main.Node);
        }
    }

    /// <summary>Builds the defender's stage from the battle setup: the layout, upgrades under way and charged defences.</summary>
    public IEnumerator LoadEditData() => DefenderStage.LoadEditData();
}
