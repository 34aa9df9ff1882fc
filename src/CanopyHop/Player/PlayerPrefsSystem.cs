using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;

namespace CanopyHop.Player;

/// <summary>
/// The settings kept outside the save record, read from and written to the preferences store on every access.
/// Each change is persisted at once; the store replaces its file atomically.
/// </summary>
public static class PlayerPrefsSystem
{
    private const string KeyMuteBGM = SoundPreferences.KeyMuteBGM;
    private const string KeyMuteSound = SoundPreferences.KeyMuteSound;
    private const string KeyCloseVibration = "IsCloseVibration";
    private const string KeyLoadBackupData = "IsLoadBackupData";
    private const string KeyNowLanguage = StoredLanguage.Key;
    private const string KeyHaveRated = "HaveRated";
    private const string KeyNeverAskRating = "NeverAskRating";
    private const string KeyRatingAskedAtPlays = "RatingAskedAtPlays";
    private const string KeyInstallId = "InstallId";
    private const string KeySeenComboTip = "HasSeenComboTip";
    private const string KeyLanguageChosen = "IsLanguageChosen";
    private const string KeyReducedMotion = "IsReducedMotion";
    private const string KeyHighContrast = "IsHighContrast";
    private const string KeyBGMVolume = SoundPreferences.KeyBGMVolume;
    private const string KeySoundVolume = SoundPreferences.KeySoundVolume;
    /// <summary>A volume in percent; an absent key is the full volume, so players from before the sliders hear what they heard.</summary>
    public const int FULL_VOLUME = SoundPreferences.FULL_VOLUME;

    /// <summary>
    /// The kind every key of the game holds, for the store to know its own file: a slot that is a number or a
    /// switch that is text means the file is not what the game wrote.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, PreferenceKind> KeyKinds = new Dictionary<string, PreferenceKind>
    {
        [KeyMuteBGM] = PreferenceKind.Number,
        [KeyMuteSound] = PreferenceKind.Number,
        [KeyCloseVibration] = PreferenceKind.Number,
        [KeyLoadBackupData] = PreferenceKind.Number,
        [KeyHaveRated] = PreferenceKind.Number,
        [KeyNeverAskRating] = PreferenceKind.Number,
        [KeyRatingAskedAtPlays] = PreferenceKind.Number,
        [KeySeenComboTip] = PreferenceKind.Number,
        [KeyLanguageChosen] = PreferenceKind.Number,
        [KeyReducedMotion] = PreferenceKind.Number,
        [KeyHighContrast] = PreferenceKind.Number,
        [KeyBGMVolume] = PreferenceKind.Number,
        [KeySoundVolume] = PreferenceKind.Number,
        [KeyNowLanguage] = PreferenceKind.Text,
        [KeyInstallId] = PreferenceKind.Text,
        [RootMaster.Slot1] = PreferenceKind.Text,
        [RootMaster.Slot2] = PreferenceKind.Text,
        [RootMaster.Slot1 + SLMaster.ChecksumSuffix] = PreferenceKind.Text,
        [RootMaster.Slot2 + SLMaster.ChecksumSuffix] = PreferenceKind.Text,
    };

    /// <summary>Set once the save data has been deleted: nothing is saved for the rest of the run.</summary>
    public static bool IsDelete { get; set; }

    static PlayerPrefsSystem() => StaticResets.Register(static () =>
    {
        IsDelete = false;
        highContrastChanged.Clear();
    });

    public static bool IsMuteBGM { get => SoundPreferences.IsMuteBGM; set => SoundPreferences.IsMuteBGM = value; }
    public static bool IsMuteSound { get => SoundPreferences.IsMuteSound; set => SoundPreferences.IsMuteSound = value; }
    public static bool IsCloseVibration { get => GetBool(KeyCloseVibration); set => SetBool(KeyCloseVibration, value); }
    public static bool IsLoadBackupData { get => GetBool(KeyLoadBackupData); set => SetBool(KeyLoadBackupData, value); }

    /// <summary>Flips <see cref="IsLoadBackupData"/> without writing the store: the save that flips it writes it next, with the slots.</summary>
    internal static void FlipLoadBackupDataUnwritten() => AppServices.Preferences.SetInt(KeyLoadBackupData, IsLoadBackupData ? 0 : 1);
    public static bool HaveRated { get => GetBool(KeyHaveRated); set => SetBool(KeyHaveRated, value); }
    /// <summary>The player said "Don't ask again" to the rating popup.</summary>
    public static bool NeverAskRating { get => GetBool(KeyNeverAskRating); set => SetBool(KeyNeverAskRating, value); }

    /// <summary>The runs played when the rating was last asked for; 0 before it ever was.</summary>
    public static int RatingAskedAtPlays
    {
        get => AppServices.Preferences.GetInt(KeyRatingAskedAtPlays, 0);
        set
        {
            AppServices.Preferences.SetInt(KeyRatingAskedAtPlays, value);
            Persist();
        }
    }
    /// <summary>The one-line explanation of the warm combo sky has been shown once.</summary>
    public static bool HasSeenComboTip { get => GetBool(KeySeenComboTip); set => SetBool(KeySeenComboTip, value); }
    /// <summary>No tumbling, no zoom on a lost run, fewer and slower particles.</summary>
    public static bool IsReducedMotion { get => GetBool(KeyReducedMotion); set => SetBool(KeyReducedMotion, value); }
    /// <summary>
    /// Each landing also named in a word and a shape on a dark plate, not told by colour and motion alone, and
    /// the screens' labels and dimming in stronger contrast (the screens' contrast style).
    /// </summary>
    public static bool IsHighContrast
    {
        get => GetBool(KeyHighContrast);
        set
        {
            SetBool(KeyHighContrast, value);
            highContrastChanged.Raise();
        }
    }

    /// <summary>Heard each time <see cref="IsHighContrast"/> is set.</summary>
    public static event Action HighContrastChanged
    {
        add => highContrastChanged.Register(value);
        remove => highContrastChanged.UnRegister(value);
    }

    private static readonly ObserverList<Action> highContrastChanged = new();

    /// <summary>The music's volume in percent, 0 to 100; the mute switch stays apart and wins.</summary>
    public static int BGMVolume { get => SoundPreferences.BGMVolume; set => SoundPreferences.BGMVolume = value; }
    /// <summary>The effects' volume in percent, 0 to 100; the mute switch stays apart and wins.</summary>
    public static int SoundVolume { get => SoundPreferences.SoundVolume; set => SoundPreferences.SoundVolume = value; }

    /// <summary>
    /// A random identifier made on first use and kept from then on: what analytics knows the player by.
    /// Never derived from the machine or the user's name.
    /// </summary>
    public static string InstallId
    {
        get
        {
            var id = AppServices.Preferences.GetString(KeyInstallId);
            if (Guid.TryParse(id, out _)) return id;
            id = Guid.NewGuid().ToString("N");
            AppServices.Preferences.SetString(KeyInstallId, id);
            Persist();
            return id;
        }
    }

    /// <summary>A stored name that is not a language (a hand-edited store) reads as the default.</summary>
    public static eLanguage NowLanguage
    {
        get => StoredLanguage.Read();
        set
        {
            AppServices.Preferences.SetString(KeyNowLanguage, value.ToString());
            Persist();
        }
    }

    /// <summary>Set once the player has picked a language in the settings; the device's language no longer decides.</summary>
    public static bool IsLanguageChosen { get => GetBool(KeyLanguageChosen); private set => SetBool(KeyLanguageChosen, value); }

    /// <summary>The player's own choice, kept over the device's language from now on.</summary>
    public static void ChooseLanguage(eLanguage language)
    {
        NowLanguage = language;
        IsLanguageChosen = true;
    }

    /// <summary>The text language follows the device's language at every start, until the player picks one.</summary>
    public static void SwitchLanguage()
    {
        if (IsLanguageChosen) return;
        NowLanguage = AppServices.Device.Language switch
        {
            SystemLanguage.Chinese or SystemLanguage.ChineseTraditional => eLanguage.ZH_TW,
            SystemLanguage.ChineseSimplified => eLanguage.ZH_CH,
            SystemLanguage.Japanese => eLanguage.JP,
            _ => eLanguage.EN,
        };
    }

    public static void DeleteAll()
    {
        var prefs = AppServices.Preferences;
        prefs.DeleteKey(KeyMuteBGM);
        prefs.DeleteKey(KeyMuteSound);
        prefs.DeleteKey(KeyCloseVibration);
        prefs.DeleteKey(KeyLoadBackupData);
        prefs.DeleteKey(KeyNowLanguage);
        prefs.DeleteKey(KeyHaveRated);
        prefs.DeleteKey(KeyNeverAskRating);
        prefs.DeleteKey(KeyRatingAskedAtPlays);
        prefs.DeleteKey(KeyLanguageChosen);
        Persist();
        IsDelete = true;
        Log.Info("Delete All PlayerPrefs");
    }

    private static bool GetBool(string key) => StoredPreferences.GetBool(key);

    private static void SetBool(string key, bool value) => StoredPreferences.SetBool(key, value);

    private static void Persist() => StoredPreferences.Persist();
}
