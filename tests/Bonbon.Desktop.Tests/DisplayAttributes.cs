using System.Runtime.CompilerServices;

namespace Bonbon.Desktop.Tests;

/// <summary>
/// A test that needs a display (X11 DISPLAY or Wayland); skipped, saying why, without one. The
/// reason is in the test's name too, because plain <c>dotnet test</c> lists skipped tests by name only.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplay = "No DISPLAY is set: the window smoke test needs a display (run it under xvfb-run, as .ci/run does).";

    public DisplayFactAttribute([CallerMemberName] string test = "")
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = NoDisplay;
            DisplayName = $"{test} (skipped: {NoDisplay})";
        }
    }
}

/// <summary>
/// A test of the real audio path: it needs a display and a sound device that is known to open (the
/// one CI configures through ALSA_CONFIG_PATH); skipped, saying why, without them.
/// </summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute([CallerMemberName] string test = "")
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY is set: the sound smoke test runs the window (run it under xvfb-run, as .ci/run does).";
        }
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH")))
        {
            Skip = "No sound device is configured (ALSA_CONFIG_PATH is not set): .ci/run points it at a device that must open.";
        }

        if (Skip is not null)
        {
            DisplayName = $"{test} (skipped: {Skip})"; // plain dotnet test lists skipped tests by name only
        }
    }
}

/// <summary>A theory that needs a display; skipped, saying why (in its name too), without one.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute([CallerMemberName] string test = "")
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = DisplayFactAttribute.NoDisplay;
            DisplayName = $"{test} (skipped: {Skip})";
        }
    }
}

