namespace Corvane;

/// <summary>The sound table: one row per sound, in file order.</summary>
public static class SoundTableFile
{
    public sealed class ParameterFile : ParamTable<Parameter>
    {
        private RowIndex<int, Parameter>? byName;

        public Parameter? Get(string? soundName) => FirstByText(ref byName, soundName, r => r.Name);
    }

    public sealed class Parameter
    {
        /// <summary>"Common" (built in) or the sound bundle the clip comes from.</summary>
        public string Bundle = "";

        /// <summary>0 disables the row; negative also skips its group and pitch set-up.</summary>
        public int Exist = 1;
        public string Name = "";
        public string Group = "";
        public float BaseVolume = 1;

        /// <summary>Not 0: a second start is refused while the sound plays.</summary>
        public int IsSyngle;

        /// <summary>Smaller is more important when players are stolen.</summary>
        public int Priority;
        public int PriorityType = 1;
        public int Loop;
        public int StreamType;
        public int AllocType;
        public int CompressType;
        public float CompressQuality = 0.5f;
        public int SenkiVoiceId;
        public int SenkiVoicePriority;
        public int SenkiVoiceBgmCtrl;
        public string PitchType = "";
        public bool exist;
    }
}
