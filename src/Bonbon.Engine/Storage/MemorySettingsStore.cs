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
        Strings.Remove(key);
        Ints[key] = value;
        Changed(key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Ints.Remove(key);
        Strings[key] = value;
        Changed(key);
    }

    public void DeleteKey(string key)
    {
        if (Ints.Remove(key) | Strings.Remove(key))
        {
            Changed(key);
        }
    }

    public void DeleteAll()
    {
        Ints.Clear();
        Strings.Clear();
        Changed(null);
    }

    /// <summary>Why the stored text was found partly unusable, once <see cref="KeepOriginal"/> was called; a memory store has no file to keep.</summary>
    public string? OriginalKeptFor { get; private set; }

    public virtual void KeepOriginal(string reason) => OriginalKeptFor ??= reason;

    /// <summary>After every change: <paramref name="key"/> set or deleted, or null when everything was deleted.</summary>
    protected virtual void OnChanged(string? key)
    {
    }

    private void Changed(string? key)
    {
        Writes++;
        OnChanged(key);
    }
}
