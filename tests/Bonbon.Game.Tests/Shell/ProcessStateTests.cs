/*
 * Checks by reflection that ProcessState.Reset restores the writable static fields of the game's
 * assembly. The test resets once and records the values as fresh, overwrites each field for which
 * TryOther can make a different value, then resets again and compares with Same. Fields named in
 * LeftAlone are exempt, so a new static has to be either reset or listed there with its reason.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bonbon.Game.Tests.Shell;

public class ProcessStateTests
{
    /// <summary>Statics that the reset leaves alone on purpose, and why.</summary>
    private static readonly Dictionary<string, string> LeftAlone = new()
    {
        ["ButtonArt.NormalFace"] = "a picture made from constants, the same whatever ran before",
        ["ButtonArt.PressedFace"] = "a picture made from constants",
        ["NumberTemplates.DigitCache"] = "templates made from constants",
        ["NumberTemplates.PlaceCache"] = "a template made from constants",
        ["EffectLayer._scratch"] = "a per-thread scratch list, emptied after every use",
        ["SoundSchedule.Current"] = "the sounds' schedule, installed and removed by its owner, the host",
    };

    [Fact]
    public void Every_static_the_game_changes_is_put_back_by_the_reset_unless_it_is_a_cache()
    {
        // Readonly and const fields are left out because they can't be reassigned, so what a
        // readonly collection holds is not checked here.
        FieldInfo[] fields = [.. typeof(ProcessState).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && !LeftAlone.ContainsKey($"{f.DeclaringType!.Name}.{Name(f)}"))];

        ProcessState.Reset();
        var fresh = fields.ToDictionary(f => f, f => f.GetValue(null));
        var changed = new List<FieldInfo>();
        foreach (FieldInfo f in fields)
        {
            if (TryOther(f.FieldType, fresh[f], out object? other))
            {
                f.SetValue(null, other);
                changed.Add(f);
            }
        }

        // Guards against an empty pass: if the filter or TryOther let nothing through, nothing
        // could be missed either.
        Assert.Contains(changed, f => f.Name == nameof(GameControl.GAME_STATE));
        ProcessState.Reset();

        FieldInfo[] missed = [.. changed.Where(f => !Same(fresh[f], f.GetValue(null)))];
        // Repaired before the assertion below, which throws and would otherwise leave the changed
        // values behind.
        foreach (FieldInfo f in missed)
        {
            f.SetValue(null, fresh[f]); // the tests after this one keep a sound game
        }

        string[] kept = [.. missed.Select(f => $"{f.DeclaringType!.Name}.{Name(f)}")];
        Assert.True(kept.Length == 0, $"not put back by ProcessState.Reset: {string.Join(", ", kept)}");
    }

    /// <summary>
    /// Turns an auto-property's backing field into the property's name, as LeftAlone spells it:
    /// "&lt;Current&gt;k__BackingField" gives "Current".
    /// </summary>
    private static string Name(FieldInfo f) => f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)] : f.Name;

    /// <summary>A value unlike <paramref name="value"/> for a field of <paramref name="type"/>: false when none can be made here.</summary>
    private static bool TryOther(Type type, object? value, out object? other)
    {
        other = value switch
        {
            int i => i + 12345,
            float x => x + 1.5f,
            bool b => !b,
            string s => s + "changed",
            null => Instance(type),
            _ => null, // anything else that is set is cleared
        };
        // A null result counts as a change only when it clears a reference that was set; a set
        // enum or double can't take null, so it is skipped.
        return other is not null || (value is not null && !type.IsValueType);
    }

    /// <summary>An object the field can hold (left unconstructed: it is only held, never used), or null.</summary>
    private static object? Instance(Type type)
    {
        Type? concrete = type.IsAbstract || type.IsInterface
            ? typeof(ProcessState).Assembly.GetTypes().FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && type.IsAssignableFrom(t))
            : type;
        return concrete is null || concrete.IsValueType ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>
    /// Collections match on type and count, since a reset may install a new empty one; other
    /// objects go by Equals, which without an override means the same instance.
    /// </summary>
    private static bool Same(object? fresh, object? now) => (fresh, now) switch
    {
        (null, null) => true,
        (ICollection a, ICollection b) => a.GetType() == b.GetType() && a.Count == b.Count,
        (null, _) or (_, null) => false,
        _ => fresh.Equals(now),
    };
}
