using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Assets;

namespace Corvane.RoutePrototypes;

/// <summary>A free-moving test character: it walks straight to a point at a fixed distance per frame.</summary>
public sealed class Player
{
    public Vector3 pos;
    public Vector3 moveStartPos;
    public Vector3 movePos;
    public Vector3 moveVec;
    public bool enableMove;
    public float speed;
    public KNPartsRoot knPartsRoot;

    private Node? sceneObject;

    public Player()
    {
        // A cosmetic draw: 0.050 to 0.199 per frame, so that several test characters do not walk in step.
        speed = Dice.Range(50, 200) * 0.001f;
        knPartsRoot = new KNPartsRoot();
    }

    public Node? GetSceneObject() => sceneObject;

    public void SetSceneObject(Node? value) => sceneObject = value;

    public void SetSpeed(float value) => speed = value;

    public void SetPos(float x, float y, float z) => pos = new Vector3(x, y, z);

    public void SetPosXZ(float x, float z) => (pos.X, pos.Z) = (x, z);

    public void SetMoveStartPos(float x, float y, float z) => moveStartPos = new Vector3(x, y, z);

    public void SetMoveStartPosXZ(float x, float z) => (moveStartPos.X, moveStartPos.Z) = (x, z);

    public void SetMovePos(float x, float y, float z)
    {
        movePos = new Vector3(x, y, z);
        StartMove();
    }

    public void SetMovePosXZ(float x, float z)
    {
        (movePos.X, movePos.Z) = (x, z);
        StartMove();
    }

    /// <summary>One frame: a step toward the destination, ending exactly on it once reached or passed.</summary>
    public void Update()
    {
        knPartsRoot.Update();
        if (sceneObject == null)
        {
            return;
        }

        if (enableMove)
        {
            moveVec.X = movePos.X - pos.X;
            moveVec.Z = movePos.Z - pos.Z;
            Vector3 n = moveVec == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(moveVec);
            pos.X += n.X * speed;
            pos.Z += n.Z * speed;
            if (IsArrivedTargetPos())
            {
                pos.X = movePos.X;
                pos.Z = movePos.Z;
                enableMove = false;
            }
        }

        sceneObject.Position = pos;
    }

    public void LateUpdate() => knPartsRoot.LateUpdate();

    /// <summary>Whether the character has reached or passed the destination, on the ground plane.</summary>
    public bool IsArrivedTargetPos()
    {
        float toTarget = ((movePos.X - pos.X) * (movePos.X - moveStartPos.X)) + ((movePos.Z - pos.Z) * (movePos.Z - moveStartPos.Z));
        return toTarget <= 0;
    }

    public void Destroy()
    {
        sceneObject?.Destroy();
        sceneObject = null;
        knPartsRoot.Destroy(true);
    }

    private void StartMove()
    {
        moveStartPos = pos;
        enableMove = true;
    }
}
