using Bonbon.Desktop.Startup;

namespace Bonbon.Desktop.Input;

/// <summary>
/// The X input method's compose table (the dead-key and compose-key sequences that make typed
/// text such as "é"). raylib's window layer opens an input method as the window opens, and
/// libX11 then reads and parses the locale's whole table, thousands of lines, on the window's
/// thread: tens of milliseconds before the first picture. The game reads keys, never typed
/// text, and keys reach it before any composing, so unless the player has named a table of
/// their own (<see cref="Variable"/>) it asks for an empty one. (The variable stays set for the
/// process; the game starts no other program that would inherit it.)
/// </summary>
internal static class ComposeTable
{
    /// <summary>libX11's variable naming the compose table to read instead of the locale's.</summary>
    public const string Variable = "XCOMPOSEFILE";

    /// <summary>An empty table.</summary>
    public const string Empty = "/dev/null";

    /// <summary>Asks for the empty table unless one is named (Linux; call before the window opens).</summary>
    public static void Apply() => NativeEnvironment.SetUnlessSet(Variable, Empty);
}
