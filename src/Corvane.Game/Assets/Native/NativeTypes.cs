using System.Runtime.InteropServices;

namespace Corvane.Game.Assets;

/// <summary>One draw record of a list: 72 bytes, as the renderer keeps them.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct NativeRenderParam
{
    /// <summary>The render queue: lower draws first.</summary>
    public int priority;
    public float eval;

    /// <summary>-1 skips the record.</summary>
    public int meshNumber;
    public int shaderHash;
    public Vector4 color;
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 scaling;
}

/// <summary>One vertex of a registered mesh: position, texture coordinates (v = 0 the top row) and RGBA bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct NativeVertex
{
    public float x;
    public float y;
    public float z;
    public float u;
    public float v;

    /// <summary>RGBA bytes, R in the lowest byte.</summary>
    public uint color;
}

/// <summary>A mesh handed to the renderer; it copies what it keeps.</summary>
public struct NativeMeshDataForRegister
{
    public int hash;

    /// <summary>Non-zero: the mesh outlives a reset of the renderer.</summary>
    public int isLock;
    public NativeVertex[] vertexBuffer;
    public int vertexBufferSize;
    public int[] indexBuffer;
    public int indexBufferSize;

    /// <summary>The texture drawn with; none draws white.</summary>
    public Texture? texture;
}
