using Corvane.Engine;

namespace Corvane.RoutePrototypes;

/// <summary>Lays out six fixed check points and one drawn path between the first two.</summary>
public sealed class RootManager : Component
{
    public const int RootPointMax = 6;

    private static readonly (float X, float Y, float Z)[] PointPositions =
    [
        (-3, 0.01f, -5), (5, 0.01f, -5), (0, 0.01f, 0), (-7, 0.01f, 5), (6, 0.01f, 5), (0, 0.01f, 8),
    ];

    public List<RootPath> rootPathList { get; } = [];

    public List<RootPoint> rootPointList { get; } = [];

    /// <summary>Makes the points and the path from the built-in templates; without a template they have no scene object.</summary>
    public void create()
    {
        Node? pointTemplate = LoadTemplate("Chara/CheckPoint");
        for (int id = 0; id < RootPointMax; id++)
        {
            var point = new RootPoint(id);
            point.SetSceneObject(pointTemplate?.Instantiate(Node));
            (float x, float y, float z) = PointPositions[id];
            point.SetPos(x, y, z);
            rootPointList.Add(point);
        }

        Node? lineTemplate = LoadTemplate("Chara/LineRenderer");
        var path = new RootPath(true, 0, 1);
        path.SetSceneObject(lineTemplate?.Instantiate(Node));
        rootPathList.Add(path);
    }

    private static Node? LoadTemplate(string path) => Resources.BuiltIn == null ? null : Resources.Load<Node>(path);
}
