namespace Corvane;

/// <summary>How units and buildings attack: the shot they fire, where it leaves, and the effects and sounds of it.</summary>
public sealed class AttackParam : ParamTable<AttackParamData>
{
    private RowIndex<int, AttackParamData>? byName;

    public AttackParamData? GetData(string? name) => FirstByText(ref byName, name, r => r.name);
}

/// <summary>One attack. Launch arrays run by facing DL, DR, L, R, UL, UR; an empty shot row is a melee blow.</summary>
public sealed class AttackParamData
{
    public int id;
    public string? name;
    public int shotAnimeLoop;
    public string shotParam = "";
    public int appearPoint;

    /// <summary>1: the shot follows its target unit; 0: it flies to a point.</summary>
    public int shotFollow;

    /// <summary>Where the hit lands: 1 the target's centre, 2 the shot's point.</summary>
    public int impactPoint = 1;
    public int shotNum = 1;
    public float[] shotAngle = [];
    public float[] shotY = [];
    public float[] shotLen = [];
    public int checkShotDir;
    public string attackEffect = "";
    public string attackEffect2 = "";
    public float[] attackEffectOffset = [];
    public string[] attackHitEffectGround = [];
    public string[] attackHitEffectSky = [];
    public string deadEffect = "";
    public string deadEffectElixir = "";
    public string[]? tapSe;
    public string[]? attackSe;
    public string attackHitSe = "";
    public string deadSe = "";
    public string deadSenkiSe = "";
    public string shakeParam = "";
}
