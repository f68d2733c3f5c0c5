using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    // The screen's panels come from its scene: the program's interface in the window's, the scene's own templates elsewhere.
    private Node? LoadUI(string path) => Scene.IsProgram ? ScreenManager.LoadUI(path) : Scene.Templates.TryLoad(path);

    // The screen's own node carries the name as a rule; only another arrangement walks the scene for it. A screen
    // shown with no battle, as a test shows one, is its own root.
    private Node? ScreenRoot() =>
        context_?.settings is not { } settings ? Node
        : Node.Name == settings.settingBattle.GetParentName() ? Node
        : Scene.Program.FindByName(settings.settingBattle.GetParentName()) ?? Node;

    /// <summary>Builds the extra canvases and the UI roots.</summary>
    public void InitializeState() => canvases.Build(ScreenRoot() ?? Node);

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

        if (canvases_?.canvasRect?.TryGet<Canvas>() is { } main)
        {
            main.Camera = screens?.effect2dCamera;
            battle.effects2d.Initialize(main.Node);
        }
    }

    /// <summary>Builds the defender's stage from the battle setup: the layout, upgrades under way and charged defences.</summary>
    public IEnumerator LoadEditData() => DefenderStage.LoadEditData();
}
