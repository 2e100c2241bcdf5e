namespace Bonbon.Desktop.Tests;

/// <summary>
/// A class of window tests: its own virtual screen (the class fixture), a temporary folder of its
/// own, removed after each test, and the real program run on that screen with its data there.
/// </summary>
public abstract class WindowTestClass : IDisposable
{
    protected WindowTestClass(OwnScreen screen)
    {
        _screen = screen;
        _program = new WindowProgram(screen, Path.Combine(_dir, "data"));
    }

    private protected readonly string _dir = Directory.CreateTempSubdirectory("bonbon-window-").FullName;
    private protected readonly OwnScreen _screen;
    private protected readonly WindowProgram _program;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        GC.SuppressFinalize(this);
    }
}
