using System.Text.Json;
using Bonbon.Engine;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Desktop.Storage;

/// <summary>
/// The cloud copy of the progress on the desktop: the star and score lists kept in
/// <see cref="GameFiles.CloudCopy"/> beside the settings file. The copy only improves: a list from
/// a fresh or damaged install, or what another instance saved meanwhile, is merged level by level
/// with the one held and never lowers it.
/// </summary>
internal sealed class CloudCopyFile(Logger log, PhoneSideFile file)
{
    private static readonly string[] Keys = [GameData.StarKey, GameData.ScoreKey];

    private readonly Dictionary<string, string> _lists = new(StringComparer.Ordinal);

    public string Path => file.Path;

    public string? List(string key) => _lists.GetValueOrDefault(key);

    /// <summary>Merges <paramref name="text"/> into the list under <paramref name="key"/> and saves when it changed.</summary>
    public void Keep(string key, string text)
    {
        string? held = _lists.GetValueOrDefault(key);
        string? merged = GameData.MergeLists(held, text, key, Entries);
        if (merged is null || held == merged)
        {
            return;
        }

        _lists[key] = merged;
        Save();
    }

    /// <summary>
    /// Reads the file. A list that is partly unusable keeps its good entries (bad pieces at 0,
    /// values out of range brought into it, pieces past the level table passed over), with a log
    /// line; the original is kept aside before the file is next rewritten.
    /// </summary>
    public void Load()
    {
        if (file.Read() is not { } root)
        {
            return;
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            file.File.SetAside("the file holds no object");
            return;
        }

        foreach (JsonProperty p in root.EnumerateObject())
        {
            if (Array.IndexOf(Keys, p.Name) < 0)
            {
                continue;
            }

            string trouble;
            if (p.Value.ValueKind != JsonValueKind.String)
            {
                trouble = "not a string";
            }
            else if (!GameData.TryReadList(p.Value.GetString(), Entries, MaxOf(p.Name), out int?[] values, out trouble))
            {
                trouble = $"not a usable list: {trouble}";
            }
            else
            {
                _lists[p.Name] = GameData.ToListString(values.Select(v => v ?? 0).ToArray());
            }

            if (trouble.Length > 0)
            {
                log.Warning($"The backup copy of your progress ({file.Path}) is partly unusable (\"{p.Name}\": {trouble}); its good entries are kept and the original is kept aside at the next save");
                file.File.KeepOriginal($"\"{p.Name}\": {trouble}");
            }
        }
    }

    // the lists hold one entry per level of the game's table
    private static int Entries => LevelLayouts.All.Length;

    private static int MaxOf(string key) => key == GameData.StarKey ? 3 : int.MaxValue;

    private void Save() => file.Save((w, onDisk) =>
    {
        if (onDisk is { ValueKind: not JsonValueKind.Object })
        {
            throw new InvalidDataException("the file holds no object");
        }

        w.WriteStartObject();
        foreach (string key in Keys)
        {
            string? disk = onDisk is { ValueKind: JsonValueKind.Object } root && root.TryGetProperty(key, out JsonElement e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            if (GameData.MergeLists(disk, _lists.GetValueOrDefault(key), key, Entries) is { } merged)
            {
                _lists[key] = merged;
                w.WriteString(key, merged);
            }
        }

        w.WriteEndObject();
    });
}
