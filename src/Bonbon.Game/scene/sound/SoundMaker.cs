using Bonbon.Engine.Audio;

namespace Bonbon.Game.Scene;

/// <summary>
/// Makes every sound of the game at start-up, from oscillators, noise, envelopes and simple
/// filters: the nine effects played by id and the looping background tune. Nothing is read from
/// or cached on disk; the clips are made once per process and kept in memory.
///
/// A windowed program calls <see cref="MakeLater"/> as it starts and <see cref="MakeInBackground"/>
/// once its first picture is up: the sounds are then made on other threads (if a page asked for
/// them) while the first page shows, and <see cref="Ready"/> is null until they are done (the
/// sound players skip what they cannot play yet; nothing waits). Without those calls the first
/// use makes them on the spot, as tests and tools want.
/// </summary>
public static class SoundMaker
{
    public const int SampleRate = 44100;

    /// <summary>Peak level every clip is normalised to (headroom below full scale).</summary>
    public const float PeakLevel = 0.89f;

    /// <summary>Tempo of the tune in beats per minute; 4 beats to a bar.</summary>
    public const int Tempo = 120;

    /// <summary>Bars of the tune: 16 bars of 2 s each.</summary>
    public const int Bars = 16;

    /// <summary>Length of every effect in seconds, by sound id (index 0 unused).</summary>
    public static readonly float[] EffectSeconds = [0f, 0.09f, 0.72f, 0.24f, 0.16f, 0.42f, 1.45f, 1.25f, 1.05f, 0.46f];

    public static float MusicSeconds => Bars * 4 * 60f / Tempo;

    private static readonly Lazy<GameSounds> Made = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly object Gate = new();
    private static Task? Making;
    private static bool Deferred;
    private static bool Allowed;
    private static bool Wanted;

    /// <summary>The game's sounds, made on first use (waiting for them if they are being made).</summary>
    public static GameSounds Sounds => Made.Value;

    /// <summary>
    /// The sounds when they can be had without waiting: made, or never deferred (then they are
    /// made now); null while deferred or being made. Asking while deferred says they are wanted:
    /// a page without sound never has them made.
    /// </summary>
    public static GameSounds? Ready
    {
        get
        {
            if (Made.IsValueCreated)
            {
                return Made.Value;
            }

            lock (Gate)
            {
                if (!Deferred)
                {
                    return Made.Value;
                }

                Wanted = true;
                if (Allowed)
                {
                    Making ??= Task.Run(() => Made.Value);
                }
            }

            return null;
        }
    }

    /// <summary>Done once the sounds are made (at once when nothing is making them).</summary>
    public static Task Finished => Making ?? Task.CompletedTask;

    /// <summary>Says that the sounds will be made in the background, later: until then <see cref="Ready"/> is null and nothing makes them.</summary>
    public static void MakeLater()
    {
        lock (Gate)
        {
            Deferred = true;
        }
    }

    /// <summary>Lets the sounds be made on the thread pool: at once if something asked for them, else when something does.</summary>
    public static void MakeInBackground()
    {
        lock (Gate)
        {
            Deferred = true;
            Allowed = true;
            if (Wanted && !Made.IsValueCreated)
            {
                Making ??= Task.Run(() => Made.Value);
            }
        }
    }

    /// <summary>
    /// For a player that will never play the sounds from their samples again (a sound device found
    /// useless and closed, its voices only timed): lets the samples of the sounds made so far go,
    /// their lengths staying. Makes nothing.
    /// </summary>
    public static void ReleaseSamples()
    {
        if (Made.IsValueCreated)
        {
            Made.Value.ReleaseSamples();
        }
    }

    /// <summary>Makes a fresh set of every sound (the benchmark times this).</summary>
    public static GameSounds Make()
    {
        var effects = new AudioClip[10];
        Func<float[]>[] makers = [Button, Begin, Shoot, BallHit, Burst, Success, Fail, NewRecord, Warn];
        string[] names = ["button", "begin", "shoot", "ballhit", "burst", "success", "fail", "newrecord", "warn"];
        float[]? music = null;

        // the tune is the long one: make it beside the effects
        Parallel.For(0, makers.Length + 1, i =>
        {
            if (i == makers.Length)
            {
                music = Music();
            }
            else
            {
                effects[i + 1] = new AudioClip(names[i], Normalise(makers[i]()), SampleRate);
            }
        });

        return new GameSounds(effects, new AudioClip("music", Normalise(music!), SampleRate));
    }

    // ---- effects -------------------------------------------------------------------------

    // A soft pop for every button: a quick falling blip with a tiny click on top.
    private static float[] Button()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.ButtonClip]);
        var noise = new Noise(11);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 620f + (520f * MathF.Exp(-t * 60f));
            phase += f / SampleRate;
            float tone = Sine(phase) * MathF.Exp(-t * 42f);
            float click = noise.Next() * MathF.Exp(-t * 900f) * 0.35f;
            b[i] = (tone + click) * Attack(t, 0.002f) * Release(t, b.Length, 0.01f);
        }

        return b;
    }

    // The level opens: a bright rising arpeggio, C E G C.
    private static float[] Begin()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.BeginClip]);
        int[] notes = [72, 76, 79, 84];
        for (int n = 0; n < notes.Length; n++)
        {
            float start = n * 0.1f;
            float length = n == notes.Length - 1 ? 0.42f : 0.3f;
            Bell(b, start, length, Midi(notes[n]), 0.55f, decay: n == notes.Length - 1 ? 5f : 9f);
        }

        return b;
    }

    // A shot: a quick falling "pew" over a breathy whoosh.
    private static float[] Shoot()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.ShootClip]);
        var noise = new Noise(23);
        var lp = new OnePole();
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 380f + (1100f * MathF.Exp(-t * 18f));
            phase += f / SampleRate;
            float tone = (Sine(phase) * 0.7f) + (Triangle(phase * 2) * 0.15f);
            float whoosh = lp.Low(noise.Next(), 0.08f + (0.25f * MathF.Exp(-t * 12f))) * 0.9f;
            float env = Attack(t, 0.004f) * MathF.Exp(-t * 14f);
            b[i] = (tone + whoosh) * env * Release(t, b.Length, 0.03f);
        }

        return b;
    }

    // A candy settles without bursting: a soft wooden "tock".
    private static float[] BallHit()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.BallHitClip]);
        var noise = new Noise(37);
        var lp = new OnePole();
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 190f + (230f * MathF.Exp(-t * 55f));
            phase += f / SampleRate;
            float body = Sine(phase) * MathF.Exp(-t * 30f);
            float knock = lp.Low(noise.Next(), 0.3f) * MathF.Exp(-t * 160f) * 0.8f;
            b[i] = (body + knock) * Attack(t, 0.001f) * Release(t, b.Length, 0.02f);
        }

        return b;
    }

    // Candies burst: a splash of bubbly pops rising in pitch over a short fizz.
    private static float[] Burst()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.BurstClip]);
        var noise = new Noise(41);
        var hp = new OnePole();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float fizz = hp.High(noise.Next(), 0.35f) * MathF.Exp(-t * 16f) * 0.35f;
            b[i] = fizz * Attack(t, 0.002f);
        }

        float[] starts = [0f, 0.045f, 0.09f, 0.14f, 0.19f, 0.25f];
        float[] pitches = [520f, 700f, 610f, 880f, 990f, 1250f];
        for (int p = 0; p < starts.Length; p++)
        {
            Pop(b, starts[p], 0.11f, pitches[p], 0.6f - (p * 0.05f));
        }

        FadeOut(b, 0.03f);
        return b;
    }

    // A level won: a little fanfare climbing to a shining major chord.
    private static float[] Success()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.SuccessClip]);
        int[] run = [67, 72, 76, 79];
        for (int n = 0; n < run.Length; n++)
        {
            Lead(b, n * 0.11f, 0.16f, Midi(run[n]), 0.45f, vibrato: 0f);
        }

        foreach (int note in new[] { 72, 76, 79, 84 })
        {
            Lead(b, 0.46f, 0.95f, Midi(note), 0.24f, vibrato: 5.5f);
        }

        Bell(b, 0.46f, 0.9f, Midi(96), 0.12f, decay: 4f);
        FadeOut(b, 0.08f);
        return b;
    }

    // A level lost: four drooping notes, the last one sagging with a wobble.
    private static float[] Fail()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.FailClip]);
        int[] notes = [67, 66, 65, 64];
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            float start = n * 0.24f;
            float length = last ? 0.5f : 0.22f;
            var lp = new OnePole();
            double phase = 0;
            float f0 = Midi(notes[n]);
            int from = (int)(start * SampleRate);
            int count = Math.Min((int)(length * SampleRate), b.Length - from);
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SampleRate;
                float sag = last ? MathF.Pow(2f, -t * 0.9f / 12f * 2f) : 1f;
                float wobble = last ? 1f + (0.012f * MathF.Sin(2f * MathF.PI * 6f * t)) : 1f;
                phase += f0 * sag * wobble / SampleRate;
                float saw = lp.Low(Saw(phase), 0.12f);
                float env = Attack(t, 0.01f) * (last ? MathF.Exp(-t * 2.5f) : MathF.Exp(-t * 5f)) * Release(t, count, 0.04f);
                b[from + i] += saw * env * 0.5f;
            }
        }

        return b;
    }

    // A new record: a spray of high sparkles running up, with a glittering shimmer.
    private static float[] NewRecord()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.NewRecordClip]);
        int[] notes = [84, 88, 91, 96, 91, 96, 100, 103];
        for (int n = 0; n < notes.Length; n++)
        {
            Bell(b, n * 0.07f, 0.5f, Midi(notes[n]), 0.32f, decay: 7f);
        }

        var noise = new Noise(53);
        var hp = new OnePole();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float shimmer = hp.High(noise.Next(), 0.6f) * 0.06f * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.8f));
            b[i] += shimmer * (0.6f + (0.4f * MathF.Sin(2f * MathF.PI * 14f * t)));
        }

        FadeOut(b, 0.1f);
        return b;
    }

    // Hurry up: a two-tone alarm beep, well inside its one-second repeat guard.
    private static float[] Warn()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.WarnClip]);
        float[] pitch = [988f, 740f];
        for (int n = 0; n < 2; n++)
        {
            float start = n * 0.22f;
            int from = (int)(start * SampleRate);
            int count = Math.Min((int)(0.19f * SampleRate), b.Length - from);
            var lp = new OnePole();
            double phase = 0;
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SampleRate;
                phase += pitch[n] / SampleRate;
                float square = lp.Low(Square(phase), 0.2f);
                b[from + i] += square * 0.5f * Attack(t, 0.005f) * Release(t, count, 0.03f);
            }
        }

        return b;
    }

    // ---- the tune ------------------------------------------------------------------------

    // Chords by bar (root as a MIDI note, minor flag) and the melody's rhythms in eighths.
    private static readonly (int Root, bool Minor)[] Progression =
    [
        (60, false), (57, true), (65, false), (67, false),
        (60, false), (57, true), (62, true), (67, false),
        (65, false), (67, false), (64, true), (57, true),
        (65, false), (67, false), (60, false), (67, false),
    ];

    private static readonly int[][] Rhythms =
    [
        [2, 1, 1, 2, 2],
        [1, 1, 2, 1, 1, 2],
        [3, 1, 2, 2],
        [2, 2, 4],
        [1, 1, 1, 1, 2, 2],
        [2, 1, 1, 4],
    ];

    // bars 1-4 state the tune, 5-8 answer it, 9-12 go somewhere new, 13-16 bring it home
    private static readonly int[] BarRhythm = [0, 1, 0, 3, 0, 1, 2, 5, 4, 2, 4, 3, 0, 1, 2, 5];

    private static readonly int[] Scale = [0, 2, 4, 5, 7, 9, 11];

    private enum Layer
    {
        Bass,
        Chords,
        Drums,
        Melody,
    }

    // the four layers are made side by side, each in its own buffer, then mixed
    private static float[] Music()
    {
        Layer[] layers = Enum.GetValues<Layer>();
        var parts = new float[layers.Length][];
        Parallel.For(0, layers.Length, i => parts[i] = MusicLayer(layers[i]));
        float[] mix = parts[0];
        for (int p = 1; p < parts.Length; p++)
        {
            for (int i = 0; i < mix.Length; i++)
            {
                mix[i] += parts[p][i];
            }
        }

        return mix;
    }

    private static float[] MusicLayer(Layer layer)
    {
        float beat = 60f / Tempo;
        float eighth = beat / 2f;
        float[] b = Buffer(MusicSeconds);
        var loop = new LoopWriter(b);
        var pick = new Noise(97);

        int previous = 76;
        for (int bar = 0; bar < Bars; bar++)
        {
            (int root, bool minor) = Progression[bar];
            int[] chord = [root, root + (minor ? 3 : 4), root + 7];
            float barStart = bar * 4 * beat;

            switch (layer)
            {
                case Layer.Bass:
                    // root and fifth bouncing on the beats, an octave jump between
                    int bassRoot = root - 24;
                    int[] bassLine = [bassRoot, bassRoot + 7, bassRoot + 12, bassRoot + 7];
                    for (int q = 0; q < 4; q++)
                    {
                        loop.Bass(barStart + (q * beat), beat * 0.9f, Midi(bassLine[q]), 0.34f);
                    }

                    break;

                case Layer.Chords:
                    // light off-beat plucks over a soft pad
                    for (int e = 1; e < 8; e += 2)
                    {
                        foreach (int note in chord)
                        {
                            loop.Pluck(barStart + (e * eighth), eighth * 0.9f, Midi(note + 12), 0.07f);
                        }
                    }

                    foreach (int note in chord)
                    {
                        loop.Pad(barStart, 4 * beat, Midi(note), 0.035f);
                    }

                    break;

                case Layer.Drums:
                    // kick on 1 and 3, a soft clap on 2 and 4, ticking hats on the eighths
                    loop.Kick(barStart, 0.3f);
                    loop.Kick(barStart + (2 * beat), 0.25f);
                    loop.Clap(barStart + beat, 0.1f);
                    loop.Clap(barStart + (3 * beat), 0.1f);
                    for (int e = 0; e < 8; e++)
                    {
                        loop.Hat(barStart + (e * eighth), e % 2 == 0 ? 0.035f : 0.05f);
                    }

                    break;

                default:
                    // chord tones on the strong beats, scale steps between
                    int[] rhythm = Rhythms[BarRhythm[bar]];
                    int at = 0;
                    for (int n = 0; n < rhythm.Length; n++)
                    {
                        bool strong = at % 4 == 0;
                        int note = strong ? NearestChordTone(previous, chord) : StepInScale(previous, (pick.Next() > 0f) ? 1 : -1);
                        note = Math.Clamp(note, 69, 86);
                        if (bar == Bars - 1 && n == rhythm.Length - 1)
                        {
                            note = 74; // lead back into the top of the loop
                        }

                        loop.Melody(barStart + (at * eighth), (rhythm[n] * eighth) * 0.92f, Midi(note), 0.26f);
                        previous = note;
                        at += rhythm[n];
                    }

                    break;
            }
        }

        return b;
    }

    private static int NearestChordTone(int near, int[] chord)
    {
        int best = near;
        int bestDistance = int.MaxValue;
        for (int octave = -2; octave <= 3; octave++)
        {
            foreach (int c in chord)
            {
                int candidate = c + (12 * octave);
                int d = Math.Abs(candidate - near);
                if (d != 0 && d < bestDistance)
                {
                    best = candidate;
                    bestDistance = d;
                }
            }
        }

        return best;
    }

    private static int StepInScale(int note, int direction)
    {
        for (int n = note + direction; ; n += direction)
        {
            if (Array.IndexOf(Scale, ((n % 12) + 12) % 12) >= 0)
            {
                return n;
            }
        }
    }

    /// <summary>Writes notes into a looping buffer: whatever runs past the end continues at the start.</summary>
    private sealed class LoopWriter(float[] buffer)
    {
        private readonly Noise _noise = new(7);

        public void Melody(float start, float length, float f, float level) =>
            Voice(start, length + 0.12f, (t, ph) =>
            {
                float env = Attack(t, 0.008f) * (0.55f + (0.45f * MathF.Exp(-t * 6f))) * (t > length ? MathF.Exp(-(t - length) * 40f) : 1f);
                return ((Sine(ph) * 0.6f) + (Triangle(ph * 2) * 0.25f) + (Sine(ph * 3) * 0.08f * MathF.Exp(-t * 10f))) * env * level;
            }, f, vibratoDepth: 0.004f);

        public void Bass(float start, float length, float f, float level) =>
            Voice(start, length, (t, ph) => ((Sine(ph) * 0.8f) + (Triangle(ph) * 0.3f)) * Attack(t, 0.006f) * MathF.Exp(-t * 3f) * Release(t, length) * level, f);

        public void Pluck(float start, float length, float f, float level) =>
            Voice(start, length, (t, ph) => ((Triangle(ph) * 0.7f) + (Sine(ph * 2) * 0.3f)) * Attack(t, 0.003f) * MathF.Exp(-t * 14f) * Release(t, length) * level, f);

        public void Pad(float start, float length, float f, float level) =>
            Voice(start, length, (t, ph) => (Sine(ph) + (Sine(ph * 1.003) * 0.7f)) * MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f)) * level, f);

        public void Kick(float start, float level)
        {
            double phase = 0;
            Each(start, 0.16f, t =>
            {
                phase += (45f + (110f * MathF.Exp(-t * 35f))) / SampleRate;
                return Sine(phase) * MathF.Exp(-t * 22f) * level;
            });
        }

        public void Clap(float start, float level)
        {
            var band = new OnePole();
            var low = new OnePole();
            Each(start, 0.12f, t => band.High(low.Low(_noise.Next(), 0.5f), 0.2f) * MathF.Exp(-t * 32f) * level);
        }

        public void Hat(float start, float level)
        {
            var high = new OnePole();
            Each(start, 0.04f, t => high.High(_noise.Next(), 0.75f) * MathF.Exp(-t * 110f) * level);
        }

        private void Voice(float start, float length, Func<float, double, float> shape, float f, float vibratoDepth = 0f)
        {
            double phase = 0;
            Each(start, length, t =>
            {
                float vib = vibratoDepth == 0f || t < 0.15f ? 1f : 1f + (vibratoDepth * MathF.Sin(2f * MathF.PI * 5.5f * t));
                phase += f * vib / SampleRate;
                return shape(t, phase);
            });
        }

        private void Each(float start, float length, Func<float, float> sample)
        {
            int from = (int)MathF.Round(start * SampleRate);
            int count = (int)(length * SampleRate);
            for (int i = 0; i < count; i++)
            {
                buffer[(from + i) % buffer.Length] += sample(i / (float)SampleRate);
            }
        }
    }

    // ---- building blocks -----------------------------------------------------------------

    private static void Bell(float[] b, float start, float length, float f, float level, float decay)
    {
        int from = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), b.Length - from);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            phase += f / SampleRate;
            float partials = Sine(phase) + (0.4f * Sine(phase * 2.76) * MathF.Exp(-t * decay * 1.8f)) + (0.2f * Sine(phase * 5.4) * MathF.Exp(-t * decay * 3f));
            b[from + i] += partials * level * Attack(t, 0.002f) * MathF.Exp(-t * decay) * Release(t, count, 0.02f);
        }
    }

    private static void Lead(float[] b, float start, float length, float f, float level, float vibrato)
    {
        int from = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), b.Length - from);
        var lp = new OnePole();
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float vib = vibrato == 0f ? 1f : 1f + (0.006f * MathF.Sin(2f * MathF.PI * vibrato * t) * Math.Min(1f, t / 0.2f));
            phase += f * vib / SampleRate;
            float tone = lp.Low((Square(phase) * 0.5f) + (Saw(phase) * 0.5f), 0.18f) + (Sine(phase) * 0.4f);
            b[from + i] += tone * level * Attack(t, 0.006f) * (0.6f + (0.4f * MathF.Exp(-t * 5f))) * Release(t, count, 0.05f);
        }
    }

    private static void Pop(float[] b, float start, float length, float f, float level)
    {
        int from = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), b.Length - from);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            phase += f * (1f + (1.2f * (1f - MathF.Exp(-t * 40f)))) / SampleRate;
            b[from + i] += Sine(phase) * level * Attack(t, 0.001f) * MathF.Exp(-t * 38f);
        }
    }

    private static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private const int SineSize = 4096;

    // one cycle of a sine, with a guard sample for the interpolation
    private static readonly float[] SineTable = MakeSineTable();

    private static float[] MakeSineTable()
    {
        var table = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / SineSize);
        }

        return table;
    }

    private static float Sine(double phase)
    {
        double p = (phase - Math.Floor(phase)) * SineSize;
        int i = (int)p;
        float f = (float)(p - i);
        return SineTable[i] + ((SineTable[i + 1] - SineTable[i]) * f);
    }

    private static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? (4f * p) - 1f : 3f - (4f * p);
    }

    private static float Saw(double phase) => (2f * (float)(phase - Math.Floor(phase))) - 1f;

    private static float Square(double phase) => phase - Math.Floor(phase) < 0.5 ? 1f : -1f;

    private static float Attack(float t, float time) => t >= time ? 1f : t / time;

    private static float Release(float t, float length) => Math.Clamp((length - t) / 0.015f, 0f, 1f);

    private static float Release(float t, int count, float time) => Math.Clamp(((count / (float)SampleRate) - t) / time, 0f, 1f);

    private static void FadeOut(float[] b, float seconds)
    {
        int n = Math.Min(b.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            b[b.Length - 1 - i] *= i / (float)n;
        }
    }

    private static float[] Normalise(float[] b)
    {
        float peak = 0f;
        foreach (float s in b)
        {
            peak = Math.Max(peak, MathF.Abs(s));
        }

        if (peak > 0f)
        {
            float k = PeakLevel / peak;
            for (int i = 0; i < b.Length; i++)
            {
                b[i] *= k;
            }
        }

        return b;
    }

    /// <summary>A small deterministic white-noise source in [-1, 1].</summary>
    private sealed class Noise(uint seed)
    {
        private uint _state = seed == 0 ? 1u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }

    /// <summary>One-pole filter: <see cref="Low"/> smooths, <see cref="High"/> keeps what <see cref="Low"/> removes.</summary>
    private sealed class OnePole
    {
        private float _z;

        public float Low(float x, float k)
        {
            _z += k * (x - _z);
            return _z;
        }

        public float High(float x, float k) => x - Low(x, 1f - k);
    }
}

/// <summary>The made sounds: the nine effects by id (1–9) and the background tune.</summary>
public sealed class GameSounds
{
    private readonly AudioClip[] _effects;

    internal GameSounds(AudioClip[] effects, AudioClip music)
    {
        _effects = effects;
        Music = music;
    }

    public AudioClip Music { get; }

    /// <summary>The effect of sound id <paramref name="id"/> (1–9).</summary>
    public AudioClip Effect(int id) => _effects[id];

    /// <summary>Lets every clip's samples go (<see cref="AudioClip.ReleaseSamples"/>).</summary>
    public void ReleaseSamples()
    {
        foreach (AudioClip? clip in _effects)
        {
            clip?.ReleaseSamples();
        }

        Music.ReleaseSamples();
    }
}
