using System.Text.Json;

namespace Corvane.Journeys.DevTools;

/// <summary>
/// A debug build's setup screen runs the motion frame analysis: after its question the progress dialog shows the
/// seconds since it began over the model it is at, closes when the last effect row is done, and the profile holds
/// the measured frames of the buildings, units and effects; the screen stands as before.
/// </summary>
public sealed partial class MotionAnalysisJourney
{
    private const string Run = "Root_ResetMenu/AnalyzeMotionRun";
    private const string Title = "モーションフレーム解析中";

    [Fact]
    public void The_analysis_runs_under_its_progress_dialog_and_writes_every_models_frames_to_the_profile()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-motion-").FullName;
        try
        {
            using Player player = Player.Start(null, profile, "--build", "debug");
            var setup = new SetupScreenPage(player).Open();
            Assert.Equal("モーション\r\n解析実行", setup.Label(Run));

            setup.Press(Run);
            Assert.Equal("モーションフレームを解析しますか？", setup.Confirm());

            // The dialog's first frame comes before the first row, with the clock alone.
            player.WaitFor("the analysis's progress dialog at a model", shown => shown.Any(n => n.Text == Title)
                && shown.Any(n => n.Path == SetupScreenPage.Message && Progress().IsMatch(n.Text ?? "")), 600);
            if (player.HasWindow)
            {
                player.Shot(Path.Combine(Path.GetTempPath(), "corvane-motion-analysis.png"));
            }

            player.PlayUntil(shown => !shown.Any(n => n.Text == Title), 6000, "the end of the analysis");
            setup.Back();
            if (player.HasWindow)
            {
                player.Shot(Path.Combine(Path.GetTempPath(), "corvane-motion-analysis-done.png"));
            }

            using JsonDocument written = JsonDocument.Parse(File.ReadAllText(Path.Combine(profile, "Param_MotionFrameParam.json")));
            foreach (string list in new[] { "buildingMotionFrameDataArray", "unitMotionFrameDataArray", "effectMotionFrameDataArray" })
            {
                Assert.True(written.RootElement.GetProperty(list).GetArrayLength() > 0, $"{list} holds no model");
            }

            Assert.Empty(player.Problems());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^\d+\.\d\d\n(Building|UNIT|EFFECT): \d+/\d+$")]
    private static partial System.Text.RegularExpressions.Regex Progress();
}
