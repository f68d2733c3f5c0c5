using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Battle.Sim;

/// <summary>
/// The music of a battle as its states play it: the preparation's track stops when the fight's starts, rather than
/// going on beneath it in the music group's second player, and a preparation begun again keeps its track on rather
/// than starting it a second time beside itself. The battle's sounds play over the game's sound tables and
/// silent clips, so what plays is read from the music group's players.
/// </summary>
public sealed class BattleMusicTests
{
    private static readonly Lazy<MasterTables> RealTables = new(() => MasterTables.LoadAll(RealMasterData.Value));

    public BattleMusicTests() => RealMasterData.Use();

    [SkippableFact]
    public void One_track_plays_at_a_time_and_a_track_on_is_not_started_again()
    {
        Skip.IfNot(BuiltModels.Use(), "the game's content is not built");
        var heard = new List<(BattleManager.State State, string[] Tracks)>();
        SoundManager? sounds = null;
        int starts = 0;
        WindowlessBattle.Run(Setup(), Village(), new FrameData(), (battle, step) =>
        {
            if (sounds == null)
            {
                sounds = battle.context.sounds;
                HearWithSilence(sounds);
            }

            heard.Add((battle.state, Playing(sounds)));

            // The sounds move on a frame, as the window's would: a sound asked for twice in one frame plays once.
            sounds.Node.Scene!.Step();

            // Once its track is on, the preparation begins once more, as it does before the next opponent.
            if (battle.state == BattleManager.State.Start && starts++ == 1)
            {
                battle.fsm!.SetState((int)BattleManager.State.StartFade);
            }

            if (step > 60)
            {
                battle.GameExitFromButton();
            }
        });

        Assert.True(starts > 2, "the preparation began again");
        Assert.All(heard, h => Assert.True(h.Tracks.Length <= 1, $"{h.State}: {string.Join(", ", h.Tracks)} at once"));
        Assert.Contains(heard, h => h.State == BattleManager.State.Start && h.Tracks is ["BGM_01_before"]);
        Assert.Equal(["BGM_02_war1st"], heard.Last(h => h.State == BattleManager.State.Battle).Tracks);
    }

    // What the music group's players sound, by name.
    private static string[] Playing(SoundManager sounds) =>
        [.. sounds.GetSoundGroupList(SoundManager.MuteFlag.BGM).SelectMany(g => g.players)
            .Where(p => p.audioSource is { IsPlaying: true, Clip: not null }).Select(p => p.audioSource!.Clip!.Name)];

    private static void HearWithSilence(SoundManager sounds)
    {
        sounds.tables = () => RealTables.Value;
        sounds.builtInClips = Silence;
        sounds.Reboot();
        sounds.SetBundle("productSoundSystem", new SilentBundle());
        sounds.SetBundle("productSoundAdvance", new SilentBundle());
    }

    private static AudioClip Silence(string name)
    {
        byte[] wave = SilentWave();
        return AudioClip.FromWavFile(wave, () => wave, name);
    }

    // A second of silence, 16-bit mono at 22,050 Hz.
    private static byte[] SilentWave()
    {
        const int rate = 22050;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + (rate * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(rate * 2);
        w.Write(new byte[rate * 2]);
        return stream.ToArray();
    }

    private sealed class SilentBundle : ISoundBundle
    {
        public AudioClip? LoadClip(string name) => Silence(name);

        public bool Has(string name) => true;

        public void Unload()
        {
        }
    }

    private static BattleComponent Setup()
    {
        var setup = new BattleComponent { offense_trophy = 1200, defense_trophy = 1200, defense_userId = 7 };
        setup.unitInfoArray[0].Set(nameof(CharaParam.Alias.Kenzonas), 1, 1);
        return setup;
    }

    private static BuildingSaveData[] Village() =>
    [
        new() { version = BuildingBuilder.LatestRecordVersion, alias = "Zenthara", level = 1, x = 20, y = 20, gridIndex = 20 + (44 * 20), networkId = 2020 },
    ];
}
