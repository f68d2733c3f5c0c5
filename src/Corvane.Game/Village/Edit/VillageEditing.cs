using Corvane.Game.Assets;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The touch editing of the home screen's village: its cursor and layout manager over the stage, the links the
/// home screen calls (cancel, layout mode, save), the layout uploader, which every frame sends what moved, the
/// graves' gathering and the watch over the layouts' pictures.
/// </summary>
public sealed class VillageEditing
{
    private readonly BuildingCursor cursor_;
    private readonly LayoutManager layout_;
    private readonly StageManager stage_;
    private readonly HomeContext context_;

    private VillageEditing(HomeContext context, ScreenHome home, StageManager stage, MultiInputController input, Node root, LayoutHolder layouts, Camera? camera)
    {
        context_ = context;
        stage_ = stage;
        if (context.village.effectManager.GetParamCount() == 0)
        {
            context.village.effectManager.Initialize(EffectManager.InitializeMode.Home);
            effects = context.village.effectManager;
        }

        // The clan castle shows its arrows, and moves, once the shown player's castle is rebuilt.
        cursor_ = new BuildingCursor(
            new BuildingArrow(() => context.village.effectManager, () => context.isMyHome),
            () => context.settingManager.userData.personalInformation.isRepairedClanCastle);
        cursor_.Initialize(root);
        layout_ = context.village.layoutManager;
        layout_.stage = stage;
        layout_.multiInputController = input;
        layout_.Initialize(home, cursor_);
        layout_.UseOwnLayouts(layouts);
        layout_.layoutMode = LayoutManager.LayoutMode.Home;
        var store = new VillageLayoutStore(layouts, context.paramHolder, context.village.wrapBuildingDataManager);
        context.mapLayoutController.layouts = () => store;
        context.mapLayoutController.SetSendChangeFlag(true);
        context.links.CancelBuildingCtrl = () => layout_.CancelBuildingCtrl(false);
        context.links.LayoutModeIsHome = () => layout_.layoutMode == LayoutManager.LayoutMode.Home;
        context.links.SaveLayout = (id, reflect) => SaveLayout(layouts, id, reflect);
        context.mapLayoutController.undoRefusedMoves = (slot, refused, answer) => UndoRefusedMoves(layouts, slot, refused, answer);

        // Layout pictures are drawn by the icon pass beside the village camera (back from a battle, the battle's
        // camera may still be the main one for a frame); the graves answer to this screen.
        (camera ?? Camera.Main)?.Node.GetOrAdd<IconRenderPass>();
        context.iconManager.Initialize(answer => ThumbnailAnswered(answer, home.HomeRebootDialogDefault), ThumbnailSurroundings.Of(context));
        context.checkThumbnails.Initialize(layout_);
        context.village.graveManager.SetScreenHome(home);
    }

    /// <summary>The dialog of a village picture the server would not keep.</summary>
    public const string ThumbnailRefusedDialog = "NETEXPID_373";

    public LayoutManager layoutManager => layout_;

    /// <summary>The effects this village set up itself, which it then steps; none when another part of the screen owns them.</summary>
    private EffectManager? effects { get; }

    public static VillageEditing Start(HomeContext context, ScreenHome home, StageManager stage, MultiInputController input, Node root, LayoutHolder layouts, Camera? camera) =>
        new(context, home, stage, input, root, layouts, camera);

    /// <summary>After the touches are read: the layout touches, then the uploader and the effects.</summary>
    public void Update()
    {
        layout_.Update();
        context_.mapLayoutController.Update();
        context_.village.graveManager.Update();
        context_.checkThumbnails.Update();
        effects?.Update(false);
        effects?.WaitWork();
    }

    public void LateStep()
    {
        effects?.LateUpdate(false, false);
        layout_.RegisterObject();
    }

    public void Destroy()
    {
        layout_.Clear();
        cursor_.Destroy();
        context_.iconManager.Destroy();
        context_.mapLayoutController.layouts = () => null;
        context_.mapLayoutController.undoRefusedMoves = (_, _, _) => { };
    }

    /// <summary>
    /// The answer to a village picture's upload: one that failed, for any reason, opens the home screen's restart
    /// dialog, so that the picture is not lost without a word.
    /// </summary>
    public static void ThumbnailAnswered(Connector? answer, Action<string, Connector?, bool> openRebootDialog)
    {
        if (answer is { connectorErrorCode: not ErrorCode.Common_None })
        {
            openRebootDialog(ThumbnailRefusedDialog, answer, false);
        }
    }

    /// <summary>Each refused building goes back to where the server keeps it, on the stage too when its layout is in force.</summary>
    private void UndoRefusedMoves(LayoutHolder layouts, int slot, int[] refused, NetworkParam.Map[] answer)
    {
        bool inForce = layouts.activeData?.slotId == slot;
        foreach (int id in refused)
        {
            if (Array.Find(answer, m => m.id == id) is { } map)
            {
                context_.village.wrapBuildingDataManager.CancelMove(slot, map, inForce, layouts, stage_);
            }
        }

        stage_.wallController.Rebuild();
    }

    /// <summary>Copies where the buildings stand into owner layout <paramref name="id"/> when asked, and marks it for upload.</summary>
    private void SaveLayout(LayoutHolder layouts, int id, bool reflect)
    {
        if (reflect && layouts.GetData(LayoutHolder.LayoutType.Owner, id) is { } layout)
        {
            layout.ReflectionPositionToSaveData(stage_.buildingDataList);
        }

        context_.mapLayoutController.SaveLayout(LayoutHolder.LayoutType.Owner, id);
    }
}
