using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Effects;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Battle;

/// <summary>
/// A unit's lasting changes of status, as keyed entries with lifetimes in steps; for each way of showing (an
/// effect over the head, a body tint, a coloured shadow) the entry of highest priority is shown.
/// </summary>
public sealed class ChangeStateEffect
{
    private const int DisplayCount = 3;

    private readonly List<Data> dataList_ = [];
    private readonly Data?[] data_ = new Data?[DisplayCount];
    private Unit? unit_;

    public ChangeStateEffect(Unit unit) => unit_ = unit;

    public IReadOnlyList<Data> dataList => dataList_;

    public Unit? unit => unit_;

    /// <summary>The entry shown for a display type, or none.</summary>
    public Data? GetShown(ChangeStateEffectParam.DisplayType type) => data_[(int)type];

    /// <summary>The key of a hero skill's change: "SENKI", the row's name, the hero id and the skill's index.</summary>
    public static int GetHashCode_Senki(ChangeStateEffectParamData? row, int senkiId, int skillIdArrayIndex) =>
        row == null ? 0 : StringHash.Of("SENKI" + row.name + Decimal(senkiId) + Decimal(skillIdArrayIndex));

    /// <summary>The key of a hero skill's status row, through the change it names in <paramref name="tables"/>.</summary>
    public static int GetHashCode_Senki(MasterTables tables, SenkiStatusParamData? status, int senkiId, int skillIdArrayIndex) =>
        status == null ? 0 : GetHashCode_Senki(tables.changeStateEffectParam.GetData(status.csepName), senkiId, skillIdArrayIndex);

    /// <summary>Adds a change, or only resets the lifetime of the one already listed under this key.</summary>
    public void Add(int hashCode, int updateCounter, ChangeStateEffectParamData row)
    {
        if (row.displayType < 0)
        {
            return;
        }

        if (Find(hashCode) is { } known)
        {
            known.updateCounter = updateCounter;
            SetData(row.displayType);
            return;
        }

        // Only a battle keeps the state colours: a hero's skill reflected in the village takes none.
        ChangeStateEffectManager? manager = unit_?.battleContext?.changeStateEffectManager;
        dataList_.Add(new Data
        {
            hashCode = hashCode,
            changeStateEffectParamData = row,
            colorData1 = manager?.GetColorData(row.colorName1),
            colorData2 = manager?.GetColorData(row.colorName2),
            shadowData = manager?.GetShadowData(row.shadowName),
            updateCounter = updateCounter,
        });
        SetData(row.displayType);
    }

    /// <summary>Takes one change away (0: all of them) and undoes what it showed; the slot is chosen again.</summary>
    public void Remove(int hashCode)
    {
        int type = -1;
        for (int i = 0; i < DisplayCount; i++)
        {
            if (data_[i] is { } d && d.hashCode == hashCode)
            {
                type = i;
                break;
            }
        }

        if (hashCode == 0)
        {
            dataList_.Clear();
        }
        else if (dataList_.FindIndex(d => d.hashCode == hashCode) is var at and >= 0)
        {
            dataList_.RemoveAt(at);
        }

        RemoveArray(hashCode);
        SetData(type);
    }

    /// <summary>Drops every change; when the unit dies.</summary>
    public void RemoveAll()
    {
        dataList_.Clear();
        RemoveArray(0);
    }

    /// <summary>One battle step: lifetimes first, then each display's holder applied when new, or followed.</summary>
    public void Update()
    {
        for (int i = 0; i < dataList_.Count; i++)
        {
            Data d = dataList_[i];
            if (d.updateCounter == 0)
            {
                dataList_.RemoveAt(i);
                i--;
                RemoveArray(d.hashCode);
                SetData(d.changeStateEffectParamData?.displayType ?? -1);
            }
            else if (d.updateCounter > 0)
            {
                d.updateCounter--;
            }
        }

        for (int type = 0; type < DisplayCount; type++)
        {
            if (data_[type] is not { } holder)
            {
                continue;
            }

            if (holder.change)
            {
                holder.change = false;
                ApplyHolder((ChangeStateEffectParam.DisplayType)type, holder);
            }
            else
            {
                FollowHolder((ChangeStateEffectParam.DisplayType)type, holder);
            }
        }
    }

    public void Destroy()
    {
        unit_ = null;
        dataList_.Clear();
        Array.Clear(data_);
    }

    /// <summary>Chooses a display's holder: the listed entry of strictly highest priority, the earlier on a tie.</summary>
    private void SetData(int displayType)
    {
        if (displayType is < 0 or >= DisplayCount)
        {
            return;
        }

        Data? before = data_[displayType];
        int best = before?.changeStateEffectParamData?.priority ?? int.MinValue;
        foreach (Data d in dataList_)
        {
            if (d.changeStateEffectParamData is { } row && row.displayType == displayType && row.priority > best)
            {
                data_[displayType] = d;
                best = row.priority;
            }
        }

        if (data_[displayType] is { } now && now != before)
        {
            now.change = true;
        }
    }

    /// <summary>Undoes the slots held under a key (0: every slot); with a key only the first such slot.</summary>
    private void RemoveArray(int hashCode)
    {
        for (int type = 0; type < DisplayCount; type++)
        {
            if (data_[type] is not { } holder || (hashCode != 0 && holder.hashCode != hashCode))
            {
                continue;
            }

            UndoHolder((ChangeStateEffectParam.DisplayType)type, holder);
            data_[type] = null;
            if (hashCode != 0)
            {
                return;
            }
        }
    }

    private Data? Find(int hashCode) => dataList_.Find(d => d.hashCode == hashCode);

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One active change of status.</summary>
    public sealed class Data
    {
        public int hashCode;
        public ChangeStateEffectParamData? changeStateEffectParamData;
        public ChangeStateEffectManager.ColorData? colorData1;
        public ChangeStateEffectManager.ColorData? colorData2;
        public ChangeStateEffectManager.ShadowData? shadowData;

        /// <summary>The slot's holder changed and must be applied at the next update.</summary>
        public bool change;

        /// <summary>Steps left; negative lives until removed.</summary>
        public int updateCounter;
        public Effect? effect;

        /// <summary>The pooled coloured shadow this entry shows, while it holds the shadow display.</summary>
        public UnitShadow? shadow;
    }

    // The unit's side of the three displays: the head effect, the body's tint and scale, the coloured shadow.
    private ChangeStateEffectManager.ColorData? ColorOf(Data holder) => unit_ is { IsSenki: true } ? holder.colorData1 : holder.colorData2;

    private MyVector3 HeadOf(Unit unit)
    {
        MyVector3 p = unit.place.position;
        return new MyVector3(p.x, p.y + unit.place.altitude + (MyFloat)unit.charaParamData.csHeadY, p.z);
    }

    private void ApplyHolder(ChangeStateEffectParam.DisplayType type, Data holder)
    {
        if (unit_ is not { } unit || holder.changeStateEffectParamData is not { } row)
        {
            return;
        }

        Color? color = ColorOf(holder)?.color;
        switch (type)
        {
            case ChangeStateEffectParam.DisplayType.Body:
                if (color is { } tint)
                {
                    unit.SetVertexColor(tint);
                }

                unit.Scale(unit.IsSenki ? row.scale1 : row.scale2);
                break;
            case ChangeStateEffectParam.DisplayType.Effect:
                // A holder replaced while its head effect runs keeps no picture behind.
                StopOtherHeadEffects(holder);
                if (!string.IsNullOrEmpty(row.effectName))
                {
                    holder.effect = unit.effects?.Start(row.effectName, HeadOf(unit));
                }

                break;
            case ChangeStateEffectParam.DisplayType.Shadow:
                ShowShadow(unit, holder, color);
                break;
        }
    }

    private void FollowHolder(ChangeStateEffectParam.DisplayType type, Data holder)
    {
        if (unit_ is not { } unit)
        {
            return;
        }

        ChangeStateEffectManager.ColorData? c = ColorOf(holder);
        switch (type)
        {
            case ChangeStateEffectParam.DisplayType.Body when c is { anime: true }:
                unit.SetVertexColor(c.color);
                break;
            case ChangeStateEffectParam.DisplayType.Effect when holder.effect != null:
                holder.effect.SetPos(HeadOf(unit));
                break;
            case ChangeStateEffectParam.DisplayType.Shadow when holder.shadow?.knPartsRoot is { } model:
                // The unit keeps stepping its own, hidden shadow; the pooled one is moved along here.
                model.transform.position = unit.place.position;
                if (c is { anime: true })
                {
                    holder.shadow.SetVertexColor(c.color);
                }

                break;
        }
    }

    private void UndoHolder(ChangeStateEffectParam.DisplayType type, Data holder)
    {
        if (unit_ is not { } unit)
        {
            return;
        }

        switch (type)
        {
            case ChangeStateEffectParam.DisplayType.Shadow:
                HideShadow(unit, holder);
                break;
            case ChangeStateEffectParam.DisplayType.Body:
                unit.ResetVertexMaterial();
                unit.Scale(1);
                break;
            case ChangeStateEffectParam.DisplayType.Effect:
                holder.effect?.Stop(false);
                holder.effect = null;
                break;
        }
    }

    // The unit's own shadow gives way to a pooled coloured one; with the pool empty the own shadow stays.
    private void ShowShadow(Unit unit, Data holder, Color? color)
    {
        HideShadow(unit, PreviousShadowHolder(holder));
        UnitShadow? shadow = holder.shadowData?.GetFreeUnitShadow(unit.charaParamData.csShadowSize);
        if (shadow?.knPartsRoot?.fastGameObject is not { } model)
        {
            // A figure of the village carries no battle, and logs as the program does.
            (unit.battleContext?.switches ?? DebugSwitches.Program).LogWarning("NoShadow Buffer!!");
            if (shadow != null)
            {
                holder.shadowData!.ReturnUnitShadow(shadow);
            }

            return;
        }

        unit.PushUnitShadow();
        holder.shadow = shadow;
        Activator.SetActive(model, true);
        shadow.isUpdate = true;
        shadow.knPartsRoot!.transform.position = unit.place.position;
        shadow.Scale((MyFloat)unit.charaParamData.csShadowScale);
        shadow.visibility.Set(true);
        shadow.visibility.Update();
        if (color is { } tint)
        {
            shadow.SetVertexColor(tint);
        }
    }

    private static void HideShadow(Unit unit, Data? holder)
    {
        if (holder?.shadow is not { } shadow)
        {
            return;
        }

        shadow.isUpdate = false;
        shadow.visibility.Set(false);
        shadow.visibility.Update();
        Activator.SetActive(shadow.knPartsRoot?.fastGameObject, false);
        holder.shadowData?.ReturnUnitShadow(shadow);
        holder.shadow = null;
        unit.PopUnitShadow();
        unit.unitShadow.ResetVertexMaterial();
    }

    private Data? PreviousShadowHolder(Data holder) => dataList_.Find(d => d != holder && d.shadow != null);

    private void StopOtherHeadEffects(Data holder)
    {
        foreach (Data d in dataList_)
        {
            if (d != holder && d.effect != null)
            {
                d.effect.Stop(false);
                d.effect = null;
            }
        }
    }
}
