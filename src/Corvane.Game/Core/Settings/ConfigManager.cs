using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Startup;

namespace Corvane.Game.Core.Settings;

/// <summary>The player's options, stored per login slot and server kind: music, effects, voices, chat filter, language.</summary>
public sealed class ConfigManager : Component
{
    private static ConfigManager? instance;

    private string prefix_ = "";
    private bool playBgm_;
    private bool playSe_;
    private bool playVoice_;
    private bool filterChat_;
    private Language language_;

    public enum Language
    {
        English = 0,
        French = 1,
        German = 2,
        Spanish = 3,
        Italian = 4,
        Dutch = 5,
        Norwegian = 6,
        Portuguese = 7,
        Turkce = 8,
        Russian = 9,
        SimplifiedChinese = 10,
        TraditionalChinese = 11,
        Japanese = 12,
        Hangeul = 13,
        Arabic = 14,
    }

    /// <summary>
    /// The language of a profile that never chose one. On the desktop it follows the system: Japanese when the
    /// system is, English otherwise.
    /// </summary>
    public static Language DefaultLanguage => App.IsJapanese ? Language.Japanese : Language.English;

    public bool playBgm
    {
        get => playBgm_;
        set => Write(ref playBgm_, value, nameof(playBgm));
    }

    public bool playSe
    {
        get => playSe_;
        set => Write(ref playSe_, value, nameof(playSe));
    }

    public bool playVoice
    {
        get => playVoice_;
        set => Write(ref playVoice_, value, nameof(playVoice));
    }

    public bool filterChat
    {
        get => filterChat_;
        set => Write(ref filterChat_, value, nameof(filterChat));
    }

    public Language language
    {
        get => language_;
        set
        {
            language_ = value;
            Prefs.SetString(prefix_ + nameof(language), value.ToString());
            Prefs.Save();
        }
    }

    /// <summary>The registered options, made on a persistent object of its own when none is.</summary>
    public static ConfigManager GetInstance()
    {
        if (instance != null && instance.IsAlive())
        {
            return instance;
        }

        instance = new Node(nameof(ConfigManager)).Add<ConfigManager>();
        HierarchyObjectManager.Keep(instance.Node);
        return instance;
    }

    public static string Prefix() => AccountKeys.Numbered("ConfigManager:");

    /// <summary>
    /// The language the player chose on the options' language page, which then wins over the system's; none while
    /// no choice is stored, or a stored name is not one the game speaks.
    /// </summary>
    public static Language? ChosenLanguage() =>
        global::Corvane.Option.Language.Parse(Prefs.GetString(Prefix() + nameof(language), "")) is { } chosen && chosen is Language.English or Language.Japanese ? chosen : null;

    /// <summary>Makes <paramref name="texts"/>, the locale sent to the server and the default language follow <paramref name="spoken"/>.</summary>
    public static void Speak(Language spoken, IStartupTexts texts)
    {
        App.IsJapanese = spoken == Language.Japanese;
        texts.country = App.IsJapanese ? MessageParam.Country.JP : MessageParam.Country.US;
    }

    /// <summary>Speaks the chosen language, if the player chose one; otherwise the system's stays.</summary>
    public static void SpeakChosenLanguage(IStartupTexts texts)
    {
        if (ChosenLanguage() is { } chosen)
        {
            Speak(chosen, texts);
        }
    }

    public void Initialize()
    {
        playBgm_ = true;
        playSe_ = true;
        playVoice_ = true;
        filterChat_ = false;
        language_ = DefaultLanguage;
    }

    /// <summary>Reads the five options of the current account; a language name that is not known gives the default.</summary>
    public void Load()
    {
        prefix_ = Prefix();
        playBgm_ = Prefs.GetInt(prefix_ + nameof(playBgm), 1) != 0;
        playSe_ = Prefs.GetInt(prefix_ + nameof(playSe), 1) != 0;
        playVoice_ = Prefs.GetInt(prefix_ + nameof(playVoice), 1) != 0;
        filterChat_ = Prefs.GetInt(prefix_ + nameof(filterChat), 0) != 0;
        string stored = Prefs.GetString(prefix_ + nameof(language), DefaultLanguage.ToString());
        language_ = Enum.TryParse(stored, ignoreCase: false, out Language parsed) && Enum.IsDefined(parsed) && !int.TryParse(stored, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _)
            ? parsed
            : DefaultLanguage;
    }

    protected override void Awake()
    {
        if (instance != null && instance.IsAlive() && instance != this)
        {
            Destroy();
            return;
        }

        instance = this;
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Write(ref bool field, bool value, string name)
    {
        field = value;
        Prefs.SetInt(prefix_ + name, value ? 1 : 0);

        // A switch is kept the moment it is flipped: the program may be closed from the window at any time.
        Prefs.Save();
    }
}
