using System.Numerics;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The developers' drawings of a unit: a line from its foot up to its chara height, and its route as one red line
/// or as segments coloured red, green and blue in turn. They add scene objects only.
/// </summary>
public sealed partial class Unit
{
    private bool enableDebugLine_;
    private bool enableDebugLineColor_;
    private List<Node>? debugLineRenderers_;
    private bool enableDebugHeightLine_;
    private Node? heightLineObject_;
    private LineRenderer? heightLineRenderer_;

    // A route found on a route worker waits here for the main thread to draw it.
    private List<MyVector3>? pendingDebugPath_;

    public bool enableDebugLine { get => enableDebugLine_; set => enableDebugLine_ = value; }

    public bool enableDebugLineColor { get => enableDebugLineColor_; set => enableDebugLineColor_ = value; }

    public bool enableDebugHeightLine { get => enableDebugHeightLine_; set => enableDebugHeightLine_ = value; }

    public IReadOnlyList<Node>? debugLineRenderers => debugLineRenderers_;

    public LineRenderer? heightLineRenderer => heightLineRenderer_;

    /// <summary>
    /// Developer builds with the debug view on draw every unit's height line and its route as coloured segments.
    /// </summary>
    public void ApplyDebugView()
    {
        // The build is asked only of a figure with player settings whose debug view is on: a battle's own switches,
        // or, for a figure of the village, which carries no battle, the program's.
        if (services.settings?.debugSetting.isDebugView == true && (battleContext?.switches ?? DebugSwitches.Program).developerBuild())
        {
            enableDebugLine_ = enableDebugLineColor_ = enableDebugHeightLine_ = true;
        }
    }

    public void CreateDebugHeightLine()
    {
        float h = charaParamData.height;
        heightLineRenderer_ = DebugLines.Make(services.screens, DebugLines.UnitMaterialName, DebugLines.UnitQueue, DebugLines.Red, [Vector3.Zero, new Vector3(0, h + 2, 0)], true);
        heightLineObject_ = heightLineRenderer_?.Node;
    }

    public void UpdateDebugHeightLine()
    {
        if (heightLineRenderer_ == null)
        {
            return;
        }

        float h = charaParamData.height;
        Vector3 foot = DebugLines.ToEngine(position);
        heightLineRenderer_.SetPoints([foot, new Vector3(foot.X, h, foot.Z)]);
    }

    public void DrawDebugLine(IReadOnlyList<MyVector3> path)
    {
        if (!enableDebugLine_)
        {
            return;
        }

        if (enableDebugLineColor_)
        {
            if (debugLineRenderers_ == null)
            {
                debugLineRenderers_ = [];
            }
            else
            {
                foreach (Node old in debugLineRenderers_)
                {
                    old.SetActive(false);
                    old.TryGet<LineRenderer>()?.Enabled = false;
                }

                debugLineRenderers_.Clear();
            }

            for (int i = 0; i < path.Count - 1; i++)
            {
                Color color = DebugLines.SegmentColors[i % DebugLines.SegmentColors.Length];
                if (DebugLines.Make(services.screens, DebugLines.UnitMaterialName, DebugLines.UnitQueue, color, [DebugLines.ToEngine(path[i]), DebugLines.ToEngine(path[i + 1])], true) is { } segment)
                {
                    debugLineRenderers_.Add(segment.Node);
                }
            }

            return;
        }

        var points = new Vector3[path.Count];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = DebugLines.ToEngine(path[i]);
        }

        DebugLines.Make(services.screens, DebugLines.UnitMaterialName, DebugLines.UnitQueue, DebugLines.Red, points, true);
    }

    // Called where the route is taken, which may be a route worker: keeps a copy for the main thread.
    private void KeepDebugPath(List<MyVector3> path)
    {
        if (enableDebugLine_)
        {
            pendingDebugPath_ = [.. path];
        }
    }

    // On the main thread, each step: draws a route found since the last step and moves the height line.
    private void StepDebugLines()
    {
        if (pendingDebugPath_ is { } path)
        {
            pendingDebugPath_ = null;
            DrawDebugLine(path);
        }

        if (enableDebugHeightLine_)
        {
            UpdateDebugHeightLine();
        }
    }
}
