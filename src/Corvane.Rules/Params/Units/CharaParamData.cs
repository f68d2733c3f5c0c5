namespace Corvane;

/// <summary>One unit kind at one level in battle. Lengths are in cells unless noted.</summary>
public sealed class CharaParamData
{
    public int id;
    public string? alias;
    public int level;

    /// <summary>Base name of the model files: the shadow is name + "s", a second body name + "v".</summary>
    public string name = "";
    public float radius;
    public float height;
    public float altitude;
    public float hpBarY;
    public int csHeadY;

    /// <summary>Size class of the status-change shadow: 0 or 1.</summary>
    public int csShadowSize;
    public float csShadowScale = 1;
    public string motionActionParam = "";

    /// <summary>Main model file; empty means <see cref="name"/>.</summary>
    public string knaeName = "";
    public string materialUnit = "";
    public string materialShadow = "";
    public string turretParam = "";
    public string turretMotionActionParam = "";
    public int knTurret360div;
    public int knTurretIdleAnimeIndex;
    public int knTurretShotAnimeIndex;
    public int invisible;
    public float invisibleCancelTime;
    public int findInvisible;
    public int jump;

    /// <summary>1 or 2: the art a hero leading this kind shows (below tier 6, from tier 6); 0 otherwise.</summary>
    public int senkiUnit;
    public string[] attackParam = [];
    public string[] originStatusParam = [];
    public string buffParam = "";
    public string knFilePath1 = "";
    public string knFilePath2 = "";
    public string fastFilePath1 = "";
    public string fastFilePath2 = "";
}
