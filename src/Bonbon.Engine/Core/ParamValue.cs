/*
 * Holds a number, bool, vector or reference in one struct, so that numbers and vectors need no
 * boxing until ToObject is called. The implicit conversions and FromObject choose the Kind, and
 * ToObject uses it to pick the field to read back. Numbers and bools share the double field, and
 * an int is told from a float by a private mark in Reference.
 */
using System.Numerics;

namespace Bonbon.Engine;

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

    /// <summary>
    /// For an int this holds the private mark, not null, so check Kind before treating it as a
    /// stored reference.
    /// </summary>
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

    /// <summary>
    /// Null gives the default value, of kind None, so a Reference value never holds null.
    /// </summary>
    public static ParamValue FromReference(object? value) =>
        value is null ? default : new ParamValue(ParamKind.Reference, 0, default, value);

    /// <summary>
    /// A long goes through double, so it is exact only up to 2^53 and reads back as a float. Types
    /// without an arm, such as a boxed uint, are kept as references.
    /// </summary>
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

    /// <summary>
    /// The marked arm must come before the plain Number arm, or ints would come back as floats: 3
    /// returns int 3, 3.0 returns float 3.
    /// </summary>
    public object? ToObject() => Kind switch
    {
        ParamKind.Number when Reference is IntegerMark => (int)Number,
        ParamKind.Number => (float)Number,
        ParamKind.Bool => Number != 0,
        ParamKind.Vector => Vector,
        ParamKind.Reference => Reference,
        _ => null,
    };

    /// <summary>
    /// The mark takes part through Reference, so int 1 and float 1 differ. Strings compare by
    /// content, and NaN equals NaN.
    /// </summary>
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
