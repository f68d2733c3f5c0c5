/*
 * Opens the box of a won first stage on an ExpeditionMap built from the real templates and records
 * which essence presentation follows. The test fills the player data and the road, provides the
 * surroundings to the scene, enters the map and runs OpenTreasureBox as a coroutine through Drain.
 * PresentEssence is replaced by a recorder, so the outcome is the list of hero and gain pairs
 * collected after the pop-up closes.
 */
using System.Collections;
using Corvane.Engine;
using Corvane.Game.Attack;
using Corvane.Game.Core.Settings;
using Corvane.Game.Expedition;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Tests.Attack;

/// <summary>
/// A won stage's box opened on the real map page: once its pop-up closes, hero essence is played back for any gain of
/// one or more, a locked hero's as an owned one's, and the box is put away after it; universal essence and no gain
/// put the box away at once.
/// </summary>
public sealed class ExpeditionBoxEssenceTests : ToolkitTest
{
    private static int StageMax => Tables.configParam.GetInt("ExpeditionStageMax");

    [Theory]
    [InlineData(false, 3, true)]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    [InlineData(false, -1, false)]
    public void The_essence_of_a_box_is_played_back_for_a_locked_or_owned_hero_on_any_gain(bool owned, int gained, bool presented)
    {
        SettingManager settings = new Node("Settings", Scene).AddPlayerSettings();
        settings.userSetting = new SettingManager.UserSetting(new UserSetting()); // the server's, as the home loader installs it
        UserData me = settings.myUserData;
        me.InitializeCharacterArray(Tables, limited: false);
        SenkiData hero = me.senkiDataList[0];
        hero.unlock = owned;
        int heroId = hero.senkiParamData!.id;
        Manager expedition = me.expeditionManager;
        expedition.Initialize([], Tables);
        for (int i = 0; i < StageMax; i++)
        {
            // Only the first stage is won, with three stars; the others stand at 0, yet the map
            // still has to show a box for each.
            expedition.targetController!.targetDataList.Add(new TargetData { id = i + 1, winResult = i == 0 ? 3 : 0 });
        }

        TargetData stage = expedition.targetController!.targetDataList[0];
        var around = new ExpeditionRewardSurroundings
        {
            Scene = Scene,
            Texts = () => Texts,
            Expedition = () => expedition,
            StageMax = () => StageMax,
            Icon = name => Templates.FindSprite?.Invoke(name),
            PlaySound = _ => { },
            Settings = () => settings,
            Tables = () => Tables,
            FindSprite = name => Templates.FindSprite?.Invoke(name),
            Runner = () => settings,
            SaveSettings = _ => { },
            MarkVisited = () => { },
        };
        Scene.Provide(around);
        Node panel = new Node("UI_NormalAttack_CanvasBase", Scene).Add<Canvas>().Node;
        Templates.Load("shared/NormalAttack").Instantiate(panel);
        var map = new ExpeditionMap(null, new Node("Attack", Scene).Add<ProcHomeAttack>(), panel, around);
        Drain(map.IEnumeratorInitialize(new WaitFrameObject { through = true }));
        settings.userSetting.HasVisitedExpeditionMap = true;
        map.Enter();
        Assert.True(map.objectHolder?.TreasureBoxList.Count == StageMax, "a box for every stage; problems: " + string.Join(" | ", Problems.All));

        var played = new List<(int Hero, int Gain)>();
        // Reports its end at once through finish, so no animation frames are needed between
        // closing the pop-up and the check.
        map.rewards.PresentEssence = (h, gain, _, _, finish) =>
        {
            played.Add((h.senkiParamData!.id, gain));
            finish();
        };
        try
        {
            // The 1000 gold gives the pop-up something to show in each case, so the essence gain
            // decides what happens after it closes.
            Drain(map.rewards.OpenTreasureBox(stage, new ExpeditionRewardLottery.OutputParam { coin = 1000, get_coin = 1000, get_essence_count = gained, essence_character_id = heroId }));
            Step(5);
            Assert.True(stage.rewardData.isReceived);
            Assert.True(map.getItemPopup!.isOpen, "the pop-up shows the gold");
            Assert.Empty(played);
            map.getItemPopup.Close();
            Step();

            // A gain of 3 for the locked hero gives one entry with that hero's id and 3; gains of
            // 0 and -1 give an empty list.
            Assert.Equal(presented ? [(heroId, gained)] : [], played);
        }
        finally
        {
            map.Exit();
        }
    }

    /// <summary>
    /// Runs a coroutine and its nested ones to the end: a yielded IEnumerator goes on the stack and
    /// runs before its parent resumes, and anything else yielded costs one Step. The guard caps the
    /// total at 10,000 moves, so an endless routine ends the loop instead of hanging the test.
    /// </summary>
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
