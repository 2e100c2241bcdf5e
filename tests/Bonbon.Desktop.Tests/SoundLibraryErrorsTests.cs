/*
 * Checks that silencing the ALSA library's error output works, by capturing what native code
 * writes to file descriptor 2 while a missing device is opened. The capture runs once with the
 * messages restored and once silenced, so the quiet result is measured against a loud one.
 * Descriptor 2 and the library's error handling belong to the whole process, so both are put back
 * in finally blocks.
 */
using System.Runtime.InteropServices;
using Bonbon.Desktop.Audio;

namespace Bonbon.Desktop.Tests;

/// <summary>The sound library's own error lines, silenced before the device opens.</summary>
public sealed class SoundLibraryErrorsTests
{
    [Fact]
    public void A_device_that_cannot_be_opened_writes_nothing_to_the_terminal_once_silenced()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(SoundLibraryErrors.Library, out _))
        {
            Assert.False(SoundLibraryErrors.Silence()); // no library: nothing to do, and no crash
            return;
        }

        try
        {
            // Messages are turned on first, because an earlier silencing in this process would
            // leave the loud capture empty and the comparison meaningless.
            Assert.True(SoundLibraryErrors.Restore());
            string loud = StandardErrorOf(OpenMissingDevice);
            Assert.True(SoundLibraryErrors.Silence());
            string quiet = StandardErrorOf(OpenMissingDevice);

            Assert.Contains("no-such-device-here", loud, StringComparison.Ordinal); // the library's own line
            Assert.DoesNotContain("ALSA lib", quiet, StringComparison.Ordinal); // (other tests may write here meanwhile)
        }
        finally
        {
            // Leaves the library silenced even when an assertion above fails.
            SoundLibraryErrors.Silence();
        }
    }

    private static void OpenMissingDevice()
    {
        // ALSA returns zero on success, so any other value means the open failed; the handle must
        // then stay null, as nothing here closes one.
        Assert.NotEqual(0, OpenPcm(out nint pcm, "no-such-device-here", 0, 0));
        Assert.Equal(0, pcm);
    }

    /// <summary>What native code writes to the process's standard error while <paramref name="work"/> runs.</summary>
    private static string StandardErrorOf(Action work)
    {
        string path = Path.GetTempFileName();
        try
        {
            // Keeps a duplicate of the real standard error, the only way back once descriptor 2
            // points at the file. Console.SetError would not do, since native code writes to the
            // descriptor itself.
            int saved = Dup(2);
            // 0x180 is octal 600: read and write for the owner only.
            int file = Open(path, 0x241 /* O_WRONLY | O_CREAT | O_TRUNC */, 0x180);
            Assert.True(saved >= 0 && file >= 0 && Dup2(file, 2) == 2);
            try
            {
                work();
            }
            finally
            {
                _ = Dup2(saved, 2);
                _ = Close(file);
                _ = Close(saved);
            }

            return File.ReadAllText(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_pcm_open", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int OpenPcm(out nint pcm, string name, int stream, int mode);

    [DllImport("libc.so.6", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc.so.6", EntryPoint = "dup2")]
    private static extern int Dup2(int fd, int to);

    [DllImport("libc.so.6", EntryPoint = "open", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Open(string path, int flags, int mode);

    [DllImport("libc.so.6", EntryPoint = "close")]
    private static extern int Close(int fd);
}
