using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// What the fairies and their effects reach outside themselves: their table, the effects, the screens and camera,
/// the stage, the sounds, the settings with the wallet, the sync ids and the client that sends a catch. The screen
/// that shows them hands them in (a home its own, <see cref="Of"/>; a battle its field's); fairies given none show
/// nowhere and have no table, sounds or client to catch through.
/// </summary>
public sealed class FairySurroundings
{
    /// <summary>What the fairies stand in before their screen hands them its own: nothing around them.</summary>
    public static FairySurroundings None { get; } = new();

    /// <summary>The fairies' table: the five kinds and their most at a time.</summary>
    public Func<FairyParam> table { get; init; } = () => throw new InvalidOperationException("the fairies were made without their table");

    public Func<EffectManager?> effects { get; init; } = () => null;

    /// <summary>The screens with the village camera; none before the first screen, and then no fairy shows.</summary>
    public Func<ScreenManager?> screens { get; init; } = () => null;

    public Func<StageManager?> stage { get; init; } = () => null;

    public Func<SoundManager> sounds { get; init; } = () => throw new InvalidOperationException("the fairies were made without their sounds");

    /// <summary>The settings whose player's wallet a catch fills.</summary>
    public Func<SettingManager?> settings { get; init; } = () => null;

    /// <summary>The sync ids a catch is sent under.</summary>
    public Func<NetworkHomeResponseManager?> syncs { get; init; } = () => null;

    /// <summary>The client a catch and a status sync are sent through.</summary>
    public Func<NetworkManager> network { get; init; } = () => throw new InvalidOperationException("the fairies were made without a connection");

    /// <summary>
    /// The fairies of a home's shown village: its table, its village's effects and stage, its screens, sounds and
    /// settings, and its connection with the sync ids a catch goes out under.
    /// </summary>
    public static FairySurroundings Of(HomeContext home) => new()
    {
        table = () => home.paramHolder.tables.fairyParam,
        effects = () => home.village.effectManager,
        screens = () => home.screenManager,
        stage = () => home.village.stageManager,
        sounds = () => home.soundManager,
        settings = () => home.settingManager,
        syncs = () => home.networkHomeResponseManager,
        network = () => home.networkManager,
    };

    /// <summary>A pooled effect started in the screen plane at a canvas point.</summary>
    public Effect? Play2D(string alias, MyVector2 screenPos, MyFloat scale)
    {
        if (effects()?.Start2D(alias) is not { } e)
        {
            return null;
        }

        e.SetPos2D(screenPos.x, screenPos.y);
        e.Scale(scale);
        FairyEffectPlay.Show(e);
        return e;
    }

    /// <summary>A pooled effect started in the world, <paramref name="zOffset"/> world units before the camera at a canvas point.</summary>
    public Effect? Play3D(string alias, MyVector2 screenPos, MyFloat zOffset, MyFloat scale)
    {
        if (effects()?.Start(alias, GetWorldPos(screenPos, zOffset)) is not { } e)
        {
            return null;
        }

        e.Scale(scale);
        FairyEffectPlay.Show(e);
        return e;
    }

    /// <summary>The parts of a row of several, each as <see cref="Play3D"/>.</summary>
    public List<Effect> Play3DMulti(string alias, MyVector2 screenPos, int num, MyFloat zOffset, MyFloat scale)
    {
        var parts = new List<Effect>(num);
        for (int i = 0; i < num; i++)
        {
            if (Play3D(FairyEffectPlay.PartAlias(alias, i), screenPos, zOffset, scale) is { } e)
            {
                parts.Add(e);
            }
        }

        return parts;
    }

    /// <summary>The world point the main camera shows at a canvas point, <paramref name="zOffset"/> world units before it.</summary>
    public MyVector3 GetWorldPos(MyVector2 screenPos, MyFloat zOffset)
    {
        if (screens() is not { mainCamera: { } camera } s)
        {
            return MyVector3.zero;
        }

        System.Numerics.Vector2 p = s.UnResizeScreenPoint(new System.Numerics.Vector2((float)screenPos.x, (float)screenPos.y));
        System.Numerics.Vector3 w = camera.ScreenToWorldPoint(new System.Numerics.Vector3(p.X, p.Y, (float)zOffset));
        return new MyVector3(w.X, w.Y, w.Z);
    }

    /// <summary>The stage's horizontal UI scale; 1 without a stage.</summary>
    public MyFloat UiScaleX()
    {
        float x = stage()?.backgroundController.uiScale.X ?? 1;
        return x > 0 ? x : 1;
    }
}
