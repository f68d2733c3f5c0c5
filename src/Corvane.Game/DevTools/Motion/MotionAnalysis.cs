using System.Collections;
using System.Globalization;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.DevTools;

/// <summary>
/// The setup screen's motion-frame analysis: every asset bundle made present, then an analyzer measures every model
/// and writes "Param/MotionFrameParam.json", a frame at a time under its progress dialog, and a notice says what was
/// written, and where.
/// </summary>
public static class MotionAnalysis
{
    public static IEnumerator Run(DevToolsContext context)
    {
        IEnumerator bundles = FullBundleLoad.Run(context, stepsPerBundle: 1, countsOnTotal: false);
        while (bundles.MoveNext())
        {
            yield return bundles.Current;
        }

        var analyzer = new MotionFrameAnalyzer();
        IEnumerator analysis = analyzer.Execute(MotionFrameRun.Program(context));
        while (analysis.MoveNext())
        {
            yield return analysis.Current;
        }

        // The progress dialog closes on the next frame; then the developer learns what was written, and where.
        yield return null;
        SetupDialogs.Notice(AnalyzedNotice(analyzer, context.texts), "OK");
    }

    /// <summary>What the finished analysis says: how many models it measured and the file it wrote, or that it could not.</summary>
    public static string AnalyzedNotice(MotionFrameAnalyzer analyzer, MessageManager texts)
    {
        string count = analyzer.measuredCount.ToString(CultureInfo.InvariantCulture);
        return analyzer.savedFile is { } file
            ? texts.GetString("MotionFrame_Saved", [new("{%COUNT%}", count), new("{%FILE%}", file)])
            : texts.GetString("MotionFrame_SaveFailed", [new("{%FILE%}", ParamHolder.Path + MotionFrameParam.File)]);
    }
}
