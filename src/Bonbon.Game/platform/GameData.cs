using Bonbon.Engine;
using Bonbon.Engine.Storage;

namespace Bonbon.Game;

/// <summary>
/// The game's one store of persistent and global state: the stars and best score of every level,
/// the high score, the hint counters, the launch counter, configuration read from the settings
/// store, the debug switch, the platform code, the music and sound switches and the phone bridge.
/// Everything is static; <see cref="InitGameData()"/> loads it once per process.
/// </summary>
/// <remarks>
/// Progress is the one thing a player never forgives losing, so a list that comes in (stored text
/// or a cloud answer) is read piece by piece: a list of 10 pieces or fewer is refused as a whole,
/// as the format says; otherwise a piece that is not a plain decimal integer (an empty piece
/// included) leaves only its own entry at its default, a value out of range (stars outside 0–3, a
/// negative score) is brought to the nearest allowed one, and pieces past the level table's length
/// are passed over, each with a log line naming the list. Every good piece is kept. Stored text
/// with anything unusable in it is kept aside by the store before its next rewrite, and the cloud
/// copy is asked for, whose better entries are merged in.
/// </remarks>
public static partial class GameData
{
    /// <summary>Number of hint counters.</summary>
    public const int HintCount = 15;

    /// <summary>A list with this many pieces or fewer is refused.</summary>
    public const int MinListPieces = 10;

    public static PhoneInterface? GameInterface;
    public static int HIGHSCORE;
    public static int SubmitHighScore;
    public static bool music = true;
    public static bool sound = true;
    public static bool Init;
    public static List<int>? levelStarAry;
    public static List<int>? levelScoreAry;
    public static List<int>? HintArr;
    public static int ScreenWidth;
    public static int ScreeHeight;
    public static float Step = 10.0f;
    public static bool IsDebug;

    /// <summary>Platform code: 2 Android, 1 iPhone. Stays 2 so that the phone-side events go out.</summary>
    public static int Platform = GameConfig.ANDROID;

    /// <summary>Cleared by the screen fitting on wide iPhone screens.</summary>
    public static bool ShowMainAd = true;

    /// <summary>Set by the screen fitting on wide screens and on Android.</summary>
    public static bool AdaptionMain;

    public static string leaderboardName = "";
    public static string leaderboardID = "";
    public static string more_url = "";
    public static string develop_Name = "";
    public static string ServerHost = "http://localhost/bonbon/";
    public static string image_Path = "images/icon/";
    public static string tujian_icon = "";
    public static string tujian_appId = "";
    public static int tuijian_Rate;
    public static string Phone_UUID = "";
    public static string PhoneRatio = "";
    public static bool canRequest = true;
    public static int update_time_cha = 1;
    public static int update_time;
    public static int appId = 9;
    public static bool updateData;
    public static bool needUpdateOnline = true;
    public static int updateVersion;
    public static float GameVersion = 1.01f;
    public static int InAdShow;
    public static int IAd_Show;
    public static string IAd_Unit = "";
    public static string IAd_InterId = "";
    public static string Phone_Name = "";
    public static bool CanSubmitToServer;
    public static int showhelp;
    public static string RateAppId = "";
    public static int logTime;
    public static int Rated;
    public static int AdMinLevel = 1;
    public static int SaveTims;
    public static int LastShowRate;
    public static int LastTuiHour;

    /// <summary>
    /// The world whose settings store, screen and log the store works with when no bridge exists
    /// yet; once the bridge is set, its world is used.
    /// </summary>
    public static World? GameWorld;

    /// <summary>The stored list of stars per level ("3|2|0|…"); the cloud copy keeps it under the same key.</summary>
    public const string StarKey = "levelStarString";

    /// <summary>The stored list of best scores per level; the cloud copy keeps it under the same key.</summary>
    public const string ScoreKey = "levelScoreString";
    private const string HintKey = "HintString";
    private const string HighScoreKey = "HIGHSCORES";

    private static World? CurrentWorld => GameInterface is { IsDestroyed: false } bridge ? bridge.World : GameWorld;

    private static ISettingsStore? Store => CurrentWorld?.Settings;

    private static Logger? Log => CurrentWorld?.Log;

    private static bool IsAndroid => Platform == GameConfig.ANDROID;

    private static AndroidInterface? AndroidBridge => GameInterface as AndroidInterface;

    /// <summary>The start-up load, with the world of the bridge (<see cref="GameInterface"/>).</summary>
    public static void InitGameData() => InitGameData(CurrentWorld);

    /// <summary>The start-up load against <paramref name="world"/>'s settings store and screen.</summary>
    public static void InitGameData(World? world)
    {
        GameWorld ??= world;
        ISettingsStore store = world?.Settings ?? new MemorySettingsStore();
        Logger? log = world?.Log;

        int width = world?.Screen.Width ?? 0;
        int height = world?.Screen.Height ?? 0;
        ScreenWidth = width;
        ScreeHeight = height;
        PhoneRatio = $"{width}x{height}";
        Step = width / 9f * 0.5f / 3f;
        if (width == 0 || height == 0)
        {
            ScreenWidth = 800;
            ScreeHeight = 480;
        }

        if (IsDebug)
        {
            store.DeleteAll();
        }

        showhelp = store.GetInt("showhelp");
        logTime = Math.Max(0, store.GetInt("logTime"));
        logTime = logTime == int.MaxValue ? logTime : logTime + 1;
        store.SetInt("logTime", logTime);

        Phone_Name = store.GetString("PhoneName");
        string hintText = store.GetString(HintKey);
        string starText = store.GetString(StarKey);
        string scoreText = store.GetString(ScoreKey);

        updateVersion = store.GetInt("updateVersion");
        update_time_cha = store.GetInt("updateTimeCha");
        if (update_time_cha <= 0)
        {
            update_time_cha = 1;
        }

        LastShowRate = Math.Max(0, store.GetInt("LastShowRate"));
        LastTuiHour = Math.Max(0, store.GetInt("LastTuiHour"));
        InAdShow = Math.Max(0, store.GetInt("InAdShow"));
        IAd_Show = Math.Max(0, store.GetInt("IAdShow"));
        IAd_Unit = store.GetString("IAdUnit");
        RateAppId = store.GetString("RateAppId");
        Rated = Math.Max(0, store.GetInt("Rated"));
        tujian_icon = store.GetString("tujian_icon");
        tujian_appId = store.GetString("tujian_appId");
        tuijian_Rate = Math.Max(0, store.GetInt("tuijian_Rate"));

        int total = Math.Max(0, LevelConfig.total_level);
        HintArr = Filled(HintCount, 2);
        ReadStored(store, hintText, HintArr, int.MaxValue, HintKey, log, out _);

        // A list that is there but cannot be used whole is as good as none where it fails: the cloud
        // copy is asked for, so that a damaged settings file never turns into zeros written over the
        // phone side's copy, and the copy's better entries come back.
        levelStarAry = Filled(total, 0);
        bool starsUsable = ReadStored(store, starText, levelStarAry, 3, StarKey, log, out bool starsDamaged);
        levelScoreAry = Filled(total, 0);
        bool scoresUsable = ReadStored(store, scoreText, levelScoreAry, int.MaxValue, ScoreKey, log, out bool scoresDamaged);
        if (starsUsable || scoresUsable)
        {
            canRequest = false;
        }

        if (scoresUsable)
        {
            RaiseUnlockFromScores(levelScoreAry);
        }

        bool damaged = starsDamaged || scoresDamaged;
        FixProgress();

        if (canRequest || damaged)
        {
            canRequest = false;
            needUpdateOnline = false;
            if (IsAndroid)
            {
                AndroidBridge?.RequestGameData();
            }
        }
    }

    /// <summary>
    /// Takes over a cloud copy ("star" or "score"). An answer of 10 pieces or fewer is refused; the
    /// good entries of any other are merged entry by entry (the better of local and cloud wins), so
    /// a stale copy never takes back what was won in this run, and the merged list is stored.
    /// </summary>
    public static void LoadGameData(string Type, string? Data)
    {
        bool isStar = Type == "star";
        if (!isStar && Type != "score")
        {
            return;
        }

        int total = Math.Max(0, LevelConfig.total_level);
        List<int> list = isStar ? (levelStarAry ??= Filled(total, 0)) : (levelScoreAry ??= Filled(total, 0));
        if (!TryReadList(Data, list.Count, isStar ? 3 : int.MaxValue, out int?[] pieces, out string trouble))
        {
            Log?.Warning($"LoadGameData={Type}=Format eror");
            return;
        }

        if (trouble.Length > 0)
        {
            Log?.Warning($"LoadGameData={Type}: the cloud copy is partly unusable ({trouble}); its good entries are taken");
        }

        var merged = new List<int>(list);
        for (int k = 0; k < pieces.Length; k++)
        {
            if (pieces[k] is { } v)
            {
                merged[k] = Math.Max(merged[k], v);
            }
        }

        bool changed = !merged.SequenceEqual(list);
        list.Clear();
        list.AddRange(merged);

        string key = isStar ? StarKey : ScoreKey;
        string text = ToListString(list);
        ISettingsStore? store = Store;
        if (store is not null && (changed || store.GetString(key) != text))
        {
            store.SetString(key, text);
        }

        if (!isStar)
        {
            RaiseUnlockFromScores(list);
            FixProgress();
        }
    }

    /// <summary>Records a won level's score: a better one (or the first) is stored and the high score updated.</summary>
    public static void saveLevelScore(int lev, int sco) => saveLevelScore(lev, sco, send: true);

    /// <summary>
    /// <see cref="saveLevelScore(int, int)"/>; with <paramref name="send"/> false only the local
    /// writes happen (the list, "levelScoreString", "HIGHSCORES") and the phone side hears nothing,
    /// so a caller can finish every local write before anything goes out.
    /// </summary>
    public static void saveLevelScore(int lev, int sco, bool send)
    {
        if (!IsLevel(lev, nameof(saveLevelScore)))
        {
            return;
        }

        List<int> scores = levelScoreAry!;
        sco = Math.Max(0, sco);
        int stored = scores[lev - 1];
        if (stored >= sco && stored != 0)
        {
            return;
        }

        scores[lev - 1] = sco;
        string text = ToListString(scores);
        Store?.SetString(ScoreKey, text);
        if (send && IsAndroid)
        {
            AndroidBridge?.SaveScoreData(text);
        }

        SaveHighScore(send, lev);
    }

    /// <summary>
    /// Records a won level's stars. Progress moves on whenever the level is at or beyond the unlock
    /// frontier, also when the stars are not improved: a score list that could not be read must not
    /// keep the next level shut.
    /// </summary>
    public static void SaveLevelStar(int lev, int strNum) => SaveLevelStar(lev, strNum, send: true);

    /// <summary><see cref="SaveLevelStar(int, int)"/>; with <paramref name="send"/> false only the local writes happen.</summary>
    public static void SaveLevelStar(int lev, int strNum, bool send)
    {
        if (!IsLevel(lev, nameof(SaveLevelStar)))
        {
            return;
        }

        OpenNextLevel(lev);
        List<int> stars = levelStarAry!;
        strNum = Math.Clamp(strNum, 0, 3);
        int stored = stars[lev - 1];
        if (stored >= strNum && stored != 0)
        {
            return;
        }

        stars[lev - 1] = strNum;
        string text = ToListString(stars);
        Store?.SetString(StarKey, text);
        if (send && IsAndroid)
        {
            AndroidBridge?.SaveStarData(text);
        }
    }

    /// <summary>The combined save of the iPhone platform; does nothing on any other platform.</summary>
    public static void SaveLeveStarAndScore(int lev, int strNum, int sco)
    {
        if (Platform != GameConfig.IPHONE || !IsLevel(lev, nameof(SaveLeveStarAndScore)))
        {
            return;
        }

        OpenNextLevel(lev);
        List<int> stars = levelStarAry!;
        strNum = Math.Clamp(strNum, 0, 3);
        int storedStars = stars[lev - 1];
        if (!(storedStars >= strNum && storedStars != 0))
        {
            stars[lev - 1] = strNum;
            Store?.SetString(StarKey, ToListString(stars));
        }

        List<int> scores = levelScoreAry!;
        sco = Math.Max(0, sco);
        int storedScore = scores[lev - 1];
        if (storedScore >= sco && storedScore != 0)
        {
            return;
        }

        scores[lev - 1] = sco;
        Store?.SetString(ScoreKey, ToListString(scores));
        saveHighSore(true);
        SaveTims++;
        if (SaveTims > 3)
        {
            SaveDataToServer();
        }
    }

    /// <summary>Hands both lists and the high score to the bridge (iPhone path).</summary>
    public static void SaveDataToServer()
    {
        CanSubmitToServer = false;
        SaveTims = 0;
        string starText = ToListString(levelStarAry ?? []);
        string scoreText = ToListString(levelScoreAry ?? []);
        GameInterface?.SaveLeveStarAndScore(getHighScore(), starText, scoreText);
    }

    public static int getScoreOflevel(int lev) =>
        levelScoreAry is { } scores && lev >= 1 && lev <= scores.Count ? scores[lev - 1] : 0;

    public static int getStarOfLevel(int lev) =>
        levelStarAry is { } stars && lev >= 1 && lev <= stars.Count ? stars[lev - 1] : 0;

    /// <summary>The high score: never below the sum of the best level scores (summed in 64 bits).</summary>
    public static int getHighScore()
    {
        long sum = 0;
        if (levelScoreAry is { } scores)
        {
            foreach (int s in scores)
            {
                sum += Math.Max(0, s);
            }
        }

        int capped = (int)Math.Min(sum, int.MaxValue);
        if (capped > HIGHSCORE)
        {
            HIGHSCORE = capped;
            WriteHighScore(HIGHSCORE);
        }

        return HIGHSCORE;
    }

    public static void saveHighSore(bool submit) => SaveHighScore(submit, null);

    // a submitted score carries the level whose win raised it, where there is one
    private static void SaveHighScore(bool submit, int? level)
    {
        WriteHighScore(getHighScore());
        if (submit && IsAndroid && AndroidBridge is { } bridge)
        {
            if (level is { } won)
            {
                bridge.SubmitScoreAuto(won);
            }
            else
            {
                bridge.SubmitScoreAuto();
            }
        }
    }

    public static void saveHighSore(int tempHigh, bool submit)
    {
        if (getHighScore() < tempHigh)
        {
            HIGHSCORE = tempHigh;
            WriteHighScore(HIGHSCORE);
        }

        if (submit && Platform != GameConfig.IPHONE)
        {
            AndroidBridge?.SubmitScoreAuto();
        }
    }

    /// <summary>Every hint counter back to its first value (each hint shows again), stored as the counters always are.</summary>
    public static void ResetHints()
    {
        HintArr = Filled(HintCount, 2);
        Store?.SetString(HintKey, ToListString(HintArr));
    }

    /// <summary>Hint counter update: a counter that differs from <paramref name="Value"/> falls by one.</summary>
    public static void SaveHint(int Index, int Value)
    {
        if (HintArr is { } hints && Index >= 0 && Index < HintCount && Index < hints.Count && hints[Index] != Value)
        {
            hints[Index] = Math.Max(0, hints[Index] - 1);
            Store?.SetString(HintKey, ToListString(hints));
        }

        int stored = Store?.GetInt(HighScoreKey) ?? 0;
        if (stored > HIGHSCORE)
        {
            HIGHSCORE = stored;
        }
    }

    public static void ShowAd()
    {
        if (IsDebug)
        {
            Log?.Debug("ShowAd");
        }

        if (IsAndroid)
        {
            AndroidBridge?.ShowAd();
        }
    }

    public static void HideAd()
    {
        if (IsDebug)
        {
            Log?.Debug("HideAd");
        }

        if (IsAndroid)
        {
            AndroidBridge?.HideAd();
        }
    }

    public static void ShowInterstitial()
    {
        if (IsAndroid)
        {
            AndroidBridge?.ShowInterstitial();
        }
    }

    public static void ShowLeaderBoard()
    {
        if (IsAndroid)
        {
            AndroidBridge?.ShowLeaderBoard();
        }
    }

    public static void ShowMoreGame()
    {
        if (IsAndroid)
        {
            AndroidBridge?.ShowMoreGame();
        }
    }

    /// <summary>
    /// Writes the list format: the entries in order as decimal text, joined by "|", no separator
    /// at either end.
    /// </summary>
    public static string ToListString(IReadOnlyList<int> entries) => string.Join('|', entries);

    /// <summary>
    /// Reads the list format for a list of <paramref name="entries"/> entries. Refused (false, with
    /// the reason): no text, <see cref="MinListPieces"/> pieces or fewer, more pieces than entries,
    /// or a piece that is not a decimal integer within 32 bits (an empty piece included).
    /// </summary>
    public static bool TryParseList(string? text, int entries, out int[]? values, out string reason)
    {
        values = null;
        if (text is null)
        {
            reason = "no text";
            return false;
        }

        int pieces = text.Count(static c => c == '|') + 1;
        if (pieces <= MinListPieces)
        {
            reason = $"{pieces} pieces, too few";
            return false;
        }

        if (pieces > entries)
        {
            reason = $"{pieces} pieces for {entries} entries";
            return false;
        }

        var result = new int[pieces];
        int k = 0;
        foreach (Range r in text.AsSpan().Split('|'))
        {
            if (!TryParseDecimal(text.AsSpan()[r], out result[k]))
            {
                reason = $"piece {k + 1} \"{Shorten(text[r])}\" is not a decimal integer";
                return false;
            }

            k++;
        }

        values = result;
        reason = "";
        return true;
    }

    /// <summary>
    /// Reads the list format piece by piece for a list of <paramref name="entries"/> entries whose
    /// values lie in 0..<paramref name="max"/>. False (with the reason) when there is no text or it
    /// has <see cref="MinListPieces"/> pieces or fewer. Otherwise true, with one value per piece up
    /// to <paramref name="entries"/>: null for a piece that is not a decimal integer within 32 bits
    /// (an empty piece included), a value out of range brought to the nearest allowed one; what
    /// was not taken as it stands is said in <paramref name="trouble"/> (empty when nothing).
    /// </summary>
    public static bool TryReadList(string? text, int entries, int max, out int?[] values, out string trouble)
    {
        values = [];
        if (text is null)
        {
            trouble = "no text";
            return false;
        }

        int pieces = text.Count(static c => c == '|') + 1;
        if (pieces <= MinListPieces)
        {
            trouble = $"{pieces} pieces, too few";
            return false;
        }

        values = new int?[Math.Min(pieces, entries)];
        var said = new List<string>();
        int bad = 0, clamped = 0, k = 0;
        foreach (Range r in text.AsSpan().Split('|'))
        {
            if (k >= values.Length)
            {
                break;
            }

            if (!TryParseDecimal(text.AsSpan()[r], out int v))
            {
                if (bad++ == 0)
                {
                    said.Add($"piece {k + 1} \"{Shorten(text[r])}\" is not a decimal integer");
                }
            }
            else
            {
                int held = Math.Clamp(v, 0, max);
                if (held != v && clamped++ == 0)
                {
                    said.Add($"piece {k + 1} is {v}, taken as {held}");
                }

                values[k] = held;
            }

            k++;
        }

        if (bad > 1)
        {
            said.Add($"{bad} pieces in all are not decimal integers");
        }

        if (clamped > 1)
        {
            said.Add($"{clamped} values in all are out of range");
        }

        if (pieces > entries)
        {
            said.Add($"{pieces - entries} pieces past the {entries} entries are passed over");
        }

        trouble = string.Join("; ", said);
        return true;
    }

    /// <summary>
    /// The best-of merge of two lists under <paramref name="key"/> (stars are held to 0–3, scores
    /// to 0 and more), the rule of the cloud copy and of every save: entry by entry the higher one,
    /// a piece one side cannot read taken from the other. The result has as many entries as the
    /// longer usable list, at most <paramref name="entries"/>; null when neither is usable.
    /// </summary>
    public static string? MergeLists(string? a, string? b, string key, int entries = int.MaxValue)
    {
        int max = key == StarKey ? 3 : int.MaxValue;
        bool hasA = TryReadList(a, entries, max, out int?[] va, out _);
        bool hasB = TryReadList(b, entries, max, out int?[] vb, out _);
        if (!hasA && !hasB)
        {
            return null;
        }

        var merged = new int[Math.Max(va.Length, vb.Length)];
        for (int k = 0; k < merged.Length; k++)
        {
            int? x = k < va.Length ? va[k] : null;
            int? y = k < vb.Length ? vb[k] : null;
            merged[k] = Math.Max(x ?? 0, y ?? 0);
        }

        return ToListString(merged);
    }

    /// <summary>
    /// Puts every value of the store and the bridge back to where a fresh process starts (tests,
    /// tools); <see cref="ProcessState.Reset"/> does this and the rest of the game's statics.
    /// </summary>
    internal static void ResetProcessState()
    {
        GameInterface = null;
        GameWorld = null;
        HIGHSCORE = 0;
        SubmitHighScore = 0;
        music = true;
        sound = true;
        Init = false;
        levelStarAry = null;
        levelScoreAry = null;
        HintArr = null;
        ScreenWidth = 0;
        ScreeHeight = 0;
        Step = 10.0f;
        IsDebug = false;
        Platform = GameConfig.ANDROID;
        ShowMainAd = true;
        AdaptionMain = false;
        leaderboardName = "";
        leaderboardID = "";
        more_url = "";
        develop_Name = "";
        ServerHost = "http://localhost/bonbon/";
        image_Path = "images/icon/";
        tujian_icon = "";
        tujian_appId = "";
        tuijian_Rate = 0;
        Phone_UUID = "";
        PhoneRatio = "";
        canRequest = true;
        update_time_cha = 1;
        update_time = 0;
        appId = 9;
        updateData = false;
        needUpdateOnline = true;
        updateVersion = 0;
        GameVersion = 1.01f;
        InAdShow = 0;
        IAd_Show = 0;
        IAd_Unit = "";
        IAd_InterId = "";
        Phone_Name = "";
        CanSubmitToServer = false;
        showhelp = 0;
        RateAppId = "";
        logTime = 0;
        Rated = 0;
        AdMinLevel = 1;
        SaveTims = 0;
        LastShowRate = 0;
        LastTuiHour = 0;
        PhoneSideHost.currentActivity = null;
    }

    /// <summary>
    /// Reads a stored list into <paramref name="list"/> (see <see cref="TryReadList"/>). False when
    /// it is absent or refused whole; <paramref name="damaged"/> when anything in it could not be
    /// used as it stands, which is logged and makes the store keep the original aside.
    /// </summary>
    private static bool ReadStored(ISettingsStore store, string text, List<int> list, int max, string key, Logger? log, out bool damaged)
    {
        damaged = false;
        if (text.Length == 0)
        {
            return false; // absent: the defaults, nothing to report
        }

        bool usable = TryReadList(text, list.Count, max, out int?[] values, out string trouble);
        if (usable)
        {
            for (int k = 0; k < values.Length; k++)
            {
                list[k] = values[k] ?? list[k];
            }
        }

        if (trouble.Length == 0)
        {
            return usable;
        }

        damaged = true;
        log?.Warning(usable
            ? $"GameData: stored \"{key}\" is partly unusable ({trouble}); its other entries are kept and the original is kept aside at the next save"
            : $"GameData: stored \"{key}\" cannot be used ({trouble}); its defaults stay and the original is kept aside at the next save");
        store.KeepOriginal($"\"{key}\": {trouble}");
        return usable;
    }

    /// <summary>A plain decimal integer: an optional minus sign and ASCII digits, within 32 bits.</summary>
    internal static bool TryParseDecimal(ReadOnlySpan<char> s, out int value)
    {
        value = 0;
        bool negative = s.Length > 0 && s[0] == '-';
        ReadOnlySpan<char> digits = negative ? s[1..] : s;
        if (digits.Length == 0 || digits.Length > 11)
        {
            return false;
        }

        long v = 0;
        foreach (char c in digits)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }

            v = (v * 10) + (c - '0');
        }

        v = negative ? -v : v;
        if (v is < int.MinValue or > int.MaxValue)
        {
            return false;
        }

        value = (int)v;
        return true;
    }

    private static string Shorten(string s) => s.Length <= 12 ? s : s[..12] + "…";

    private static List<int> Filled(int count, int value)
    {
        var list = new List<int>(count);
        for (int i = 0; i < count; i++)
        {
            list.Add(value);
        }

        return list;
    }

    // Every positive best score at index k opens level k + 2; the progress never goes back.
    private static void RaiseUnlockFromScores(List<int> scores)
    {
        int cap = Math.Max(0, LevelConfig.total_level) + 1;
        for (int k = 0; k < scores.Count; k++)
        {
            if (scores[k] >= 1)
            {
                LevelConfig.unlock_level = Math.Max(LevelConfig.unlock_level, Math.Min(k + 2, cap));
            }
        }
    }

    private static void FixProgress()
    {
        if (LevelConfig.unlock_level == -1)
        {
            LevelConfig.unlock_level = 1;
            LevelConfig.current_level = 1;
            LevelConfig.before_level = -1;
        }
        else
        {
            LevelConfig.current_level = Math.Max(LevelConfig.current_level, LevelConfig.unlock_level);
        }
    }

    private static void OpenNextLevel(int lev)
    {
        if (lev >= LevelConfig.unlock_level)
        {
            int next = Math.Min(lev + 1, Math.Max(0, LevelConfig.total_level) + 1);
            LevelConfig.unlock_level = next;
            LevelConfig.current_level = next;
            LevelConfig.before_level = lev;
        }
    }

    private static bool IsLevel(int lev, string operation)
    {
        if (levelStarAry is { } stars && levelScoreAry is { } scores && lev >= 1 && lev <= stars.Count && lev <= scores.Count)
        {
            return true;
        }

        Log?.Warning($"GameData.{operation}: level {lev} is not a level of this game (or the data is not loaded); nothing saved");
        return false;
    }

    // "HIGHSCORES" only ever rises: a run starts its high score at 0 and rebuilds it, and must not
    // write a smaller value over one a leaderboard answer raised in an earlier run.
    private static void WriteHighScore(int value)
    {
        ISettingsStore? store = Store;
        if (store is not null && (!store.HasKey(HighScoreKey) || store.GetInt(HighScoreKey) < value))
        {
            store.SetInt(HighScoreKey, value);
        }
    }
}
