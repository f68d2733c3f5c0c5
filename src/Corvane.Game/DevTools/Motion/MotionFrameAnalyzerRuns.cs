using System.Collections;
using System.Globalization;
using Corvane.Assets;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.DevTools;

/// <summary>The developer tool's measuring of every model into a <see cref="MotionFrameAnalyzer"/>'s data, and its progress dialog.</summary>
public static class MotionFrameAnalyzerRuns
{
    /// <summary>
    /// The developer tool's analysis of every building, unit and effect model of the tables, resumed once a frame
    /// until it has written "Param/MotionFrameParam.json" (<see cref="MotionFrameRun"/>).
    /// </summary>
    public static IEnumerator Execute(this MotionFrameAnalyzer analyzer) => analyzer.Execute(MotionFrameRun.Program());

    /// <summary>As <see cref="Execute(MotionFrameAnalyzer)"/>, over the tables, models and files it is handed.</summary>
    public static IEnumerator Execute(this MotionFrameAnalyzer analyzer, MotionFrameRun.Services services) => new MotionFrameRun(analyzer, services).Execute();

    /// <summary>The progress dialog of the window while the analysis runs.</summary>
    public static IEnumerator WaitAnalyze(this MotionFrameAnalyzer analyzer) =>
        MotionFrameRun.WaitAnalyze(analyzer, () => (float)Corvane.Engine.Scene.Program.Clock.Realtime, () => new DialogBuilder(DialogBuilder.DialogType.Info));

    /// <summary>Measures a building's loaded model and files it under the row's alias and level.</summary>
    public static void ExecuteBuilding(this MotionFrameAnalyzer analyzer, KNPartsRoot root, BuildingParamData row) =>
        analyzer.data.building.Add(Named(analyzer.ExecuteBuilding(root, MotionFrameMeasure.Plays(root)), row.alias + "_" + row.level.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Measures a unit's loaded model and files it under the row's alias and level.</summary>
    public static void ExecuteUnit(this MotionFrameAnalyzer analyzer, KNPartsRoot root, CharaParamData row) =>
        analyzer.data.unit.Add(Named(analyzer.ExecuteBuilding(root, MotionFrameMeasure.Plays(root)), row.alias + "_" + row.level.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Measures an effect's loaded model, without attack frames, and files it under the row's name.</summary>
    public static void ExecuteEffect(this MotionFrameAnalyzer analyzer, KNPartsRoot root, EffectParam row) =>
        analyzer.data.effect.Add(Named(MotionFrameMeasure.MeasureEffect(MotionFrameMeasure.Plays(root)), row.name));

    /// <summary>The timing of a building's or unit's model over its animations, without a name.</summary>
    public static MotionFrameData ExecuteBuilding(this MotionFrameAnalyzer analyzer, KNPartsRoot root, AnimationInformationPlay[] plays) =>
        MotionFrameMeasure.Measure(plays, root.GetAnimeUserDataFrame(MotionFrameMeasure.AttackTrack));

    private static MotionFrameData Named(MotionFrameData data, string? name)
    {
        data.name = name ?? "";
        return data;
    }
}
