using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// What the fairies and their effects reach outside themselves: their table, the effects, the screens and camera,
/// the stage, the sounds, the settings with the wallet, the sync ids and the client that sends a catch. A screen
/// that has its own hands them in; without, they are the program's, read when they are used.
/// </summary>
public sealed class FairySurroundings
{
    /// <summary>The program's: each read goes to the program's locator, screens, sounds, settings and tables.</summary>
    public static readonly FairySurroundings Program = new();

    /// <summary>The fairies' table: the five kinds and their most at a time.</summary>
    public Func<FairyParam> table { get; init; } = () => ParamHolder.GetInstance().tables.fairyParam;

    public Func<EffectManager?> effects { get; init; } = () => Accessor.Required.effectManager;

    /// <summary>The screens with the village camera; none before the first screen, and then no fairy shows.</summary>
    public Func<ScreenManager?> screens { get; init; } = ScreenManager.GetInstance;

    public Func<StageManager?> stage { get; init; } = () => Accessor.Required.stageManager;

    public Func<SoundManager> sounds { get; init; } = SoundManager.GetInstance;

    /// <summary>The settings whose player's wallet a catch fills.</summary>
    public Func<SettingManager?> settings { get; init; } = () => SettingManager.Required;

    /// <summary>The sync ids a catch is sent under.</summary>
    public Func<NetworkHomeResponseManager?> syncs { get; init; } = () => Accessor.Required.networkHomeResponseManager;

    /// <summary>The client a catch and a status sync are sent through.</summary>
    public Func<NetworkManager> network { get; init; } = NetworkManager.GetInstance;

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
