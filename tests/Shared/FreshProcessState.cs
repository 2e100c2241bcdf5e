using System.Reflection;
using Bonbon.Game;
using Xunit.Sdk;

namespace Bonbon.Testing;

/// <summary>
/// Puts the game's statics back as a fresh process has them after every test of the assembly's
/// own collection, the tests that run the game in this process one after another. They are put
/// back once each test has ended rather than as it begins, because xunit makes the test's class
/// (whose constructor may set up the game) before it runs the attribute's <c>Before</c>; the first
/// test of the run has a fresh process's anyway.
///
/// A class in a collection of its own (<see cref="CollectionAttribute"/>) runs beside that
/// collection, so it must touch none of the game's statics: it runs the real program or a tool in
/// processes of their own. Its tests reset nothing, or they would reset a test running beside them.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FreshProcessStateAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest)
    {
        if (methodUnderTest.ReflectedType?.GetCustomAttribute<CollectionAttribute>() is null)
        {
            ProcessState.Reset();
        }
    }
}
