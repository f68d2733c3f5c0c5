using System.Runtime.InteropServices;

namespace Corvane.Engine;

/// <summary>One corner of a triangle: a position, texture coordinates (v = 0 is the top row) and a colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct Vertex(Vector3 position, Vector2 uv, uint rgba)
{
    public Vector3 Position = position;
    public Vector2 Uv = uv;

    /// <summary>RGBA bytes, R in the lowest byte.</summary>
    public uint Rgba = rgba;

    public Vertex(Vector3 position, Vector2 uv, Color color)
        : this(position, uv, color.ToRgba32())
    {
    }
}

/// <summary>How a drawing mixes with what lies under it.</summary>
public enum BlendMode
{
    Alpha,
    Additive,
    Subtractive,

    /// <summary>Alpha blending of the texture turned to grey.</summary>
    Monochrome,
}
