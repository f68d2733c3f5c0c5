using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

/// <summary>
/// What one lottery gave: the opening animation of its kind, then, after a fixed delay, the prizes in rows of four.
/// The walk grants each prize in the order drawn as it reaches it; hero essence plays back and a new hero is born
/// before the walk goes on. Close and the repeat buttons take taps only once the walk has ended.
/// </summary>
public sealed partial class TreasureHouseDialogBuilder
{
    public const string Template = "UI/TreasureHouse/UI_TreasureHouseResult";
    public const string RowTemplate = "UI/TreasureHouse/UI_TreasureHouseResultInside/GetTreasureBox";
    public const int RowSize = 4;

    // Single precision on purpose: the dialog waits for the opening animation to this very frame.
    public const float dialogShowSec_Green = 2.2666667f;
    public const float dialogShowSec_Blue = 2.2666667f;
    public const float dialogShowSec_DimensionGate = 2.7666667f;
    public const float dialogShowSec_DimensionGate10 = 3.6f;

    private const string Content = "PageMat/Catalog/ScrollMask/ScrollView/Content";

    private readonly ProcHomeTreasureHouse? procHomeTreasureHouse_;
    private readonly List<TreasureInfo> treasureList_ = [];
    private float prevScrollPosY_ = -1;
    private float dialogShowSec_;
    private Phase phase_;
    private int treasureListIndex_;
    private FuncClose? funcClose_;
    private Node? scrollContent_;
    private Node? objCatalog_;

    // The scene the dialog is made in (null for the window's) and the player it grants to.
    private readonly Scene? scene_;
    private readonly UserData player_;

    public TreasureHouseDialogBuilder(ProcHomeTreasureHouse procHomeTreasureHouse, TreasureHouseUserData.CapsuleType type, TreasurehouseLottery.OutputParam networkResultParam)
        : this(null, procHomeTreasureHouse.player, procHomeTreasureHouse, type, networkResultParam)
    {
    }

    /// <summary>
    /// The result in <paramref name="scene"/>, from its templates and its context, granting to <paramref name="player"/>;
    /// the window's scene for null.
    /// </summary>
    public TreasureHouseDialogBuilder(Scene? scene, UserData player, ProcHomeTreasureHouse? procHomeTreasureHouse, TreasureHouseUserData.CapsuleType type, TreasurehouseLottery.OutputParam networkResultParam)
    {
        scene_ = scene;
        player_ = player;
        procHomeTreasureHouse_ = procHomeTreasureHouse;
        Initialize(type, networkResultParam);
    }

    public delegate void FuncClose();

    public enum Phase
    {
        None = 0,
        Ready = 1,
        Check = 2,
        WaitSenkiEssenceGet = 3,
        WaitSenkiDirectDrop = 4,
        End = 5,
    }

    public Button? buttonReplayToll { get; private set; }

    public Button? buttonReplayFree { get; private set; }

    public Button? buttonEnd { get; private set; }

    public Button? buttonCancel { get; private set; }

    public Button? buttonClickBlocker { get; private set; }

    public Node? inst { get; private set; }

    public bool isAlive { get; private set; }

    public Node? objAnimation { get; private set; }

    public Node? objAnimationBack { get; private set; }

    public Node? objAnimationParticle { get; private set; }

    public TreasureHouseUserData.CapsuleType type { get; private set; }

    public Phase phase => phase_;

    public IReadOnlyList<TreasureInfo> treasureList => treasureList_;

    /// <summary>Seconds the dialog waits hidden for each lottery's opening animation.</summary>
    public static float ShowDelay(TreasureHouseUserData.CapsuleType type) => type switch
    {
        TreasureHouseUserData.CapsuleType.BlueCapsule => dialogShowSec_Blue,
        TreasureHouseUserData.CapsuleType.DimensionGate => dialogShowSec_DimensionGate,
        TreasureHouseUserData.CapsuleType.DimensionGate10 => dialogShowSec_DimensionGate10,
        _ => dialogShowSec_Green,
    };

    public void SetCloseCallback(FuncClose? funcClose) => funcClose_ = funcClose;

    /// <summary>The close buttons: the panel's buttons take taps again, the panel hears it, the dialog goes.</summary>
    public void OnClickButtonClose()
    {
        Toolkit.PlaySound("CTY_08_decision");
        procHomeTreasureHouse_?.SetRaycastTargetToAllButtons(true);
        funcClose_?.Invoke();
        Delete(true);
    }

    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            UiPlatform.ResetInput(scene_ ?? Scene.Program);
        }

        foreach (Node? part in (Node?[])[inst, objAnimation, objAnimationBack, objAnimationParticle])
        {
            if (part != null && part.IsAlive())
            {
                part.Destroy();
            }
        }

        inst = objAnimation = objAnimationBack = objAnimationParticle = null;
        foreach (TreasureInfo info in treasureList_)
        {
            info.Destroy();
        }

        treasureList_.Clear();
        isAlive = false;
    }

    /// <summary>The per-frame step, run by the panel while it is open.</summary>
    public void Update()
    {
        if (!isAlive)
        {
            return;
        }

        WatchAnimation();
        switch (phase_)
        {
            case Phase.Ready:
                Reveal();
                break;
            case Phase.Check:
                Walk();
                break;
            case Phase.WaitSenkiEssenceGet:
                if (!SenkiEssenceGetDialogBuilder.IsRunning)
                {
                    phase_ = Phase.Check;
                    treasureListIndex_++;
                }

                break;
            case Phase.End:
                Unlock();
                break;
            case Phase.None:
                CullRows();
                break;
        }
    }
}
