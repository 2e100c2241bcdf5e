/*
 * Checks how the player's options survive on disk and how their volumes reach the sound device.
 * The file tests put text or options in a temporary folder, open it with OptionsFile, and compare
 * the options read, the warnings logged and the files left behind. Opening the same folder a
 * second time stands for the next run of the game. The volume test needs no file: it plays through
 * a VolumeMix on a silent device and reads back the levels.
 */
using System.Text.Json;
using Bonbon.Desktop.Audio;
using Bonbon.Desktop.Storage;
using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Bonbon.Game;

namespace Bonbon.Desktop.Tests;

/// <summary>The player's options file: kept whole, each bad value at its default alone, and the volumes applied on the way to the sound device.</summary>
public sealed class OptionsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the files of
    /// another; Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bonbon-options-").FullName;

    private string FilePath => Path.Combine(_dir, "options.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Every_option_set_comes_back_in_the_next_run_and_the_settings_file_is_left_alone()
    {
        // A neighbour in the same folder, whose exact text is compared after the save.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{\"HIGHSCORES\": 5}");
        var set = new PlayerOptions
        {
            MasterVolume = 80,
            MusicVolume = 0,
            EffectsVolume = 35,
            MusicOn = false,
            SoundOn = false,
            FullScreen = true,
            Window = new WindowPlace(-1200, 40, 640, 1000),
            AimGuide = AimGuideKind.Full,
            Relaxed = true,
            Swap = true,
            ReducedMotion = true,
            Keys = new KeyBindings { AimLeft = "A", AimRight = "D", Shoot = "W", Swap = "S", Pause = "P", Retry = "F5" },
            Pad = new PadBindings { Press = "B", Swap = "Y", Back = "A", Pause = "Select" },
        };
        var log = new Logger();
        var capture = new LogCapture(log);

        // The saving object is dropped and a second one reads the folder, so the options compared
        // below come from the disk and not from memory.
        new OptionsFile(log, _dir).Save(set);
        var again = new OptionsFile(log, _dir);

        // Compared by value, nested window, keys and pad included: an option missing from the
        // writer or the reader would come back at its default and fail here.
        Assert.Equal(set, again.Options);
        Assert.DoesNotContain(capture.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal("{\"HIGHSCORES\": 5}", File.ReadAllText(Path.Combine(_dir, "settings.json")));
        // The exact list also shows that a good file is not set aside as options.bad-1.json. Names
        // starting with a dot are left out of the comparison.
        Assert.Equal(["options.json", "settings.json"], Directory.GetFiles(_dir).Select(Path.GetFileName).Where(n => !n!.StartsWith('.')).Order());
    }

    /// <summary>
    /// What is read is given as a predicate, so that a row can look at the keys or the pad alone. A
    /// wrong value costs only itself, but a clash costs the whole group: {"aimLeft": "Right"} sets
    /// one key, which can only clash with a default binding, so the keys return to their defaults
    /// together. A window with one bad side is likewise dropped whole.
    /// </summary>
    public static TheoryData<string, string, Func<PlayerOptions, bool>, bool> BadFiles => new()
    {
        // text on disk, what the warning names, what is read, whether the file is set aside at once
        { "{ not json", "cannot be read", o => o == PlayerOptions.Defaults, true },
        { "[1, 2, 3]", "holds no object", o => o == PlayerOptions.Defaults, true },
        { "\"full\"", "holds no object", o => o == PlayerOptions.Defaults, true },
        { "{\"masterVolume\": 150, \"musicVolume\": 40}", "\"masterVolume\"", o => o == PlayerOptions.Defaults with { MusicVolume = 40 }, false },
        { "{\"effectsVolume\": -1, \"swap\": true}", "\"effectsVolume\"", o => o == PlayerOptions.Defaults with { Swap = true }, false },
        { "{\"masterVolume\": 12.5, \"relaxed\": true}", "\"masterVolume\"", o => o == PlayerOptions.Defaults with { Relaxed = true }, false },
        { "{\"musicVolume\": \"loud\"}", "\"musicVolume\"", o => o == PlayerOptions.Defaults, false },
        { "{\"aimGuide\": \"long\", \"reducedMotion\": true}", "\"aimGuide\"", o => o == PlayerOptions.Defaults with { ReducedMotion = true }, false },
        { "{\"fullScreen\": \"yes\", \"music\": false}", "\"fullScreen\"", o => o == PlayerOptions.Defaults with { MusicOn = false }, false },
        { "{\"window\": {\"x\": 10, \"y\": 20, \"width\": 50, \"height\": 600}, \"sound\": false}", "\"window\"", o => o == PlayerOptions.Defaults with { SoundOn = false }, false },
        { "{\"window\": [1, 2]}", "\"window\"", o => o == PlayerOptions.Defaults, false },
        { "{\"keys\": {\"shoot\": \"Banana\", \"pause\": \"P\"}}", "\"keys.shoot\"", o => o.Keys == KeyBindings.Defaults with { Pause = "P" }, false },
        { "{\"keys\": {\"aimLeft\": \"Right\"}}", "one key on two actions", o => o.Keys == KeyBindings.Defaults, false },
        { "{\"keys\": 7, \"aimGuide\": \"full\"}", "\"keys\"", o => o == PlayerOptions.Defaults with { AimGuide = AimGuideKind.Full }, false },
        { "{\"pad\": {\"press\": \"Z\", \"swap\": \"Y\"}}", "\"pad.press\"", o => o.Pad == PadBindings.Defaults with { Swap = "Y" }, false },
        { "{\"pad\": {\"back\": \"A\"}}", "one button on two actions", o => o.Pad == PadBindings.Defaults, false },
        { "{\"pad\": {\"pause\": 3}, \"relaxed\": true}", "\"pad.pause\"", o => o == PlayerOptions.Defaults with { Relaxed = true }, false },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_or_value_gives_that_default_and_keeps_the_rest_and_the_original(string text, string named, Func<PlayerOptions, bool> expected, bool asideAtOnce)
    {
        File.WriteAllText(FilePath, text);
        var log = new Logger();
        var capture = new LogCapture(log);

        var file = new OptionsFile(log, _dir);

        Assert.True(expected(file.Options), $"read {file.Options}");
        // Exactly one warning may name the fault; a second one with the same words fails the test
        // too.
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(named, StringComparison.Ordinal));
        // Only a file that yields no object is set aside on reading. One with single bad values
        // stays in place until a save would overwrite it.
        Assert.Equal(asideAtOnce, File.Exists(Path.Combine(_dir, "options.bad-1.json")));

        // This first save would destroy the player's text, so by now the original must be kept
        // under the other name, whichever way the row went.
        file.Save(file.Options with { EffectsVolume = 50 });

        Assert.Equal(text, File.ReadAllText(Path.Combine(_dir, "options.bad-1.json")));
        // Fails if Save writes the change without updating Options, or updates Options without
        // writing it.
        Assert.Equal(file.Options, new OptionsFile(log, _dir).Options);
    }

    [Fact]
    public void A_missing_or_unreadable_file_gives_the_defaults()
    {
        var log = new Logger();
        var capture = new LogCapture(log);
        Assert.Equal(PlayerOptions.Defaults, new OptionsFile(log, _dir).Options);
        // Having no file is normal and earns no warning. This is checked before the broken file is
        // written, because the capture keeps collecting.
        Assert.DoesNotContain(capture.Entries, e => e.Level >= LogLevel.Warning);

        // Written as raw bytes, since they are not meant to be readable JSON text.
        File.WriteAllBytes(FilePath, [0xFF, 0xFE, 0x00, 0xC3, 0x28]);
        Assert.Equal(PlayerOptions.Defaults, new OptionsFile(log, _dir).Options);
        Assert.True(File.Exists(Path.Combine(_dir, "options.bad-1.json")));
    }

    [Fact]
    public void The_data_folder_holds_the_options_back_until_the_start_is_accepted_and_reads_them_once()
    {
        string folder = Path.Combine(_dir, "data");
        var log = new Logger();
        // The block disposes the first holder before the folder is taken again below, as one run
        // ends before the next begins.
        using (SaveFolder saves = SaveFolder.Take(folder, out _)!)
        {
            OptionsFile options = saves.OpenOptions(log);
            // One shared instance means that a change made through one caller is seen by the
            // other, and that the file is not read again over a change not yet written.
            Assert.Same(options, saves.OpenOptions(log));
            options.Save(options.Options with { AimGuide = AimGuideKind.Full });
            // Save has changed the options in memory only; StartSaving then writes what was held
            // back, without a second Save.
            Assert.False(File.Exists(Path.Combine(folder, "options.json")));

            saves.StartSaving();
            Assert.True(File.Exists(Path.Combine(folder, "options.json")));
        }

        using SaveFolder next = SaveFolder.Take(folder, out _)!;
        Assert.Equal(AimGuideKind.Full, next.OpenOptions(log).Options.AimGuide);
    }

    [Fact]
    public void Names_a_later_version_wrote_are_kept_through_a_save()
    {
        File.WriteAllText(FilePath, "{\"masterVolume\": 70, \"colourBlind\": {\"mode\": 2}}");
        var file = new OptionsFile(new Logger(), _dir);

        // Save has to carry over the names it does not know: writing out only its own options
        // would lose colourBlind, nested value included.
        file.Save(file.Options with { MasterVolume = 20 });

        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(20, saved.RootElement.GetProperty("masterVolume").GetInt32());
        Assert.Equal(2, saved.RootElement.GetProperty("colourBlind").GetProperty("mode").GetInt32());
    }

    [Fact]
    public void The_volumes_scale_the_level_sent_to_the_sound_device_and_a_change_is_heard_at_once()
    {
        var device = new SilentAudioBackend();
        var clip = new AudioClip("blip", new float[4410], 44100);
        var mix = new VolumeMix(device, new PlayerOptions { MasterVolume = 50, MusicVolume = 40, EffectsVolume = 80 });

        // A looping clip is scaled by the music volume and a one-shot by the effects volume, each
        // times the master: 0.6 × 0.5 × 0.4 = 0.12 for the tune, 1 × 0.5 × 0.8 = 0.4 for the blip.
        int tune = mix.Play(clip, 0.6f, loop: true);
        int blip = mix.Play(clip, 1f, loop: false);

        Assert.Equal(0.6f * 0.5f * 0.4f, device.VolumeOf(tune), 5);
        Assert.Equal(0.5f * 0.8f, device.VolumeOf(blip), 5);

        // The level given is the one the game asks for, before the player's volumes, so the device
        // gets 1 × 0.5 × 0.4 = 0.2.
        mix.SetVolume(tune, 1f);
        Assert.Equal(0.5f * 0.4f, device.VolumeOf(tune), 5);

        // New volumes apply to clips already playing, and from the level last asked for: the blip
        // goes to 1 × 1 × 1 = 1. Scaling the 0.4 already on the device would leave it too quiet.
        mix.SetVolumes(new PlayerOptions { MasterVolume = 100, MusicVolume = 0, EffectsVolume = 100 });
        Assert.Equal(0f, device.VolumeOf(tune));
        Assert.Equal(1f, device.VolumeOf(blip));

        // at the defaults the device gets exactly what the game asks for
        var plain = new VolumeMix(device, PlayerOptions.Defaults);
        // Compared without a tolerance: the default volumes must not change the level even by a
        // rounding error.
        Assert.Equal(0.3f, device.VolumeOf(plain.Play(clip, 0.3f, loop: false)));
    }
}
