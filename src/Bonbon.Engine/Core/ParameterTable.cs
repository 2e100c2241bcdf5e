
namespace Bonbon.Engine;

/// <summary>
/// A string-keyed table of values passed as the single argument of init operations and named
/// callbacks. Numbers and vectors are kept unboxed, so a handler that rewrites a "Percent" every
/// frame allocates nothing. The table is a reference object: whoever holds it sees every change.
/// </summary>
public sealed class ParameterTable
{
    private readonly Dictionary<string, ParamValue> _values;

    public ParameterTable() => _values = new Dictionary<string, ParamValue>(StringComparer.Ordinal);

    public ParameterTable(int capacity) => _values = new Dictionary<string, ParamValue>(capacity, StringComparer.Ordinal);

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>The value under <paramref name="key"/> as an object (numbers boxed), or null when absent.</summary>
    public object? this[string key]
    {
        get => _values.TryGetValue(key, out ParamValue v) ? v.ToObject() : null;
        set => _values[key] = ParamValue.FromObject(value);
    }

    public bool ContainsKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores a value, replacing an earlier one under the same key.</summary>
    public ParameterTable Add(string key, ParamValue value)
    {
        _values[key] = value;
        return this;
    }

    public ParameterTable Set(string key, ParamValue value) => Add(key, value);

    public bool Remove(string key) => _values.Remove(key);

    public void Clear() => _values.Clear();

    public bool TryGetValue(string key, out ParamValue value) => _values.TryGetValue(key, out value);

    public ParamValue GetValue(string key) => _values.TryGetValue(key, out ParamValue v) ? v : default;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out ParamValue v) && v.IsNumber ? (float)v.Number : fallback;

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out ParamValue v) && v.IsNumber ? (int)v.Number : fallback;

    public bool GetBool(string key, bool fallback = false) =>
        _values.TryGetValue(key, out ParamValue v) && v.Kind == ParamKind.Bool ? v.Number != 0 : fallback;

    public string? GetString(string key) =>
        _values.TryGetValue(key, out ParamValue v) ? v.Reference as string : null;

    /// <summary>The reference stored under <paramref name="key"/> when it is a <typeparamref name="T"/>.</summary>
    public T? Get<T>(string key)
        where T : class =>
        _values.TryGetValue(key, out ParamValue v) ? v.Reference as T : null;

    public static ParameterTable Of(params (string Key, ParamValue Value)[] entries)
    {
        var table = new ParameterTable(entries.Length);
        foreach ((string key, ParamValue value) in entries)
        {
            table.Add(key, value);
        }

        return table;
    }
}
