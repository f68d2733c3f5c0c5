namespace Corvane.ContentBuilder.Sdf;

/// <summary>How light meets a material: matte, metal with a highlight, or lacquer with a soft gloss.</summary>
public enum Finish
{
    Matte,
    Metal,
    Gloss,
}

/// <summary>Drawn on a material's faces: courses of stone, planks, roof tiles, straw, foliage, or nothing.</summary>
public enum Pattern
{
    None,
    Stone,
    Plank,
    Tile,
    Thatch,
    Leaf,
}

/// <summary>A material: its colour (sRGB, 0 to 1), finish and the pattern drawn on it.</summary>
public readonly record struct Surface(Vector3 Color, Finish Finish = Finish.Matte, Pattern Pattern = Pattern.None, float Glow = 0f);
