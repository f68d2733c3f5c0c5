namespace Corvane;

/// <summary>The general settings row.</summary>
public sealed class SettingParamData
{
    public int id;
    public string? name;
    public int senkiSkillVertexColorR;
    public int senkiSkillVertexColorG;
    public int senkiSkillVertexColorB;
    public float senkiSkillScale;

    /// <summary>14 decimal digits.</summary>
    public string applicationVersionCode = "00000000000000";

    /// <summary>14 decimal digits; a stored replay plays only under the same code.</summary>
    public string replayVersionCode = "00000000000000";
    public string applicationAndroidVersionName = "0.0.0";
    public string applicationIOSVersionName = "0.0.0";
    public string replayAndroidVersionName = "0.0.0";
    public string replayIOSVersionName = "0.0.0";

    /// <summary>Added to a hero's essence total: the most essence that can be exchanged.</summary>
    public int exchangeableEssenceMax;

    /// <summary>The highest central-building level while the level cap applies.</summary>
    public int limitZentharaLevel;
    public string eventAnnounceStart = "";
    public string eventAnnounceEnd = "";
    public int eventAnnonceOnceADay;
    public int chatLogMaxCount = 100;
    public int replayLogMaxCount = 100;
    public int mailMaxCount = 200;
    public int clanMailMaxCount = 100;

    /// <summary>API base address, chat address, content address, asset folder name.</summary>
    public string[] devServerUrl = ["http://127.0.0.1:47300/", "ws://127.0.0.1:8080/", "http://127.0.0.1:47300/content/", "daily"];
    public string[] stagingServerUrl = ["https://127.0.0.1:47300/", "ws://127.0.0.1:8080/", "https://127.0.0.1:47300/content/", "release"];
    public string[] releaseServerUrl = ["https://127.0.0.1:47300/", "ws://127.0.0.1:8080/", "https://127.0.0.1:47300/content/", "release"];

    /// <summary>Version of building save records.</summary>
    public int currentBuildingVersion = 5;

    /// <summary>The game's web site: the support, terms and contact pages lie under it at fixed paths.</summary>
    public string webSite = "";
}
