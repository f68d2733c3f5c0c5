/*
 * Drives the reward pop-up and the fever flag of the expedition map over a small scene: a canvas,
 * a mask and the box inside it. The constructor prepares one Manager and one set of surroundings,
 * provided to the scene before a pop-up or map uses them. Win fills the road, Open shows the
 * pop-up with a callback, and a click on its blocker closes it. The tests then follow when the
 * callback runs and whether the road-won notice stands in between.
 */
using System.Collections;
using Corvane.Engine;
using Corvane.Game.Attack;
using Corvane.Game.Expedition;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Tests.Attack;

/// <summary>
/// The pop-up of an opened box over the real templates: what it hands on when it closes (the essence presentation,
/// the box put away), and the notice that the road is won, which the last box shows before anything else plays.
/// </summary>
public sealed class ExpeditionRewardPopupTests : ToolkitTest
{
    private const string NoticeButton = "Canvas/Panel_Frame/Panel_1_Positive/Button";

    private readonly Manager expedition = new UserData().expeditionManager;
    private readonly ExpeditionRewardSurroundings around;
    private readonly Node box;
    private readonly Node mask;

    public ExpeditionRewardPopupTests()
    {
        expedition.Initialize([], Tables);
        expedition.resetRight = 1;
        around = new ExpeditionRewardSurroundings
        {
            Scene = Scene,
            Texts = () => Texts,
            Expedition = () => expedition,
            StageMax = () => StageMax,
            Icon = name => Templates.FindSprite?.Invoke(name),
            PlaySound = _ => { },
        };
        Scene.Provide(around);
        Node canvas = new Node("Canvas", Scene).Add<Canvas>().Node;
        mask = new Node("Mask", canvas) { SizeDelta = new Vector2(900, 500) };
        box = new Node("Box", mask) { SizeDelta = new Vector2(60, 60) };
    }

    private static int StageMax => Tables.configParam.GetInt("ExpeditionStageMax");

    private TargetController Road => expedition.targetController!;

    /// <summary>
    /// Adds stages with ids from 1, each won with three stars; with StageMax of them the whole road
    /// is won, which calls for the notice.
    /// </summary>
    private void Win(int stages)
    {
        for (int i = 0; i < stages; i++)
        {
            Road.targetDataList.Add(new TargetData { id = i + 1, winResult = 3 });
        }
    }

    /// <summary>
    /// The notice is a scene root of its own, so it is looked for there and not under the pop-up;
    /// one already destroyed counts as gone.
    /// </summary>
    private Node? Notice() => Scene.Roots.FirstOrDefault(n => n.Name == "Dialog_Free" && n.IsAlive());

    [Theory]
    [InlineData(1000, 5)]
    [InlineData(0, 5)]
    public void The_last_box_shows_the_road_won_notice_first_and_hands_on_to_the_essence_only_once_it_is_read(int gold, int essence)
    {
        Win(StageMax);
        var popup = new ExpeditionGetItemPopup(around);
        var handedOn = new List<string>();
        Step();

        popup.Open(gold, 0, 0, 0, essence, 0, 0, 0, 7, box, mask, () => handedOn.Add("essence"));
        Step();
        // With 0 gold and 5 essence the pop-up never opens, so there is nothing to click and the
        // notice must already stand.
        if (gold > 0)
        {
            Assert.Empty(handedOn);
            Assert.True(popup.isOpen);
            Click(popup.getFrameObject()!.Parent!.Find("ClickBlocker")!);
        }

        // Closed, or never shown for essence alone: the notice stands and the essence waits behind it.
        Assert.False(popup.isOpen);
        Node notice = Notice() ?? throw new Xunit.Sdk.XunitException("no notice that the road is won");
        Assert.Equal(Texts.GetString("ExpeditionResetMsg_1_1"), notice.Find("Canvas/Panel_Frame/Panel_Message/Panel_Text/Text")!.Get<Text>().Value);
        Assert.Empty(handedOn);

        Click(notice.Find(NoticeButton)!);
        // One click both removes the notice and runs the callback, with no frame stepped between.
        Assert.Null(Notice());
        Assert.Equal(["essence"], handedOn);
        popup.Destroy();
        Assert.Empty(Problems.All);
    }

    [Fact]
    public void The_fever_holds_other_notices_back_while_it_plays_and_not_past_its_end_or_its_screen()
    {
        var panel = new Node("UI_NormalAttack_CanvasBase", Scene);
        new Node("ExpeditionMap", new Node("Frame", new Node("UI_NormalAttack", panel)));
        var map = new ExpeditionMap(null, new Node("Attack", Scene).Add<ProcHomeAttack>(), panel, around);
        Assert.False(ExpeditionMapFever.IsPlayingFeverIn(Scene));

        IEnumerator fever = map.fever.PlayBonusAnimation(2);
        // The first MoveNext runs the routine to its first yield, and the fever has to count as
        // playing from there on.
        fever.MoveNext();
        Assert.True(ExpeditionMapFever.IsPlayingFeverIn(Scene));
        while (fever.MoveNext())
        {
            Step();
        }

        Assert.False(ExpeditionMapFever.IsPlayingFeverIn(Scene));

        // A fever cut short with its screen leaves nothing that would hold the notices for good.
        IEnumerator again = map.fever.PlayBonusAnimation(1);
        again.MoveNext();
        Assert.True(ExpeditionMapFever.IsPlayingFeverIn(Scene));
        // The routine is left suspended and never resumed, so its own ending can't lower the flag;
        // destroying the panel has to be enough.
        panel.DestroyImmediate();
        Assert.False(ExpeditionMapFever.IsPlayingFeverIn(Scene));
    }

    [Fact]
    public void A_box_before_the_last_hands_on_as_it_closes_with_no_notice()
    {
        Win(4);
        var popup = new ExpeditionGetItemPopup(around);
        int handedOn = 0;
        Step();

        popup.Open(1000, 200, 0, 0, 5, 0, 0, 0, 7, box, mask, () => handedOn++);
        Step();
        Click(popup.getFrameObject()!.Parent!.Find("ClickBlocker")!);

        // No Step follows the click, so the callback runs within the closing itself, and just
        // once.
        Assert.Equal(1, handedOn);
        Assert.Null(Notice());
        popup.Destroy();
        Assert.Empty(Problems.All);
    }
}
