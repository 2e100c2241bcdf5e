using System.Reflection;
using Bonbon.Game;
using Bonbon.Game.Tests;
using Xunit.Sdk;

// The game keeps its progress and configuration in static stores, as it does in a running
// process; tests that touch them must not run side by side, and each starts from a fresh process's.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: FreshProcessState]

namespace Bonbon.Game.Tests;

/// <summary>
/// Every test of this assembly begins with the game's statics as a fresh process has them. They
/// are put back once each test has ended rather than as it begins, because xunit makes the test's
/// class (whose constructor may set up the game) before it runs the attribute's <c>Before</c>; the
/// first test of the run has a fresh process's anyway.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FreshProcessStateAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => ProcessState.Reset();
}
