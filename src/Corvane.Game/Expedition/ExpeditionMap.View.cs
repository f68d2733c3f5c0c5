/*
 * Draws the ladder of stages from the expedition's state and turns taps on it into a stage
 * selection or a reward request. InitializeMap drives the work: it walks markers, boxes and stages
 * by one shared index, dresses each through the star, name and box-effect helpers, then updates
 * the pointer, texts and fever widgets. It is made to run repeatedly, so handlers are cleared
 * before they are added, and child objects are found again or replaced. A marker tap stores the
 * selection that the sortie and scouting commands read. A box tap starts the reward request, after
 * which OpenTreasureBox plays the opening and refreshes the map again.
 */
using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Expedition;

/// <summary>The map's refresh: markers, boxes, pointer, counters and the fever widgets, drawn from the expedition.</summary>
public sealed partial class ExpeditionMap
{
    /// <summary>
    /// The first index is the box kind that BoxType returns, the second is 0 for a closed box and 1
    /// for an opened one.
    /// </summary>
    private static readonly string[][] BoxSprites =
    [
        ["TresureBox_A", "TresureBox_A_open_01"],
        ["TresureBox_B", "TresureBox_B_Open"],
        ["TresureBox_C", "TresureBox_C_Open"],
    ];

    /// <summary>
    /// Redraws the whole ladder and rewires every tap. A ladder shorter than the markers hides the markers and boxes
    /// it has no stage for.
    /// </summary>
    public void InitializeMap(bool centeringTarget)
    {
        if (objectHolder_ is not { } holder || Targets is not { } targets)
        {
            return;
        }

        targets.CheckBonusStatus();
        int clear = targets.clearNum;
        for (int i = 0; i < holder.TharaList.Count; i++)
        {
            Button marker = holder.TharaList[i];
            // Boxes are read with the marker's index, so TreasureBoxList must be at least as long
            // as TharaList.
            Button box = holder.TreasureBoxList[i];
            bool exists = i < targets.targetDataList.Count;
            marker.Node.SetActive(exists);
            box.Node.SetActive(exists);
            // Refreshes repeat on the same buttons; without clearing, one tap would run a handler
            // for every refresh so far, some of them holding stages of an earlier road.
            marker.ClearListeners();
            box.ClearListeners();
            if (!exists)
            {
                continue;
            }

            Game.Expedition.TargetData stage = targets.targetDataList[i];
            marker.Clicked += () => OnClickThara(stage);
            // Only a won stage whose reward is still waiting gets a box handler, so other boxes
            // ignore taps.
            if (!stage.rewardData.isReceived && stage.winResult > 0)
            {
                box.Clicked += () => OnClickTreasureBox(stage, box);
            }

            Image picture = marker.Node.Get<Image>();
            picture.Sprite = around_ is { } around ? TharaSprite(stage, around.FindSprite) : GetTharaSprite(stage);
            picture.Enabled = picture.Sprite != null;
            // The next stage to fight stays in colour while its box is still grey. With clear = 3,
            // markers 0 to 3 and boxes 0 to 2 are coloured, and the rest are monochrome.
            picture.Material = i > clear ? Material.Monochrome : null;
            box.Node.Get<Image>().Material = i < clear ? null : Material.Monochrome;
            // Stars come before the name: SetStar takes the marker's first staying child as its
            // star set, so a name label added to an empty marker first would be mistaken for it.
            SetStar(marker.Node, stage.winResult);
            SetNameAndEmblem(marker.Node, stage);
            SetBoxEffect(box.Node, stage, false);
        }

        if (holder.Arrow is { } arrow)
        {
            // The pointer waits until the previous stage's reward is taken. The upper bound hides
            // it once the ladder is cleared and keeps the index into TharaList valid.
            bool shown = targets.IsReceivedPreviousReward(clear) && clear < Math.Min(Stages, holder.TharaList.Count);
            arrow.SetActive(shown);
            if (shown)
            {
                arrow.LocalPosition = holder.TharaList[clear].Node.LocalPosition;
            }
        }

        // The count check is needed because Math.Clamp throws when its upper limit is -1. On a
        // fully cleared ladder the clamp settles on the last marker.
        if (centeringTarget && holder.TharaList.Count > 0)
        {
            CenteringNextThara(holder.TharaList[Math.Clamp(clear, 0, holder.TharaList.Count - 1)].Node);
        }

        SetTextWinResult();
        // Must precede the uses of KakuhenState below, since the first refresh creates the panel
        // here.
        FillChainState(holder);
        int state = targets.GetBonusChainState();
        int chain = targets.GetChainCount();
        int cur = targets.GetCurrentStageIndex();
        holder.KakuhenState?.SetActive(state != 0);
        if (Expedition.isChangeBonusAnmationReady)
        {
            Runner.StartRoutine(fever.PlayBonusAnimation(state));
        }

        fever.SetKakuhenChainState(state, BoxType(cur - 1), chain);
        // OpenTreasureBox refreshes the map right after opening the pop-up. The fever box is left
        // alone during that time, and the pop-up's callback hides it later.
        if (getItemPopup_ is not { isOpen: true })
        {
            fever.SetActive_TreasureBox(cur >= 1 && cur - 1 < targets.targetDataList.Count && !targets.targetDataList[cur - 1].rewardData.isReceived);
        }

        fever.SetKakuhenFrame(state, BoxType(cur), chain);
        // Colour follows the same two conditions OnClickButton_Reset checks. A grey button is not
        // disabled here; that handler answers a tap with a toast naming the reason.
        holder.ButtonReset.Target?.Material = clear != 0 && Expedition.resetRight > 0 ? null : Material.Monochrome;
    }

    /// <summary>
    /// Hides the markers, boxes and pointer while the ladder is fetched: until a stage is known its marker has no
    /// picture to show. The ladder's refresh shows those it has stages for.
    /// </summary>
    public void HideStages()
    {
        if (objectHolder_ is not { } holder)
        {
            return;
        }

        foreach (Button stage in holder.TharaList.Concat(holder.TreasureBoxList))
        {
            stage.Node.SetActive(false);
        }

        holder.Arrow?.SetActive(false);
    }

    /// <summary>The marker picture: the village's keep at its level, with the stars won on it; none below level 1.</summary>
    public static Sprite? GetTharaSprite(Game.Expedition.TargetData stage)
    {
        if (stage.ztLevel < 1)
        {
            return null;
        }

        string path = TharaSpritePath(stage.ztLevel, Math.Clamp(stage.winResult, 0, 3));
        // The full path is tried first; if it gives nothing, the bare file name is looked up among
        // the loaded sprites.
        return UtilUI.GetInstance().GetSprite(path) ?? Sprites.Find(Path.GetFileNameWithoutExtension(UtilUI.SpriteName(path)));
    }

    // The marker picture by its name alone, from the pictures a map of its own is given.
    private static Sprite? TharaSprite(Game.Expedition.TargetData stage, Func<string, Sprite?> findSprite) =>
        stage.ztLevel < 1 ? null : findSprite(Path.GetFileNameWithoutExtension(UtilUI.SpriteName(TharaSpritePath(stage.ztLevel, Math.Clamp(stage.winResult, 0, 3)))));

    /// <summary>
    /// Both numbers are padded to at least two digits: level 7 with 2 stars ends in
    /// "facility01_lv07_02".
    /// </summary>
    public static string TharaSpritePath(int ztLevel, int winResult) =>
        "UI/Textuers/EnseiTharaTexture/facility01_lv" + ztLevel.ToString("00", CultureInfo.InvariantCulture) + "_" + winResult.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reuses the marker's star set or creates it from the template. All three bases show from one
    /// star on, and star n shows when starNum is at least n: 2 gives three bases with stars 1 and 2
    /// lit, 0 hides everything.
    /// </summary>
    public void SetStar(Node objectThara, int starNum)
    {
        Node? star = objectThara.StayingChildren.FirstOrDefault() ?? objectHolder_?.StarTemplate?.Instantiate(objectThara);
        if (star == null)
        {
            return;
        }

        for (int n = 1; n <= 3; n++)
        {
            star.SetActive("StarBase" + n, starNum >= 1);
            star.SetActive("StarBase" + n + "/Star", starNum >= n);
        }
    }

    public void SetNameAndEmblem(Node objectThara, Game.Expedition.TargetData stage)
    {
        Node? label = objectThara.Find("EnemyBaseName");
        if (label == null && objectHolder_?.NameTemplate is { } template)
        {
            label = template.Instantiate(objectThara);
            // The name is what the Find above looks for, so later refreshes reuse this label
            // instead of stacking new ones.
            label.Name = "EnemyBaseName";
            label.LocalPosition = new Vector3(0, -45 - 22, 0);
            label.LocalScale = Vector3.One;
        }

        if (label == null)
        {
            return;
        }

        label.SetText("EnemyNameSet/Text", stage.name);
        Node clan = label["EnemyClanSet"];
        clan.SetActive(stage.clanInformation != null);
        if (stage.clanInformation is { } information)
        {
            clan.SetText("Text", information.name);
            information.emblem.MakeObjectInParent(clan.Find("ClanSymbol/ClanSymbolSet_simple"), 0);
        }
    }

    /// <summary>
    /// The box's look: the glow of its fever level while it waits to be opened, the open picture once opened
    /// (with the bursting effect when just opened). Returns the effect made, or none.
    /// </summary>
    public Node? SetBoxEffect(Node box, Game.Expedition.TargetData stage, bool playOpenAnime)
    {
        string glowName = "Effect_" + box.Name;
        // Effects live in two places: a burst is a child named "Effect", while a waiting glow is a
        // sibling found by the box's name, so boxes under one parent need distinct names. The list
        // is copied first because destroying nodes changes the collections being read.
        foreach (Node old in box.Children.Where(c => c.Name == "Effect").Concat(box.Parent?.Children.Where(c => c.Name == glowName) ?? []).Reverse().ToList())
        {
            old.Destroy();
        }

        // Stage ids count from 1, while BoxType is given a position counted from 0.
        int kind = BoxType(stage.id - 1);
        Node? template = null;
        if (stage.winResult >= 1 && stage.rewardData.bonusStatus >= 1 && !stage.rewardData.isReceived)
        {
            // Levels 1 to 3 map to templates 0 to 2, and anything higher uses the last: a
            // bonusStatus of 5 gives index 2.
            template = objectHolder_?.BoxEffectTemplates[kind][Math.Min(stage.rewardData.bonusStatus, 3) - 1];
        }

        Image image = box.Get<Image>();
        string picture = BoxSprites[kind][stage.rewardData.isReceived ? 1 : 0];
        image.Sprite = around_ is { } around ? around.FindSprite(picture) : Sprites.Find(picture);
        // OpenTreasureBox marks the reward received before calling, which selects the burst here.
        // An ordinary refresh passes false, so it removes an old burst without playing a new one.
        if (stage.rewardData.isReceived && playOpenAnime)
        {
            template = objectHolder_?.BoxOpenTemplates[kind];
        }

        if (template == null)
        {
            return null;
        }

        Node effect = template.Instantiate(box);
        effect.Name = "Effect";
        effect.LocalPosition = Vector3.Zero;
        effect.LocalScale = Vector3.One;
        effect.SetAsFirstSibling();
        if (!stage.rewardData.isReceived && box.Parent is { } set)
        {
            // The glow of a box waiting to be opened shines from beneath the markers and boxes, so the box and the
            // stars won beside it stay in sight.
            effect.SetParent(set);
            effect.Name = glowName;
            effect.LocalScale = Vector3.One;
            // The glow now shares the box's parent, so the box's own local position places it
            // exactly on the box.
            effect.LocalPosition = box.LocalPosition;
            effect.SetAsFirstSibling();
        }

        if (stage.rewardData.isReceived)
        {
            effect.SetActive("UnderEffect", true);
            effect.SetActive("OverEffect", true);
        }

        return effect;
    }

    /// <summary>Scrolls the map so that the marker sits in view, 15 % in from either edge.</summary>
    public void CenteringNextThara(Node objThara)
    {
        if (objectHolder_?.ScrollView is not { } view)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        objectHolder_.ScrollContent.GetWorldCorners(corners);
        float left = corners[1].X, right = corners[2].X;
        // The margin is 15 % of the content's width. For content from 0 to 1000, margin is 150 and
        // span 700: a marker at 500 scrolls to 0.5, and one at 100 is clamped to 0. Content
        // without width would divide by zero, so it scrolls to 0; the vertical position is kept.
        float margin = (right - left) * 0.15f;
        float span = (right - margin) - (left + margin);
        float x = objThara.Position.X;
        view.NormalizedPosition = new Vector2(span <= 0 ? 0 : Math.Clamp((x - (left + margin)) / span, 0, 1), view.NormalizedPosition.Y);
    }

    public void SetTextWinResult()
    {
        if (Targets is not { } targets)
        {
            return;
        }

        targets.GetClearStatus(out int star1, out int star2, out int star3);
        Texts.SetString(objectHolder_?.TextExpedition, "Expedition_Text_WinStatus",
        [
            new("{%STAR1%}", Number(star1)),
            new("{%STAR2%}", Number(star2)),
            new("{%STAR3%}", Number(star3)),
        ]);
    }

    /// <summary>
    /// InitializeMap does not write this counter, so code that changes resetRight must call this
    /// itself, as OnClickButton_Reset does.
    /// </summary>
    public void SetTextResetNum() =>
        Texts.SetString(objectHolder_?.TextRemainExpedition, "Expedition_Text_ResetNum", [new("{%VALUE%}", Number(Expedition.resetRight))]);

    private int BoxType(int stageId) => reach_.Tables().expeditionParam.GetTreasureBoxType(stageId);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void OnClickThara(Game.Expedition.TargetData stage)
    {
        if (commands.isLocked)
        {
            return;
        }

        PlaySound(DecisionSound);
        // The sound has already played, so a tap during the fever animation, an open pop-up or the
        // reset dialog is heard but selects nothing. A locked map stays silent.
        if (fever.isPlaying || targetsBusy())
        {
            return;
        }

        Targets.selectedTargetData = stage;
        Expedition.currentTargetID = stage.id;
        buttonManager_?.AnimeClose(true);
        buttonManager_?.AnimeOpen(false, true);

        bool targetsBusy() => getItemPopup_ is { isOpen: true } || ResetExpeditionDialogBuilder.IsRunning;
    }

    private void OnClickTreasureBox(Game.Expedition.TargetData stage, Button box)
    {
        if (commands.isLocked)
        {
            return;
        }

        PlaySound(DecisionSound);
        if (fever.isPlaying || getItemPopup_ is { isOpen: true } || ResetExpeditionDialogBuilder.IsRunning)
        {
            return;
        }

        // Dropping the handler before the request stops a second tap from asking for the same
        // reward while the answer is pending. The next InitializeMap wires the box again if its
        // reward is still waiting.
        box.ClearListeners();
        rewards.GetRewardNetwork(stage);
    }

    // The chain-state panel is made on the first refresh after entering, as a canvas of its own.
    private void FillChainState(ObjectHolder holder)
    {
        if (holder.KakuhenState == null && holder.ChainStateTemplate is { } template)
        {
            holder.KakuhenState = template.Instantiate(procHomeAttack_.Node);
            holder.KakuhenState.Name = "Canvas_Kakuhen_ChainState";
        }

        if (holder.KakuhenState is not { } state)
        {
            return;
        }

        KakuhenHolder chain = holder.kakuhenChainState;
        // Parts are looked up anew on each refresh. Boxes, arrows and marks start at level 1, so
        // index 0 holds Lv1; the gauge starts at Lv0, so its index equals its level.
        chain.TreasureBoxLv = [.. Enumerable.Range(1, 3).Select(k => state["Frame/TreasureBox/TreasureBoxLv" + k])];
        chain.ArrowLv = [.. Enumerable.Range(1, 3).Select(k => state["Frame/UpperArrow/Lv" + k])];
        chain.KakuhenGaugeLv = [.. Enumerable.Range(0, 6).Select(k => state["Frame/KakuhenGauge/KakuhenGaugeLv" + k])];
        chain.MarkLv = [.. Enumerable.Range(1, 3).Select(k => state["Lv" + k + "_Mark"])];
        // Clears the red parts of gauges 0 to 4 before InitializeMap passes the current state to
        // SetKakuhenChainState.
        for (int n = 0; n <= 4; n++)
        {
            state.SetActive($"Frame/KakuhenGauge/KakuhenGaugeLv{n}/KakuhenGaugeLv{n}Red", false);
        }
    }
}
