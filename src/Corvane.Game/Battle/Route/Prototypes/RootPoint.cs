/*
 * Holds a check point's number and position, and copies the position to its scene object whenever
 * SetPos runs with one attached.
 */
using System.Numerics;
using Corvane.Engine;

namespace Corvane.RoutePrototypes;

/// <summary>A check point of the route prototype, placed in the world.</summary>
public sealed class RootPoint
{
    public int id = -1;
    public Vector3 pos;

    private Node? sceneObject;

    public RootPoint()
    {
    }

    public RootPoint(int id) => this.id = id;

    public Node? GetSceneObject() => sceneObject;

    /// <summary>
    /// Does not move the object to pos; RootManager attaches it before calling SetPos.
    /// </summary>
    public void SetSceneObject(Node? value) => sceneObject = value;

    public void SetPos(float x, float y, float z)
    {
        pos = new Vector3(x, y, z);
        if (sceneObject != null)
        {
            sceneObject.Position = pos;
        }
    }

    public void SetPosXZ(float x, float z) => SetPos(x, pos.Y, z);
}
