using System.Globalization;
using System.Text.Json;
using Bonbon.Engine;
using Bonbon.Engine.Storage;

namespace Bonbon.Game;

/// <summary>
/// The phone side of the desktop program. It keeps the cloud copy of the progress in
/// "cloud.json" beside the settings file and answers "RequestGameData" from it; it records
/// submitted scores in "leaderboard.json" and shows the ten best in an overlay of its own;
/// advertising, store pages, sharing, feedback and toasts have no desktop meaning and are logged.
/// </summary>
/// <remarks>
/// Answers go to the object "AndroidManager" on the main thread, in the frame after the event
/// (the phone side never answers within the call). Every file it reads may be missing, empty,
/// truncated, oversized or garbage: such a file is moved aside with a log line and the side starts
/// with what it can find; a file is only ever replaced whole, atomically.
/// </remarks>
public sealed class DesktopPhoneSide : IPhoneSide
{
    public const string CloudFileName = "cloud.json";
    public const string LeaderboardFileName = "leaderboard.json";

    /// <summary>How many of the best scores the leaderboard file keeps.</summary>
    public const int KeptScores = 100;

    private const string StarKey = "levelStarString";
    private const string ScoreKey = "levelScoreString";

    private readonly World _world;
    private readonly Func<DateTimeOffset> _clock;
    private readonly PhoneSidePump _pump;
    private readonly Dictionary<string, string> _cloud = new(StringComparer.Ordinal);
    private readonly List<LeaderBoardEntry> _scores = new();
    private bool _cloudWriteFailed;
    private bool _boardWriteFailed;

    /// <param name="world">The world whose main thread receives the answers and shows the overlay.</param>
    /// <param name="dataDirectory">The data folder (where settings.json lives).</param>
    /// <param name="clock">The calendar clock for the dates of recorded scores; the host supplies it.</param>
    public DesktopPhoneSide(World world, string dataDirectory, Func<DateTimeOffset> clock)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(clock);
        _world = world;
        _clock = clock;
        CloudPath = Path.Combine(dataDirectory, CloudFileName);
        LeaderboardPath = Path.Combine(dataDirectory, LeaderboardFileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"Phone side: data folder {dataDirectory} cannot be created ({e.Message}); the cloud copy and leaderboard are kept in memory only");
            _cloudWriteFailed = true;
            _boardWriteFailed = true;
        }

        AtomicFile.CleanLeftovers(CloudPath);
        AtomicFile.CleanLeftovers(LeaderboardPath);
        LoadCloud();
        LoadLeaderboard();
        _pump = world.CreateObject("DesktopPhoneSide").AddComponent<PhoneSidePump>();
        _pump.Side = this;
    }

    public string CloudPath { get; }

    public string LeaderboardPath { get; }

    /// <summary>The recorded scores, best first.</summary>
    public IReadOnlyList<LeaderBoardEntry> Scores => _scores;

    /// <summary>The cloud copy of a list ("levelStarString" or "levelScoreString"), or null.</summary>
    public string? CloudList(string key) => _cloud.GetValueOrDefault(key);

    /// <summary>The overlay showing the leaderboard, while it is open.</summary>
    public LeaderBoardOverlay? Overlay { get; private set; }

    public bool IsLeaderBoardOpen => Overlay is { IsDestroyed: false, GameObject.IsDestroyPending: false };

    /// <summary>Creates the desktop phone side and makes it the one the bridge finds.</summary>
    public static DesktopPhoneSide Install(World world, string dataDirectory, Func<DateTimeOffset> clock)
    {
        var side = new DesktopPhoneSide(world, dataDirectory, clock);
        PhoneSideHost.currentActivity = side;
        return side;
    }

    public void onEvent(string name, string argument)
    {
        argument ??= "";
        switch (name)
        {
            case "SaveStarString":
                KeepCloudList(StarKey, argument);
                break;
            case "SaveScoreString":
                KeepCloudList(ScoreKey, argument);
                break;
            case "RequestGameData":
                AnswerGameData();
                break;
            case AndroidInterface.SubmitScoreAutoEvent:
            case "SubmitScoreAuto":
            case "SubmitScore":
                RecordScore(argument);
                break;
            case "ShowLeaderBoard":
                ShowLeaderBoard();
                break;
            case "ShowAds":
            case "HideAds":
            case "Interstitial":
            case "MoreGame":
            case "OpenGooglePlay":
            case "TostMessage":
            case "FeedBack":
            case "FaceBook":
            case "Twitter":
            case "Share":
                _world.Log.Debug($"Phone side: {name} ({argument}) has no meaning on the desktop");
                break;
            default:
                _world.Log.Warning($"Phone side: unknown event \"{name.Replace("\0", "\\0", StringComparison.Ordinal)}\" ignored");
                break;
        }
    }

    /// <summary>
    /// Closes the leaderboard overlay if it is open (Esc reaches the overlay itself as a key event).
    /// True when there was one to close.
    /// </summary>
    public bool CloseLeaderBoard()
    {
        if (!IsLeaderBoardOpen)
        {
            return false;
        }

        Overlay!.Close();
        Overlay = null;
        return true;
    }

    internal void OverlayClosed(LeaderBoardOverlay overlay)
    {
        if (Overlay == overlay)
        {
            Overlay = null;
        }
    }

    private void KeepCloudList(string key, string text)
    {
        if (!TryParseAnyList(text, out int[]? incoming, out string reason))
        {
            _world.Log.Warning($"Phone side: {key} not kept ({reason}); the cloud copy stays as it was");
            return;
        }

        // The copy only improves: a list from a fresh or damaged install never lowers it.
        string merged = _cloud.TryGetValue(key, out string? held) && TryParseAnyList(held, out int[]? old, out _)
            ? GameData.ToListString(MergeHigher(old!, incoming!))
            : text;
        if (held == merged)
        {
            return;
        }

        _cloud[key] = merged;
        SaveCloud();
    }

    private void AnswerGameData()
    {
        bool any = false;
        if (_cloud.TryGetValue(StarKey, out string? stars))
        {
            _pump.Enqueue("LoadStarDataCallBack", stars);
            any = true;
        }

        if (_cloud.TryGetValue(ScoreKey, out string? scores))
        {
            _pump.Enqueue("LoadScoreDataCallBack", scores);
            any = true;
        }

        if (!any)
        {
            _world.Log.Debug("Phone side: no cloud copy yet; RequestGameData has no answer");
        }
    }

    private void RecordScore(string argument)
    {
        if (!GameData.TryParseDecimal(argument, out int score) || score <= 0)
        {
            _world.Log.Warning($"Phone side: score \"{argument}\" is not a positive number; not recorded");
            return;
        }

        string date = _clock().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        InsertScore(new LeaderBoardEntry(date, score));
        SaveLeaderboard();
    }

    private void ShowLeaderBoard()
    {
        if (!IsLeaderBoardOpen)
        {
            Overlay = LeaderBoardOverlay.Open(_world, this, _scores.Take(LeaderBoardOverlay.Rows).ToList());
        }

        if (_scores.Count > 0)
        {
            _pump.Enqueue("LeaderBoardScoreCallback", _scores[0].Score.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void InsertScore(LeaderBoardEntry entry)
    {
        int at = _scores.FindIndex(e => e.Score < entry.Score);
        _scores.Insert(at < 0 ? _scores.Count : at, entry);
        if (_scores.Count > KeptScores)
        {
            _scores.RemoveRange(KeptScores, _scores.Count - KeptScores);
        }
    }

    private static int[] MergeHigher(int[] a, int[] b)
    {
        var merged = new int[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < merged.Length; i++)
        {
            merged[i] = Math.Max(i < a.Length ? a[i] : int.MinValue, i < b.Length ? b[i] : int.MinValue);
        }

        return merged;
    }

    private static bool TryParseAnyList(string text, out int[]? values, out string reason) =>
        GameData.TryParseList(text, int.MaxValue, out values, out reason);

    private void LoadCloud()
    {
        if (ReadJson(CloudPath, "cloud copy") is not { } root)
        {
            return;
        }

        try
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the file holds no object");
            }

            var found = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (p.Name is not (StarKey or ScoreKey))
                {
                    continue;
                }

                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    throw new InvalidDataException($"\"{p.Name}\" is not a string");
                }

                if (!TryParseAnyList(p.Value.GetString()!, out _, out string reason))
                {
                    throw new InvalidDataException($"\"{p.Name}\" is not a usable list ({reason})");
                }

                found[p.Name] = p.Value.GetString()!;
            }

            foreach ((string key, string value) in found)
            {
                _cloud[key] = value;
            }
        }
        catch (InvalidDataException e)
        {
            SetAside(CloudPath, "cloud copy", e.Message);
        }
    }

    private void LoadLeaderboard()
    {
        if (ReadJson(LeaderboardPath, "leaderboard") is not { } root)
        {
            return;
        }

        try
        {
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scores", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException("the file holds no \"scores\" list");
            }

            var found = new List<LeaderBoardEntry>();
            foreach (JsonElement e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object
                    || !e.TryGetProperty("date", out JsonElement date) || date.ValueKind != JsonValueKind.String
                    || !e.TryGetProperty("score", out JsonElement score) || score.ValueKind != JsonValueKind.Number
                    || !score.TryGetInt32(out int value) || value <= 0)
                {
                    throw new InvalidDataException("an entry is not a date with a positive score");
                }

                found.Add(new LeaderBoardEntry(date.GetString()!, value));
            }

            foreach (LeaderBoardEntry entry in found)
            {
                InsertScore(entry);
            }
        }
        catch (InvalidDataException e)
        {
            SetAside(LeaderboardPath, "leaderboard", e.Message);
        }
    }

    // The parsed file, or null when it is missing or unreadable (then it has been moved aside).
    private JsonElement? ReadJson(string path, string what)
    {
        string? text;
        try
        {
            text = AtomicFile.TryReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.DecoderFallbackException)
        {
            SetAside(path, what, e.Message);
            return null;
        }

        if (text is null)
        {
            return null;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            SetAside(path, what, e.Message);
            return null;
        }
    }

    private void SetAside(string path, string what, string reason)
    {
        string? aside = AtomicFile.SetAside(path);
        _world.Log.Warning(aside is null
            ? $"Phone side: {what} file {path} cannot be read ({reason}); starting without it"
            : $"Phone side: {what} file {path} cannot be read ({reason}); kept as {aside}, starting without it");
    }

    private void SaveCloud()
    {
        if (_cloudWriteFailed)
        {
            return;
        }

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (string key in new[] { StarKey, ScoreKey })
            {
                if (_cloud.TryGetValue(key, out string? value))
                {
                    w.WriteString(key, value);
                }
            }

            w.WriteEndObject();
        }

        _cloudWriteFailed = !TryWrite(CloudPath, buffer, "cloud copy");
    }

    private void SaveLeaderboard()
    {
        if (_boardWriteFailed)
        {
            return;
        }

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("scores");
            foreach (LeaderBoardEntry e in _scores)
            {
                w.WriteStartObject();
                w.WriteString("date", e.Date);
                w.WriteNumber("score", e.Score);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        _boardWriteFailed = !TryWrite(LeaderboardPath, buffer, "leaderboard");
    }

    private bool TryWrite(string path, MemoryStream buffer, string what)
    {
        try
        {
            AtomicFile.WriteAllText(path, System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"Phone side: {what} cannot be written to {path} ({e.Message}); it is kept in memory only");
            return false;
        }
    }
}

/// <summary>One recorded score: the day (yyyy-MM-dd, from the host's clock) and the score.</summary>
public readonly record struct LeaderBoardEntry(string Date, int Score);

/// <summary>
/// Delivers the desktop phone side's answers on the main thread: an answer queued in one frame
/// reaches "AndroidManager" in the per-frame phase of a later frame.
/// </summary>
public sealed class PhoneSidePump : Component
{
    private readonly List<(long Frame, string Method, string Argument)> _queue = new();
    private readonly List<(long Frame, string Method, string Argument)> _due = new();

    internal DesktopPhoneSide? Side { get; set; }

    /// <summary>Answers waiting for their frame.</summary>
    public int Pending => _queue.Count;

    internal void Enqueue(string method, string argument) => _queue.Add((World.Frame, method, argument));

    protected override void Update()
    {
        if (_queue.Count == 0)
        {
            return;
        }

        long frame = World.Frame;
        _due.Clear();
        _queue.RemoveAll(item =>
        {
            if (item.Frame >= frame)
            {
                return false;
            }

            _due.Add(item);
            return true;
        });

        foreach ((_, string method, string argument) in _due)
        {
            GameObject? bridge = World.Find(AndroidInterface.ObjectName);
            if (bridge is null)
            {
                World.Log.Warning($"Phone side: no \"{AndroidInterface.ObjectName}\" to answer {method}; the answer is dropped");
                continue;
            }

            World.Messages.Send(bridge, method, argument);
        }

        _due.Clear();
    }
}
