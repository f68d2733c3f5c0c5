/*
 * Copies the values of a sound-table row field by field, so a later change to the row does not
 * reach the copy. SoundResource makes one per matching row and reads it to load clips and set up
 * the row's SoundWork, and SoundPlayer.Play takes volume, priorities and looping from it.
 */
namespace Corvane.Game.UI;

/// <summary>The runtime copy of one sound-table row.</summary>
public sealed class SoundParameter
{
    public int exist = 1;
    public string name = "";
    public string group = "";
    public float baseVolume = 1;
    public int isSyngle;
    public int pri;
    public int priType = 1;
    public int loop;
    public int stream;
    public int svPri;
    public int svId;
    public int svBgmCtrl;
    public string pitch = "";

    public SoundParameter()
    {
    }

    public SoundParameter(SoundTableFile.Parameter row)
    {
        exist = row.Exist;
        name = row.Name;
        group = row.Group;
        baseVolume = row.BaseVolume;
        isSyngle = row.IsSyngle;
        pri = row.Priority;
        priType = row.PriorityType;
        loop = row.Loop;
        stream = row.StreamType;
        svPri = row.SenkiVoicePriority;
        svId = row.SenkiVoiceId;
        svBgmCtrl = row.SenkiVoiceBgmCtrl;
        pitch = row.PitchType;
    }
}
