/*
 * Holds integers and strings in two dictionaries that subclasses can fill directly; setters and
 * deletes go through Changed, which counts the change and then calls OnChanged, where
 * FileSettingsStore rewrites its file.
 */
namespace Bonbon.Engine.Storage;

/// <summary>Settings kept in memory only: for tests, and the fallback when no file can be written.</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    protected Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>Number of changes made (every set and delete counts).</summary>
    public int Writes { get; private set; }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out int v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => Strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        // A key has one type at a time: setting an integer drops a string of the same name, so
        // GetString then returns its default.
        Strings.Remove(key);
        Ints[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Ints.Remove(key);
        Strings[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        // The non-short-circuit | runs both removals; deleting an absent key counts as no change.
        if (Ints.Remove(key) | Strings.Remove(key))
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        Ints.Clear();
        Strings.Clear();
        Changed();
    }

    protected virtual void OnChanged()
    {
    }

    private void Changed()
    {
        Writes++;
        OnChanged();
    }
}
