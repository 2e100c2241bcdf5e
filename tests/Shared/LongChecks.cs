namespace Bonbon.Testing;

/// <summary>
/// The checks that take long (every scene's redraw for many frames, every level played, many
/// kills of the saving tool) run in full only where <see cref="Variable"/> is 1, as .ci/run sets
/// it; a plain <c>dotnet test</c> runs a part of each. One source file, compiled into the test
/// projects that have such checks.
/// </summary>
internal static class LongChecks
{
    public const string Variable = "BONBON_LONG_TESTS";

    public static bool On => Environment.GetEnvironmentVariable(Variable) == "1";
}
