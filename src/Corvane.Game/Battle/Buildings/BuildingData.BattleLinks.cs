using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The building's links to the battle and the stage around it: its sounds (their <see cref="BuildingSoundIds"/>), its stage's services, the battle fought
/// over it and the queries its machine asks of that battle.
/// </summary>
public sealed partial class BuildingData
{
    private BuildingBattleLinks? battleLinks_;

    /// <summary>What the building's machine asks of the battle around it.</summary>
    public BuildingBattleLinks battleLinks => battleLinks_ ??= new(this);

    private Target target_ => target;

    private readonly BuildingSoundIds sounds_ = new();

    /// <summary>The ids of the attack, hit and death sounds of the attack row; 0 for none.</summary>
    public int attackSe => sounds_.attackSe;

    public int attackHitSe => sounds_.attackHitSe;

    public int deadSe => sounds_.deadSe;

    /// <summary>Looks up the sounds of the attack row once, as the building is made, so a shot plays by id.</summary>
    public void SetupSoundId()
    {
        if (buildingParamData is null || attackParamData is not { } attack)
        {
            return;
        }

        sounds_.Setup(attack, services.sounds);
    }

    /// <summary>The stage the building stands on; one made by hand stands on none, and so plays no effects.</summary>
    public StageManager? stage { get; init; }

    internal EffectManager? Effects() => stage?.effects;

    /// <summary>The battle fought over the building, handed over by the stage it stands on; the home's buildings have none.</summary>
    public BattleContext? battleContext { get; set; }

    /// <summary>What the building shares with the screen that shows it: the stage's it stands on, unless its maker gives its own; one made by hand takes the program's.</summary>
    public StageServices services
    {
        get => services_ ??= stage?.services ?? StageServices.Program();
        init => services_ = value;
    }

    // Read from the stage, or asked of the program, only when first wanted, so that a building made by hand and never
    // drawn or heard touches none of the program's managers.
    private StageServices? services_;

    internal void PlaySe(int soundId)
    {
        if (soundId > 0)
        {
            services.sounds.Play(soundId);
        }
    }

    /// <summary>A sound a trap's own step names, not its attack row.</summary>
    internal void PlaySe(string name) => services.sounds.Play(name);

    /// <summary>How the stage's buildings were built: for the village (and its editor), for a battle, or for neither.</summary>
    internal BuildingBuilder.Mode BuilderMode() => stage?.buildingBuilder.mode ?? BuildingBuilder.Mode.None;

    internal MotionFrameData? MotionFrames(BuildingParamData row) => services.Recorder().GetMotionFrameData(row);

    internal void SetSenkiIconActive(bool on) => hpBar?.SetSenkiIconActive(on);
}
