/*
 * Plays queued cut-ins one at a time as a state machine that Update advances by one pass per call.
 * Start takes the head of the queue, saves the camera, blocks touches, sends the camera to the
 * hero, fills in picture and texts, and enters Proc0000. Update then waits for the camera, shows
 * the cut-in and counts timer_ through Proc0100 and Proc0110, starting the skill effect on the
 * way, and in Proc0200 waits for the camera's return before it unblocks touches. phase_, timer_
 * and currentQueue_ carry the state between passes. Join must have run before a cut-in starts,
 * because the battle property throws without a context.
 */
using System.Numerics;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>The phases of one cut-in: camera in, picture shown, skill effect started, camera out.</summary>
public sealed partial class SenkiSkillInvoker
{
    /// <summary>
    /// Scales the grid offset tunables to position units: an offset of 2 for a hero at x = 7 aims
    /// the camera at 7 + 2 * 0.7 = 8.4.
    /// </summary>
    private const float CellSize = 0.7f;

    /// <summary>Once per pass of the battle screen's step routine, whether or not the battle step runs.</summary>
    public void Update()
    {
        // Stepped ahead of the idle return, since the bars' 0.5 s fade back can outlast the
        // camera's return and must finish after phase_ is None again.
        UpdateFade();
        if (phase_ == Phase.None)
        {
            if (queueList_.Count == 0)
            {
                return;
            }

            // Start leaves phase_ at Proc0000, so the switch below already handles the new cut-in
            // in this same pass.
            Start();
        }

        BackgroundController background = battle.village.stageManager.backgroundController;
        switch (phase_)
        {
            case Phase.Proc0000:
                if (background.IsMovingCamera())
                {
                    return;
                }

                cutIn_?.SetActive(true);
                particle_?.SetActive(true);
                phase_ = Phase.Proc0100;
                break;
            case Phase.Proc0100 or Phase.Proc0110:
                // Proc0000 does not advance the timer, so it measures time since the cut-in was
                // shown. With a wait time of 0.25 the effect starts in the eighth pass, at about
                // 0.267; a missing tunable counts as 0 and starts it in the first.
                timer_ += UpdateTime;
                if (phase_ == Phase.Proc0100 && timer_ > Tunable(senkiSkillInvoke_StartEffectWaitTime_))
                {
                    // The phase moves on before the call, so the effect is tried once per cut-in
                    // even when StartSkillEffect returns early.
                    phase_ = Phase.Proc0110;
                    StartSkillEffect();
                }

                // Tested in every pass of both phases: if timerMax_ is shorter than the wait time,
                // the cut-in closes without its effect.
                if (timer_ > timerMax_)
                {
                    fadeCtrl_.Out();
                    background.SetCameraPosition(cameraPosition_, cameraOrthographicSize_, Tunable(senkiSkillInvoke_EndCameraMoveTime_));
                    phase_ = Phase.Proc0200;
                }

                break;
            case Phase.Proc0200:
                if (background.IsMovingCamera())
                {
                    return;
                }

                background.touchCtrl.RemoveBlock(BlockKey);
                cutIn_?.SetActive(false);
                particle_?.SetActive(false);
                currentQueue_ = null;
                // A waiting cut-in starts only in the next pass, so IsRunning is false in between
                // even while queueCount is above zero.
                phase_ = Phase.None;
                break;
        }
    }

    /// <summary>Starts the first queued cut-in; nothing while one runs or when none waits.</summary>
    public void Start()
    {
        // A second start during a running cut-in would save the zoomed camera as the one to return
        // to.
        if (phase_ != Phase.None || queueList_.Count == 0)
        {
            return;
        }

        Queue q = queueList_[0];
        queueList_.RemoveAt(0);
        currentQueue_ = q;
        BackgroundController background = battle.village.stageManager.backgroundController;
        background.touchCtrl.AddBlock(BlockKey);
        // Read before the move below, as Proc0200 is entered with a camera move back to these
        // values.
        cameraPosition_ = background.GetCameraPosition();
        cameraOrthographicSize_ = background.GetOrthographicSize();
        float x = (float)q.unit.place.position.x;
        float z = (float)q.unit.place.position.z;
        background.SetCameraPosition(
            x + (Tunable(senkiSkillInvoke_OffsetGridX_) * CellSize),
            z + (Tunable(senkiSkillInvoke_OffsetGridZ_) * CellSize),
            Tunable(senkiSkillInvoke_OrthographicSize_),
            Tunable(senkiSkillInvoke_StartCameraMoveTime_));

        ShowPictureAndTexts(q);
        PlaySkillVoice(q);
        PlaySkillSE(q);
        // The last cut-in left the timer above timerMax_; without the reset this one would close
        // in its first counted pass.
        timer_ = 0;
        phase_ = Phase.Proc0000;
        // State In takes the bars' alpha from 1 down to 0; Out, called when the timer runs out,
        // brings it back.
        fadeCtrl_.In();
    }

    /// <summary>The hero's voice: the ultimate line for ultimates, the critical line for critical skills, none at start.</summary>
    public void PlaySkillVoice(Queue queue)
    {
        int type = SkillTypeOf(queue);
        // Types 6 and 15 fall in neither band and get -1, so they have no voice line although
        // PlaySkillSE still sounds for them.
        int line = type is >= 1 and <= 5 or >= 12 and <= 14 ? 1 : type is >= 7 and <= 9 or 16 or 17 ? 2 : -1;
        if (line >= 0)
        {
            queue.unit.voice.PlaySenkiSkillVoice(line);
        }
    }

    /// <summary>The cut-in sound of every active skill.</summary>
    public void PlaySkillSE(Queue queue)
    {
        // Leaves out 10, 11 and 18, which SenkiSkill.Initialize registers directly instead of
        // giving them a slot to fire, and the -1 of an unknown skill.
        if (SkillTypeOf(queue) is >= 1 and <= 9 or >= 12 and <= 17)
        {
            battle.sounds.Play("SKL_00_001");
        }
    }

    /// <summary>
    /// A missing row or an unparsable type gives -1, which lies outside every range the callers
    /// test.
    /// </summary>
    private int SkillTypeOf(Queue queue) =>
        battle.paramHolder.tables.senkiStatusParam.GetData(queue.skillId) is { } row && SenkiStatusParam.ParseSkillType(row.skillType) is { } t ? (int)t : -1;

    private void ShowPictureAndTexts(Queue q)
    {
        // Without the cut-in template there is nothing to fill, yet the camera move, sounds and
        // timing go on.
        if (cutIn_ is not { } cutIn)
        {
            return;
        }

        Image echo = cutIn.Get<Image>("Canvas/SenkiEcho/EchoMask/SenkiEchoPic");
        Image main = cutIn.Get<Image>("Canvas/SenkiRoot/SenkiMask/SenkiPic");
        ClearPictures();
        isCreatedSprite_ = true;
        // Both images stay hidden until the texture callback fills them, so a missing hero record
        // or a null texture shows no picture while the texts still appear.
        foreach (Image image in new[] { echo, main })
        {
            image.Sprite = null;
            image.Enabled = false;
            image.Node.SetActive(false);
        }

        if (q.unit.senkiSkill?.senkiData is { } hero)
        {
            SenkiTextureFileManager.Full.LoadTexture(hero, false, battle.heroFigures, texture =>
            {
                if (texture == null)
                {
                    return;
                }

                var sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);
                foreach (Image image in new[] { echo, main })
                {
                    // The images may have been destroyed with the cut-in by the time the texture
                    // arrives.
                    if (!image.IsDestroyed)
                    {
                        image.Sprite = sprite;
                        image.Enabled = true;
                        image.Node.SetActive(true);
                    }
                }
            });
        }

        MessageManager messages = battle.texts;
        int heroId = q.unit.senkiSkill?.senkiParamId ?? 0;
        messages.SetString(cutIn.Get<Text>("Canvas/SenkiRoot/Text"), Decimal(heroId), category: MessageManager.Category.SenkiName);
        string skillLabel = "Name_" + Decimal(q.skillId);
        messages.SetString(cutIn.Get<Text>("Canvas/SkillPlate/Text"), skillLabel, category: MessageManager.Category.SenkiSkill);
        messages.SetString(cutIn.Get<Text>("Canvas/EchoPlate/EchoText"), skillLabel, category: MessageManager.Category.SenkiSkill);
    }

    // The cut-in's parts hang under its own canvas, which keeps it above the battle's display.
    private Node? CutInPart(string path) => cutIn_?.Find("Canvas/" + path);

    /// <summary>
    /// Drops the sprite references, before new pictures are loaded and before Destroy removes the
    /// cut-in; the flag turns repeated calls into no-ops.
    /// </summary>
    private void ClearPictures()
    {
        if (!isCreatedSprite_ || cutIn_ == null)
        {
            return;
        }

        foreach (string path in new[] { "SenkiEcho/EchoMask/SenkiEchoPic", "SenkiRoot/SenkiMask/SenkiPic" })
        {
            if (CutInPart(path)?.TryGet<Image>() is { } image)
            {
                image.Sprite = null;
            }
        }

        isCreatedSprite_ = false;
    }

    /// <summary>The hero kind's effect for the skill's category, at the hero, drawn through the cut-in's pause.</summary>
    private void StartSkillEffect()
    {
        if (currentQueue_ is not { } q)
        {
            return;
        }

        MasterTables tables = battle.paramHolder.tables;
        // Any failed lookup skips only the effect; the cut-in itself runs on to its end.
        if (tables.unitParam.GetData(q.unit.charaParamData.alias) is not { } unitRow
            || tables.senkiStatusParam.GetData(q.skillId) is not { } skill
            || SenkiStatusParam.ParseSkillType(skill.skillType) is not { } type)
        {
            return;
        }

        int entry = SenkiStatusParam.GetSkillTypeCategory(type) switch
        {
            SenkiStatusParam.SkillTypeCategory.Active_startType => 0,
            SenkiStatusParam.SkillTypeCategory.Active_ultimateType => 1,
            SenkiStatusParam.SkillTypeCategory.Active_criticalType => 2,
            _ => -1,
        };
        // The category is an index into the unit row's effect names: a critical skill needs entry
        // 2, so a row with two names shows nothing for it. That is silent, whereas a name that
        // fails to start is logged below.
        if (entry < 0 || entry >= unitRow.skillInvokeEffect.Length || string.IsNullOrEmpty(unitRow.skillInvokeEffect[entry]))
        {
            return;
        }

        string name = unitRow.skillInvokeEffect[entry];
        // Altitude is added to the height so that the effect appears at a raised unit and not
        // beneath it.
        MyVector3 at = new(q.unit.place.position.x, q.unit.place.position.y + q.unit.place.altitude, q.unit.place.position.z);
        if (battle.village.effectManager.StartView(name, at) is { } effect)
        {
            effect.updateLevel = 10;
        }
        else
        {
            UtilDebug.LogError("skillInvokeEffect=" + name);
        }
    }
}
