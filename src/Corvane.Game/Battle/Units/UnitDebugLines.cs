using System.Numerics;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The developers' drawings of a unit: a line from its foot up to its chara height, and its route as one red line
/// or as segments coloured red, green and blue in turn. They add scene objects only, and read nothing the battle
/// steps with.
/// </summary>
public sealed class UnitDebugLines(UnitDebugLines.IFigure figure)
{
    /// <summary>
    /// What the drawings read of their unit. Read when they draw, since a unit is given its services and its row
    /// after it is made.
    /// </summary>
    public interface IFigure
    {
        StageServices services { get; }

        BattleContext? battleContext { get; }

        CharaParamData charaParamData { get; }

        MyVector3 position { get; }
    }

    private List<Node>? segments_;
    private Node? heightLineObject_;

    // A route found on a route worker waits here for the main thread to draw it.
    private List<MyVector3>? pendingPath_;

    /// <summary>Draws each route the unit finds.</summary>
    public bool enableDebugLine { get; set; }

    /// <summary>Draws a route as coloured segments rather than one red line.</summary>
    public bool enableDebugLineColor { get; set; }

    /// <summary>Draws the line from the unit's foot up to its height.</summary>
    public bool enableDebugHeightLine { get; set; }

    public IReadOnlyList<Node>? debugLineRenderers => segments_;

    public LineRenderer? heightLineRenderer { get; private set; }

    /// <summary>
    /// Developer builds with the debug view on draw every unit's height line and its route as coloured segments.
    /// </summary>
    public void ApplyDebugView()
    {
        // The build is asked only of a figure with player settings whose debug view is on: a battle's own switches,
        // or, for a figure of the village, which carries no battle, the program's.
        if (figure.services.settings?.debugSetting.isDebugView == true && (figure.battleContext?.switches ?? DebugSwitches.Program).developerBuild())
        {
            enableDebugLine = enableDebugLineColor = enableDebugHeightLine = true;
        }
    }

    /// <summary>Makes the height line when it is switched on; called as the unit comes into play.</summary>
    public void Appear()
    {
        ApplyDebugView();
        if (enableDebugHeightLine)
        {
            CreateDebugHeightLine();
        }
    }

    public void CreateDebugHeightLine()
    {
        float h = figure.charaParamData.height;
        heightLineRenderer = DebugLines.Make(figure.services.screens, DebugLines.UnitMaterialName, DebugLines.UnitQueue, DebugLines.Red, [Vector3.Zero, new Vector3(0, h + 2, 0)], true);
        heightLineObject_ = heightLineRenderer?.Node;
    }

    public void UpdateDebugHeightLine()
    {
        if (heightLineRenderer == null)
        {
            return;
        }

        float h = figure.charaParamData.height;
        Vector3 foot = DebugLines.ToEngine(figure.position);
        heightLineRenderer.SetPoints([foot, new Vector3(foot.X, h, foot.Z)]);
    }

    public void DrawDebugLine(IReadOnlyList<MyVector3> path)
    {
        if (!enableDebugLine)
        {
            return;
        }

        if (enableDebugLineColor)
        {
            if (segments_ == null)
            {
                segments_ = [];
            }
            else
            {
                foreach (Node old in segments_)
                {
                    old.SetActive(false);
                    old.TryGet<LineRenderer>()?.Enabled = false;
                }

                segments_.Clear();
            }

            for (int i = 0; i < path.Count - 1; i++)
            {
                Color color = DebugLines.SegmentColors[i % DebugLines.SegmentColors.Length];
                if (DebugLines.Make(figure.services.screens, DebugLines.UnitMaterialName, DebugLines.UnitQueue, color, [DebugLines.ToEngine(path[i]), DebugLines.ToEngine(path[i + 1])], true) is { } segment)
                {
                    segments_.Add(segment.Node);
                }
            }

            return;
        }

        var points = new Vector3[path.Count];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = DebugLines.ToEngine(path[i]);
        }

        DebugLines.Make(figure.services.screens, DebugLines.UnitMaterialName, DebugLines.UnitQueue, DebugLines.Red, points, true);
    }

    /// <summary>Called where the route is taken, which may be a route worker: keeps a copy for the main thread.</summary>
    public void KeepPath(List<MyVector3> path)
    {
        if (enableDebugLine)
        {
            pendingPath_ = [.. path];
        }
    }

    /// <summary>On the main thread, each step: draws a route found since the last step and moves the height line.</summary>
    public void Step()
    {
        if (pendingPath_ is { } path)
        {
            pendingPath_ = null;
            DrawDebugLine(path);
        }

        if (enableDebugHeightLine)
        {
            UpdateDebugHeightLine();
        }
    }

    /// <summary>Shows or hides the height line with its unit.</summary>
    public void SetActive(bool value) => heightLineObject_?.SetActive(value);
}
