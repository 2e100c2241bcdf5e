/*
 * Checks the list of methods CompileAhead offers for compiling early, and its rule for which
 * generic callees it follows. One test reads the result of Methods() for order and for types that
 * must be absent. The other feeds CompiledAtFirstUse one callee per row of Callees and compares
 * the answer with the row's flag, using the row's text as the failure message.
 */
using System.Reflection;
using Bonbon.Desktop.Loop;
using Bonbon.Game;

namespace Bonbon.Desktop.Tests;

public class CompileAheadTests
{
    [Fact]
    public void The_level_page_comes_first_and_no_type_whose_static_state_changes_is_compiled()
    {
        List<MethodBase> methods = CompileAhead.Methods();

        Assert.Equal(typeof(MainPage), methods[0].DeclaringType);
        Assert.Contains(methods, m => m.DeclaringType == typeof(Logic)); // reached from the level page, well before the rest
        // FindIndex gives -1 when nothing matches, and -1 would pass this comparison, so the
        // Contains check before it is what proves that Logic is in the list.
        Assert.True(methods.FindIndex(m => m.DeclaringType == typeof(Logic)) < methods.Count / 2);
        Assert.DoesNotContain(methods, m => m.DeclaringType == typeof(GameData) || m.DeclaringType == typeof(LevelConfig));
    }

    public static TheoryData<string, MethodBase, bool> Callees => new()
    {
        { "a dictionary keyed by a tuple", typeof(Dictionary<(int, int), object>).GetMethod("TryGetValue")!, true },
        { "a list of a value type", typeof(List<int>).GetMethod("Add")!, true },
        { "a list of a reference type, shared code", typeof(List<object>).GetMethod("Add")!, false },
        { "a query over a value type", typeof(Enumerable).GetMethods().First(m => m.Name == "Count" && m.GetParameters().Length == 1).MakeGenericMethod(typeof(int)), true },
        { "the engine's own generic method over a reference type", typeof(Bonbon.Engine.GameObject).GetMethods().First(m => m.Name == "GetComponent" && m.IsGenericMethodDefinition).MakeGenericMethod(typeof(MainPage)), true },
        { "plain code", typeof(string).GetMethod("Concat", [typeof(string), typeof(string)])!, false },
    };

    [Theory]
    [MemberData(nameof(Callees))]
    public void Generic_code_no_ahead_of_time_image_holds_is_followed(string what, MethodBase callee, bool followed)
    {
        Assert.True(CompileAhead.CompiledAtFirstUse(callee) == followed, what);
    }
}
