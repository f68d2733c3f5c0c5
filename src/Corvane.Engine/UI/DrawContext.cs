namespace Corvane.Engine;

/// <summary>What a widget needs to know to draw: the alpha of its groups, its canvas's camera and its pixel scale.</summary>
internal readonly record struct DrawContext(float Alpha, Camera? Camera, float PixelScale, bool PixelPerfect);
