using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Tutorial;

/// <summary>
/// A player who comes back to the first raid's lesson without its army is sent to train again. The training lesson
/// gave its free finish the first time, so this finish is priced: the button shows the jewels, a confirmation asks
/// for them, and once paid the lesson goes on to the raid. The lesson's count over the first card covers nothing of
/// the panel.
/// </summary>
public sealed class RetrainingJourney
{
    private const string Jewels = "SELECT free_jewel + paid_jewel FROM users WHERE id = @user";
    private const string Army = "SELECT COALESCE(SUM(standby_count), 0) FROM units WHERE user_id = @user";
    private const string Confirm = "CanvasSigenKounyuKakunin/Canvas/Frame/PageMat/Button3Item";

    private const string CountPlate = "/ArrowText/Arrow/Plate";

    // The raid lesson's first status, and the training lesson's phase once its places are queued.
    private const int RaidLesson = 90000, QueuedPhase = 60;

    [SkippableFact]
    public void A_player_sent_back_to_train_before_the_first_raid_pays_the_finish_after_seeing_its_price()
    {
        // Its pictures are taken of the window, which needs a display.
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        string profile = Directory.CreateTempSubdirectory("corvane-retrain-").FullName;
        string shots = Path.Combine(Path.GetTempPath(), "corvane-retrain-");
        try
        {
            // A player at the first raid's lesson with the barracks and the camp and no army.
            using (Player player = Player.Start(null, profile))
            {
                StartUp.PlayToHome(player);
                Assert.Equal(0, player.Quit());
            }

            LessonsPage.Write(profile, $"UPDATE users SET tutorial_status = {RaidLesson}, free_jewel = 500 WHERE id = @user");
            Assert.Equal(0, LessonsPage.Stored(profile, Army));

            using (Player player = Player.Start(null, profile))
            {
                LessonsPage lessons = LessonsPage.Restart(player).WaitState("Training");
                lessons.Read("The barracks stands ready. Let us train an army.").RingButton("BaseCamp", "Training");
                lessons.Read("Hold a soldier's card to train many at once. Fill the camp.");
                ShownNode card = player.Wait(LessonsPage.Training + "Frame/InformationItemGroup", 300).Tree().First(n => n.Path.EndsWith("/SelectItemGroup/SelectItem0", StringComparison.Ordinal));

                // The count over the first card leaves the barracks' help and its queue's count whole, and the two
                // counts keep apart.
                player.WaitFor("the count over the first card", shown => shown.Any(n => n.Path.EndsWith(CountPlate, StringComparison.Ordinal)), 300);
                IReadOnlyList<ShownNode> shown = player.Tree();
                ShownNode count = shown.First(n => n.Path.EndsWith(CountPlate, StringComparison.Ordinal));
                ShownNode point = shown.First(n => n.Path.EndsWith("/ArrowText/Arrow/Point", StringComparison.Ordinal));
                Assert.False(Meet(count, shown.First(n => n.Path.EndsWith("/ProgressItemGroup/FrameMessage", StringComparison.Ordinal))), "the count covers the barracks' help");
                ShownNode queued = shown.First(n => n.Path.EndsWith("/FrameTrainingNum/Plate", StringComparison.Ordinal));
                Assert.False(Meet(point, queued), "the arrow covers the queue's count");
                Assert.True(shown.First(n => n.Path.EndsWith("/FrameNum/Plate", StringComparison.Ordinal)).X - (queued.X + queued.Width) >= 8, "the barracks' two counts touch");
                player.Shot(shots + "count.png");
                lessons.Hold(card.CenterX, card.CenterY, 400);
                player.Until("the twenty places queued", () => lessons.Progress().Phase >= QueuedPhase, 600);

                // The finish shows its price, not "Free", and asks before it spends.
                string crunch = player.Tree().First(n => n.Path.EndsWith("/FrameTime/TimeCrunch", StringComparison.Ordinal)).Path;
                player.Shot(shots + "price.png");
                Assert.DoesNotContain(player.Tree(crunch), n => n.Path.EndsWith("/Text2", StringComparison.Ordinal));
                int price = int.Parse(player.Node(crunch + "/Text").Text!, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
                Assert.InRange(price, 1, 499);
                lessons.Press(crunch);
                player.Wait(Confirm, 300).Shot(shots + "confirm.png");
                Assert.Equal(500, LessonsPage.Stored(profile, Jewels));
                lessons.Press(Confirm);
                player.Until("the lesson taking the trained army", () => lessons.Progress().Phase >= 70, 600);
                player.Answered();
                Assert.Equal((500 - price, RaidLesson), (LessonsPage.Stored(profile, Jewels), LessonsPage.Stored(profile, "SELECT tutorial_status FROM users WHERE id = @user")));
                Assert.True(LessonsPage.Stored(profile, Army) > 0, "the paid finish housed no army");

                lessons.Press(LessonsPage.Training + "Cancel").WaitState("Attack");
                lessons.Read("Your army is ready. A village nearby is ripe for a raid!");
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static bool Meet(ShownNode a, ShownNode b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
