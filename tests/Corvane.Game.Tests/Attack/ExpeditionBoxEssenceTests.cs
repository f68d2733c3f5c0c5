using System.Collections;
using Corvane.Engine;
using Corvane.Game.Attack;
using Corvane.Game.Expedition;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Tests.Attack;

/// <summary>
/// A won stage's box opened on the real map page: once its pop-up closes, hero essence is played back for any gain of
/// one or more, a locked hero's as an owned one's, and the box is put away after it; universal essence and no gain
/// put the box away at once.
/// </summary>
// Runs alone: the map page reads the program's settings (whose preferences come from the process's store), tables
// (which it lends its heroes), texts and sprites; it builds its map, buttons and pop-up from the program's templates
// into the window's scene, runs its routines on the program's screen manager, plays its sounds through the program's
// sound manager and asks the program's connection whether the visit is to be sent.
[Collection("scene")]
public sealed class ExpeditionBoxEssenceTests : ToolkitTest
{
    public ExpeditionBoxEssenceTests()
        : base(program: true)
    {
    }

    [Theory]
    [InlineData(false, 3, true)]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    [InlineData(false, -1, false)]
    public void The_essence_of_a_box_is_played_back_for_a_locked_or_owned_hero_on_any_gain(bool owned, int gained, bool presented)
    {
        SettingManager settings = new Node("Settings").Add<SettingManager>();
        new Node("ScreenManager").Add<ScreenManager>();
        UserData me = settings.myUserData;
        MasterTables held = ParamHolder.GetInstance().tables;
        (SenkiParam? heroes, ConfigParam? config) = (held.senkiParam, held.configParam);
        (held.senkiParam, held.configParam) = (Tables.senkiParam, Tables.configParam);
        try
        {
            OpenBox(me, owned, gained, presented);
        }
        finally
        {
            (held.senkiParam, held.configParam) = (heroes, config);
        }
    }

    private void OpenBox(UserData me, bool owned, int gained, bool presented)
    {
        me.InitializeCharacterArray();
        SenkiData hero = me.senkiDataList[0];
        hero.unlock = owned;
        int heroId = hero.senkiParamData!.id;
        Manager expedition = me.expeditionManager;
        expedition.Initialize();
        for (int i = 0; i < ExpeditionMap.StageMax; i++)
        {
            expedition.targetController!.targetDataList.Add(new TargetData { id = i + 1, winResult = i == 0 ? 3 : 0 });
        }

        TargetData stage = expedition.targetController!.targetDataList[0];
        Node panel = new Node("UI_NormalAttack_CanvasBase").Add<Canvas>().Node;
        Templates.Load("shared/NormalAttack").Instantiate(panel);
        var map = new ExpeditionMap(null, new Node("Attack").Add<ProcHomeAttack>(), panel);
        Drain(map.IEnumeratorInitialize(new WaitFrameObject { through = true }));
        SettingManager.GetInstance()!.userSetting.HasVisitedExpeditionMap = true;
        map.Enter();
        Assert.True(map.objectHolder?.TreasureBoxList.Count == ExpeditionMap.StageMax, "a box for every stage; problems: " + string.Join(" | ", Problems.All));

        var played = new List<(int Hero, int Gain)>();
        map.PresentEssence = (h, gain, _, _, finish) =>
        {
            played.Add((h.senkiParamData!.id, gain));
            finish();
        };
        try
        {
            Drain(map.OpenTreasureBox(stage, new ExpeditionRewardLottery.OutputParam { coin = 1000, get_coin = 1000, get_essence_count = gained, essence_character_id = heroId }));
            Step(5);
            Assert.True(stage.rewardData.isReceived);
            Assert.True(map.getItemPopup!.isOpen, "the pop-up shows the gold");
            Assert.Empty(played);
            map.getItemPopup.Close();
            Step();

            Assert.Equal(presented ? [(heroId, gained)] : [], played);
        }
        finally
        {
            map.Exit();
        }
    }

    private void Drain(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>([routine]);
        for (int guard = 0; stack.Count > 0 && guard < 10_000; guard++)
        {
            if (!stack.Peek().MoveNext())
            {
                stack.Pop();
            }
            else if (stack.Peek().Current is IEnumerator inner)
            {
                stack.Push(inner);
            }
            else
            {
                Step();
            }
        }
    }
}
