namespace Corvane.ContentBuilder.Sdf;

/// <summary>The four solids every model is made of.</summary>
public enum Shape
{
    Box,
    Capsule,
    Cylinder,
    Roof,
}
