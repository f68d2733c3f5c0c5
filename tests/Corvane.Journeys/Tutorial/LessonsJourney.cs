using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Tutorial;

/// <summary>
/// A new player plays the whole tutorial by pointer: the repeater, the rewards and the second hut, the barracks and
/// the camp, twenty places trained, the first raid won and its loot paid, the fairy, two capsules and a hero stationed
/// in the repeater, the second raid, the rewards, the first name and the end. The player quits twice on the way, once
/// just after the won raid, and each start resumes where the server says; at the end the server's store and the HUD
/// agree on the name and the shield, and a restart opens plain home.
/// </summary>
public sealed class LessonsJourney
{
    private const int FirstRaidWonPhase = 45, SecondRaidWonPhase = 70;
    private const string Exit = LessonsPage.Battle + "UI_Menu/Result/Frame/Exit";
    private const string Trophies = LessonsPage.Battle + "UI_Menu/Result/Frame/Trophy";
    private const string Shield = TutorialPage.Top + "StatusL/Shild/Text";
    private const string Kenzonas = "SELECT standby_count FROM units WHERE user_id = @user AND alias = 'Kenzonas'";

    [SkippableFact]
    public void A_new_player_plays_every_lesson_by_pointer_and_resumes_after_two_quits()
    {
        // Its pictures are taken of the window, which needs a display.
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        string profile = Directory.CreateTempSubdirectory("corvane-lessons-").FullName;
        string shots = Path.Combine(Path.GetTempPath(), "corvane-lessons-");
        try
        {
            using (Player player = Player.Start(null, profile, Player.NewPlayer))
            {
                TutorialPage opening = TutorialPage.PlayTheLessons(player).WaitForPrologue();
                opening.WaitForGuide("Welcome, my lord! I am Tomoe, steward of this village.", 600);
                var lessons = new LessonsPage(player);
                for (int i = 0; i < 20 && lessons.Progress().State == "Greeting"; i++)
                {
                    lessons.TapAnywhere();
                }

                lessons.WaitState("Building").WaitStatus(40000);

                // The repeater: the shop's defence list, its second card, placed and finished for nothing.
                Assert.True(opening.IsCovered(TutorialPage.Top + "Attack"), "the attack button takes a tap in the first lesson");

                // A wrong turn in the shop: while the guide points at the defences, the army's tab takes no tap, so no
                // barracks can be bought in the repeater's place; in the defences the card beside the repeater's takes none.
                string defences = LessonsPage.Shop + "UI_SelectCategory/Frame/Item5";
                lessons.Press(TutorialPage.Top + "Shop").WaitFreed(defences);
                player.Shot(shots + "wrong-turn.png");
                Assert.True(opening.IsCovered(LessonsPage.Shop + "UI_SelectCategory/Frame/Item4"), "the army's tab takes a tap while the guide points at the defences");
                lessons.Press(defences);
                player.PlayUntil(shown => shown.Any(n => n.Path.EndsWith("/Item_QuickFirer/Frame", StringComparison.Ordinal)), 300, "the repeater's card");
                string other = player.Tree(LessonsPage.Shop).First(n => n.Path.EndsWith("/Frame", StringComparison.Ordinal) && n.Path.Contains("/Item_", StringComparison.Ordinal)).Path;
                Assert.DoesNotContain("/Item_QuickFirer/", other, StringComparison.Ordinal);
                Assert.True(opening.IsCovered(other), other + " takes a tap while the guide points at the repeater");
                string repeater = player.Tree(LessonsPage.Shop).Last(n => n.Path.EndsWith("/Item_QuickFirer/Frame", StringComparison.Ordinal)).Path;
                lessons.WaitFreed(repeater).Press(repeater).Press(LessonsPage.Confirm);
                lessons.WaitStatus(40040);
                player.Shot(shots + "finish.png");
                int jewels = (int)LessonsPage.Stored(profile, "SELECT free_jewel + paid_jewel FROM users WHERE id = @user");
                lessons.FinishNow().WaitStatus(40060);
                Assert.Equal(jewels, (int)LessonsPage.Stored(profile, "SELECT free_jewel + paid_jewel FROM users WHERE id = @user"));
                lessons.CloseNotice().WaitState("TakeReward");

                // The rewards, the builder's hut.
                lessons.TapAnywhere().Press(TutorialPage.Top + "Achieve").TapAnywhere();
                lessons.CollectRewards().WaitStatus(50040).TapAnywhere().Press(LessonsPage.Missions + "Cancel");
                for (int i = 0; i < 4; i++)
                {
                    lessons.TapAnywhere();
                }

                lessons.WaitStatus(50140).Read("Tap the builder button to find the huts in the shop.");
                lessons.BuildFromShop("", "Item_BuilderHouse", TutorialPage.Top + "StatusL/Builder/Button");
                lessons.WaitStatus(50180).TapAnywhere().WaitState("BuildingBaseCamp");

                // The barracks and the camp, the army list's second and first cards.
                lessons.Read("Next, a barracks to train soldiers.").BuildFromShop("Item4", "Item_BaseCamp", stillCovered: "Item5");
                lessons.FinishNow().CloseNotice().WaitState("BuildingArmyCamp");
                lessons.Read("Soldiers need somewhere to wait. Build a camp.").BuildFromShop("Item4", "Item_Camp");
                lessons.FinishNow().CloseNotice().WaitState("Training").WaitStatus(80000);
                Assert.Equal(2, LessonsPage.Stored(profile, "SELECT count(*) FROM buildings WHERE user_id = @user AND alias = 'BuilderHouse'"));

                // Straight on from the camp: twenty places held on the first card, finished at once.
                lessons.Read("The barracks stands ready. Let us train an army.").RingButton("BaseCamp", "Training");
                lessons.Read("Hold a soldier's card to train many at once. Fill the camp.");
                ShownNode card = player.Wait(LessonsPage.Training + "Frame/InformationItemGroup", 300).Tree().First(n => n.Path.EndsWith("/SelectItemGroup/SelectItem0", StringComparison.Ordinal));
                var guide = new TutorialPage(player);
                Assert.True(guide.IsCovered(card.Path + "/Button"), "the soldier's information opens while the lesson asks for a hold");
                lessons.Hold(card.CenterX, card.CenterY, 400).WaitStatus(80050);
                player.Shot(shots + "count.png");
                Assert.True(guide.IsCovered(card.Path + "/Button"), "the soldier's information opens while the lesson asks to finish now");
                Assert.True(guide.IsCovered(card.Path), "the card still takes a hold once the camp is full");
                lessons.Press(player.Tree().First(n => n.Path.EndsWith("/FrameTime/TimeCrunch", StringComparison.Ordinal)).Path).WaitStatus(80060);
                lessons.Press(LessonsPage.Training + "Cancel").WaitState("Attack");
                Assert.Contains(player.Tree(LessonsPage.Home + "UI/Canvas/InformationBoard"), n => n.Text == "Full!");

                // The first raid on the prepared village, won by a long press on the pointed cell.
                lessons.Read("Your army is ready. A village nearby is ripe for a raid!").Press(TutorialPage.Top + "Attack").Press(LessonsPage.AttackMenu + "ButtonSearch");
                lessons.Press(LessonsPage.Battle + "UI_Attack/AttackButton", 900);
                player.WaitText(LessonsPage.Battle + "UI_Notice/Text", "Press and hold the ground to send in your first squad.", 900);
                player.Shot(shots + "hand.png");
                System.Text.Json.JsonElement cell = player.Do("cell 14 23");
                lessons.Hold(cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle(), 200);
                player.Wait(Exit, 3600).Until("the lesson taking the won raid", () => lessons.Progress().Phase >= FirstRaidWonPhase, 600);
                Assert.False(StartUp.Shows(player.Tree(), Trophies), "the prepared raid shows trophies that no one keeps");
                player.Tap(Exit);
                lessons.WaitStatus(90050, 1800);
                player.Wait(LessonsPage.Notice, 600);
                Assert.Equal(0, LessonsPage.Stored(profile, Kenzonas));

                // The raid spent every soldier: back home the camp stands empty and its board does not call it full.
                Assert.DoesNotContain(player.Tree(LessonsPage.Home + "UI/Canvas/InformationBoard"), n => n.Text == "Full!");
                Assert.True(LessonsPage.Stored(profile, "SELECT energy FROM users WHERE id = @user") > 1000, "the raid's rice was not paid");
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            // A start after the won raid: the lesson goes on at its notice, and the loot is not paid again.
            long rice = LessonsPage.Stored(profile, "SELECT energy FROM users WHERE id = @user");
            using (Player player = Player.Start(null, profile))
            {
                LessonsPage lessons = LessonsPage.Restart(player);
                lessons.WaitState("Attack").CloseNotice().WaitStatus(90100);
                Assert.Equal(rice, LessonsPage.Stored(profile, "SELECT energy FROM users WHERE id = @user"));

                // The fairy, caught where the arrow points.
                lessons.Tutorial.WaitForGuide("Look, a fairy drifts over the village!", 300);
                lessons.TapAnywhere();
                System.Text.Json.JsonElement figures = player.Do("figures");
                string fairy = figures.GetProperty("figures").EnumerateArray().Select(f => f.GetString()!).First(f => f.StartsWith("FairyGreen", StringComparison.Ordinal));
                string[] at = fairy.Split(' ');
                player.Tap(float.Parse(at[3], System.Globalization.CultureInfo.InvariantCulture), float.Parse(at[4], System.Globalization.CultureInfo.InvariantCulture));
                lessons.Read("The fairy left green dust. With it we can call a hero.").WaitState("SenkiComposition", 300);

                // The first capsule bought, then the game is left while it settles.
                lessons.RingButton("Zenthara", "SenkiCapsule").TapAnywhere();
                lessons.OpenTank(1, shots + "tank1.png");
                lessons.WaitStatus(100045);
                player.Wait(LessonsPage.Notice, 600);
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(null, profile))
            {
                LessonsPage lessons = LessonsPage.Restart(player);
                lessons.WaitState("SenkiComposition").CloseNotice().WaitStatus(100050).TapAnywhere();
                lessons.OpenTank(2, shots + "tank2.png");
                lessons.WaitStatus(100075).CloseNotice().WaitStatus(100080);

                // Green dust, mixing, the random hero, its free finish and its pop-up.
                lessons.Press(LessonsPage.Tanks + "Tank1/Button1").Press(LessonsPage.Composition + "PageMat/ProcedureBox1/ButtonGreenPowder");
                lessons.Press(LessonsPage.Composition + "PageMat/ProcedureBox2/ButtonMixing").Press(LessonsPage.Composition + "ButtonRandom");
                lessons.Press("CanvasSuisouRandomSosei/Frame/PageMat/StartButton").WaitStatus(100130);
                lessons.Press(LessonsPage.Tanks + "Tank1/Button5").WaitStatus(100150).Press(LessonsPage.Tanks + "Tank1/Button2");
                lessons.CloseHeroPopUp().CloseNotice().TapAnywhere().TapAnywhere().Press(LessonsPage.Capsules + "Frame/Cancel").WaitState("SenkiDeploy");

                // The hero stationed in the repeater. The arrow is read on the roof before the page is turned: the
                // repeater stands in the middle of the view, where the turning tap may select it at once.
                lessons.Tutorial.WaitForGuide("Open the hero list to assign your hero.");
                player.Wait(TutorialPage.Top + "Arrow1/Arrow", 60);
                lessons.Tutorial.AssertArrowOnRoof("Arrow1", "QuickFirer");
                player.Shot(shots + "repeater.png");
                lessons.TapAnywhere();
                lessons.RingButton("QuickFirer", "SenkiAssign");
                lessons.TapHeroFace();
                lessons.Press(LessonsPage.Inspection + "Assign/Button").WaitStatus(110050).CloseNotice().WaitState("Training2");

                // The second training and the second raid, with the hero put into the troop.
                lessons.TrainTwenty(120030, 120040).WaitState("Attack2").Press(TutorialPage.Top + "Attack");
                lessons.Read("Put your hero in the first slot of the troop.");
                player.Tap(568, 430);
                lessons.TapHeroFace();
                player.WaitText(LessonsPage.AttackMenu + "FrameAttackSenkiGroup/ScrollView/Content/Troop1/Text", "Troop 1 ( 1 / 1 )", 300);
                player.Shot(shots + "troop.png");
                lessons.Press(LessonsPage.AttackMenu + "ButtonSearch").Press(LessonsPage.Battle + "UI_Attack/AttackButton", 900);
                player.Step(60).Shot(shots + "battle2.png");
                Assert.False(StartUp.Shows(player.Tree(), LessonsPage.Battle + "UI_Status2/Front/Trophy"), "the prepared raid puts trophies at stake that no one keeps");
                System.Text.Json.JsonElement cell = player.Do("cell 14 23");
                lessons.Hold(cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle(), 200);
                player.Wait(Exit, 3600).Until("the lesson taking the won raid", () => lessons.Progress().Phase == SecondRaidWonPhase, 600);
                Assert.False(StartUp.Shows(player.Tree(), Trophies), "the prepared raid shows trophies that no one keeps");
                player.Tap(Exit);
                lessons.WaitStatus(130080, 1800).CloseNotice().WaitState("TakeRewardAll");

                // Every reward, then the first name.
                lessons.Press(TutorialPage.Top + "Achieve").CollectRewards().WaitStatus(140020).Press(LessonsPage.Missions + "Cancel").WaitState("NameEntry");
                lessons.Read("One last thing: what shall we call you, my lord?");
                player.Wait(LessonsPage.NameEntry + "InputName", 300).Tap(LessonsPage.NameEntry + "InputName").Type("Akane").Tap(LessonsPage.NameEntry + "Button");
                lessons.Press(LessonsPage.DialogYes);
                lessons.Tutorial.WaitForGuide("Lord Akane! A fine name.", 600);
                Assert.Equal("Akane", player.Node(TutorialPage.Top + "StatusL/Information/Name/Text").Text);
                lessons.TapAnywhere().WaitStatus(150040).CloseNotice();
                for (int i = 0; i < 5; i++)
                {
                    lessons.TapAnywhere();
                }

                lessons.WaitStatus(160000).WaitState("None", 600);
                player.WaitFor("the starting shield on the HUD", shown => shown.Any(n => n.Path == Shield && n.Text is { } text && text != "None"), 300);
                player.Shot(shots + "end.png");

                // The server's store beside the HUD.
                Assert.Equal("Akane", LessonsPage.StoredText(profile, "SELECT name FROM users WHERE id = @user"));
                Assert.True(LessonsPage.Stored(profile, "SELECT shield_end_at FROM users WHERE id = @user") > 0, "the starting shield was not stored");
                Assert.Equal(0, LessonsPage.Stored(profile, "SELECT trophy FROM users WHERE id = @user"));
                Assert.Equal(2, LessonsPage.Stored(profile, "SELECT count(*) FROM buildings WHERE user_id = @user AND alias = 'BuilderHouse'"));
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(60);
                Assert.DoesNotContain(player.Tree(), n => n.Path == TutorialPage.Guide);
                Assert.Equal("None", new TutorialPage(player).Progress().State);
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
