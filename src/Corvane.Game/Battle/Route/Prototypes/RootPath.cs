/*
 * Pairs the numbers of two check points with the scene object for the line between them;
 * RootManager creates it for points 0 and 1.
 */
using Corvane.Engine;

namespace Corvane.RoutePrototypes;

/// <summary>A drawn path between two check points of the route prototype.</summary>
public sealed class RootPath
{
    public bool enable;
    /// <summary>
    /// Matches no point until set, as RootManager numbers points from 0.
    /// </summary>
    public int point1 = -1;
    public int point2 = -1;
    public float length;

    private Node? sceneObject;

    public RootPath()
    {
    }

    public RootPath(bool enable, int point1, int point2)
    {
        this.enable = enable;
        this.point1 = point1;
        this.point2 = point2;
    }

    public Node? GetSceneObject() => sceneObject;

    public void SetSceneObject(Node? value) => sceneObject = value;
}
