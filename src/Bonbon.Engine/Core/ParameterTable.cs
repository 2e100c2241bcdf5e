using System.Numerics;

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

public enum ParamKind
{
    None,
    Number,
    Bool,
    Vector,
    Reference,
}

/// <summary>One value of a <see cref="ParameterTable"/>: a number, a bool, a vector or a reference.</summary>
public readonly struct ParamValue : IEquatable<ParamValue>
{
    private ParamValue(ParamKind kind, double number, Vector3 vector, object? reference)
    {
        Kind = kind;
        Number = number;
        Vector = vector;
        Reference = reference;
    }

    public ParamKind Kind { get; }

    public double Number { get; }

    public Vector3 Vector { get; }

    public object? Reference { get; }

    public bool IsNumber => Kind == ParamKind.Number;

    /// <summary>Whether the number was stored as an integer (so that it reads back boxed as an int).</summary>
    public bool IsInteger => Kind == ParamKind.Number && Reference is IntegerMark;

    public static implicit operator ParamValue(int value) => new(ParamKind.Number, value, default, IntegerMark.Instance);

    public static implicit operator ParamValue(float value) => new(ParamKind.Number, value, default, null);

    public static implicit operator ParamValue(double value) => new(ParamKind.Number, value, default, null);

    public static implicit operator ParamValue(bool value) => new(ParamKind.Bool, value ? 1 : 0, default, null);

    public static implicit operator ParamValue(Vector3 value) => new(ParamKind.Vector, 0, value, null);

    public static implicit operator ParamValue(Vector2 value) => new(ParamKind.Vector, 0, new Vector3(value, 0), null);

    public static implicit operator ParamValue(string? value) => FromReference(value);

    public static implicit operator ParamValue(GameObject? value) => FromReference(value);

    public static implicit operator ParamValue(Component? value) => FromReference(value);

    public static implicit operator ParamValue(ParameterTable? value) => FromReference(value);

    public static ParamValue FromReference(object? value) =>
        value is null ? default : new ParamValue(ParamKind.Reference, 0, default, value);

    public static ParamValue FromObject(object? value) => value switch
    {
        null => default,
        ParamValue p => p,
        int i => i,
        float f => f,
        double d => d,
        long l => (double)l,
        bool b => b,
        Vector3 v => v,
        Vector2 v2 => v2,
        _ => FromReference(value),
    };

    public object? ToObject() => Kind switch
    {
        ParamKind.Number when Reference is IntegerMark => (int)Number,
        ParamKind.Number => (float)Number,
        ParamKind.Bool => Number != 0,
        ParamKind.Vector => Vector,
        ParamKind.Reference => Reference,
        _ => null,
    };

    public bool Equals(ParamValue other) =>
        Kind == other.Kind && Number.Equals(other.Number) && Vector.Equals(other.Vector) && Equals(Reference, other.Reference);

    public override bool Equals(object? obj) => obj is ParamValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Number, Vector, Reference);

    public static bool operator ==(ParamValue left, ParamValue right) => left.Equals(right);

    public static bool operator !=(ParamValue left, ParamValue right) => !left.Equals(right);

    public override string ToString() => ToObject()?.ToString() ?? "none";

    private sealed class IntegerMark
    {
        public static readonly IntegerMark Instance = new();
    }
}
