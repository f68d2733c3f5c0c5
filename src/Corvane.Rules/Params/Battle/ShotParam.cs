namespace Corvane;

/// <summary>Projectiles: the effect that draws each, its flight and its spread. Speeds are world units a step.</summary>
public sealed class ShotParam
{
    public string? name;
    public Param[] shotTable = [];

    /// <summary>The first row of that exact name.</summary>
    public Param? GetShotParamParam(string? rowName) => Array.Find(shotTable, r => r is not null && r.name == rowName);

    public sealed class Param
    {
        public string name = "";
        public string effectName = "";

        /// <summary>Degrees the drawing is held at; negative lets it turn with the flight.</summary>
        public float fixRotate = -1;
        public int trajectoryScale;
        public float trajectoryHeightRate;
        public float eraseLength;
        public int is3DHitCheck;

        /// <summary>World units of random spread at the destination; 0 for none.</summary>
        public float randomLength;
        public float speed;
    }
}

/// <summary>The fixed sequence of random numbers that spreads shots; only its first list is read.</summary>
public sealed class ShotGlobalParam
{
    public string? name;
    public Param[] random = [];

    public sealed class Param
    {
        public int padding;
        public float[] table = [];
    }
}
