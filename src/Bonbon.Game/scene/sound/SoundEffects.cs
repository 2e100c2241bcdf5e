/*
 * Synthesises the raw samples of the game's effects. Each method sizes its buffer from
 * EffectSeconds by clip id, then either computes it sample by sample or layers notes into it with
 * helpers such as Bell, Lead and Pop. SoundMaker.Make calls the methods from a parallel loop,
 * which works because phases, noise sources and filters are local to each call. Make also
 * normalises the result, so the gains here only set the balance within one effect, not its final
 * loudness.
 */
using static Bonbon.Game.Scene.SoundMaker;
using static Bonbon.Game.Scene.Synth;

namespace Bonbon.Game.Scene;

/// <summary>The nine effects, each a buffer of samples made from oscillators, noise and envelopes (before normalising).</summary>
internal static class SoundEffects
{
    // A soft pop for every button: a quick falling blip with a tiny click on top.
    internal static float[] Button()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.ButtonClip]);
        var noise = new Noise(11);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 620f + (520f * MathF.Exp(-t * 60f));
            // Phase counts cycles and is accumulated because the pitch moves: it starts at 1140
            // Hz, is near 811 Hz after 1/60 s and settles towards 620 Hz. Multiplying the current
            // pitch by t would bend the glide.
            phase += f / SampleRate;
            float tone = Sine(phase) * MathF.Exp(-t * 42f);
            float click = noise.Next() * MathF.Exp(-t * 900f) * 0.35f;
            // Release takes the length in samples, while t and the fade time are in seconds.
            b[i] = (tone + click) * Attack(t, 0.002f) * Release(t, b.Length, 0.01f);
        }

        return b;
    }

    // The level opens: a bright rising arpeggio, C E G C.
    internal static float[] Begin()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.BeginClip]);
        int[] notes = [72, 76, 79, 84];
        for (int n = 0; n < notes.Length; n++)
        {
            float start = n * 0.1f;
            // Notes start 0.1 s apart and last 0.3 s, so they ring over each other. The last is
            // longer and decays more slowly, ending at 0.3 + 0.42 = 0.72 s.
            float length = n == notes.Length - 1 ? 0.42f : 0.3f;
            Bell(b, start, length, Midi(notes[n]), 0.55f, decay: n == notes.Length - 1 ? 5f : 9f);
        }

        return b;
    }

    // A shot: a quick falling "pew" over a breathy whoosh.
    internal static float[] Shoot()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.ShootClip]);
        var noise = new Noise(23);
        // Made outside the loop because a one-pole filter carries its previous output from sample
        // to sample.
        var lp = new OnePole();
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 380f + (1100f * MathF.Exp(-t * 18f));
            phase += f / SampleRate;
            // Doubling the phase puts the triangle an octave above the sine and keeps it locked to
            // the same glide, from 1480 Hz down towards 380 Hz.
            float tone = (Sine(phase) * 0.7f) + (Triangle(phase * 2) * 0.15f);
            // The filter's second argument falls from 0.33 towards 0.08, so the noise changes
            // colour as the pitch drops.
            float whoosh = lp.Low(noise.Next(), 0.08f + (0.25f * MathF.Exp(-t * 12f))) * 0.9f;
            float env = Attack(t, 0.004f) * MathF.Exp(-t * 14f);
            b[i] = (tone + whoosh) * env * Release(t, b.Length, 0.03f);
        }

        return b;
    }

    // A candy settles without bursting: a soft wooden "tock".
    internal static float[] BallHit()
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
            // The knock dies much faster than the body: after 10 ms its envelope is at about 0.20,
            // the body's at 0.74, leaving mostly tone.
            float knock = lp.Low(noise.Next(), 0.3f) * MathF.Exp(-t * 160f) * 0.8f;
            b[i] = (body + knock) * Attack(t, 0.001f) * Release(t, b.Length, 0.02f);
        }

        return b;
    }

    // Candies burst: a splash of bubbly pops rising in pitch over a short fizz.
    internal static float[] Burst()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.BurstClip]);
        var noise = new Noise(41);
        var hp = new OnePole();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float fizz = hp.High(noise.Next(), 0.35f) * MathF.Exp(-t * 16f) * 0.35f;
            // This assigns rather than adds, so the fizz has to be written before the pops are
            // laid over it.
            b[i] = fizz * Attack(t, 0.002f);
        }

        float[] starts = [0f, 0.045f, 0.09f, 0.14f, 0.19f, 0.25f];
        float[] pitches = [520f, 700f, 610f, 880f, 990f, 1250f];
        for (int p = 0; p < starts.Length; p++)
        {
            // Starts and pitches are read by the same index and need equal lengths. Levels step
            // down from 0.6 to 0.35, and the last pop ends at 0.36 s.
            Pop(b, starts[p], 0.11f, pitches[p], 0.6f - (p * 0.05f));
        }

        FadeOut(b, 0.03f);
        return b;
    }

    // A level won: a little fanfare climbing to a shining major chord.
    internal static float[] Success()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.SuccessClip]);
        int[] run = [67, 72, 76, 79];
        for (int n = 0; n < run.Length; n++)
        {
            // Each run note lasts 0.16 s but the next begins after 0.11 s, so they join smoothly;
            // the last ends at 0.49 s, just after the chord enters at 0.46 s.
            Lead(b, n * 0.11f, 0.16f, Midi(run[n]), 0.45f, vibrato: 0f);
        }

        foreach (int note in new[] { 72, 76, 79, 84 })
        {
            // Four notes sound together here, so each gets 0.24 instead of the run's 0.45 to keep
            // the chord from swamping it.
            Lead(b, 0.46f, 0.95f, Midi(note), 0.24f, vibrato: 5.5f);
        }

        Bell(b, 0.46f, 0.9f, Midi(96), 0.12f, decay: 4f);
        FadeOut(b, 0.08f);
        return b;
    }

    // A level lost: four drooping notes, the last one sagging with a wobble.
    internal static float[] Fail()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.FailClip]);
        int[] notes = [67, 66, 65, 64];
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            float start = n * 0.24f;
            float length = last ? 0.5f : 0.22f;
            // Filter and phase start afresh for each note, so nothing carries over from the one
            // before.
            var lp = new OnePole();
            double phase = 0;
            float f0 = Midi(notes[n]);
            int from = (int)(start * SampleRate);
            // Clamps the note to the buffer, so a shorter entry in EffectSeconds cuts it off
            // instead of writing past the end.
            int count = Math.Min((int)(length * SampleRate), b.Length - from);
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SampleRate;
                // The exponent is in octaves and works out at -0.15 per second, or 1.8 semitones.
                // Over the last note's 0.5 s the pitch sinks 0.9 of a semitone, to about 0.95 of
                // its start.
                float sag = last ? MathF.Pow(2f, -t * 0.9f / 12f * 2f) : 1f;
                float wobble = last ? 1f + (0.012f * MathF.Sin(2f * MathF.PI * 6f * t)) : 1f;
                phase += f0 * sag * wobble / SampleRate;
                float saw = lp.Low(Saw(phase), 0.12f);
                // Here t runs from the note's own start, so Release gets the note's count and not
                // the buffer length.
                float env = Attack(t, 0.01f) * (last ? MathF.Exp(-t * 2.5f) : MathF.Exp(-t * 5f)) * Release(t, count, 0.04f);
                b[from + i] += saw * env * 0.5f;
            }
        }

        return b;
    }

    // A new record: a spray of high sparkles running up, with a glittering shimmer.
    internal static float[] NewRecord()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.NewRecordClip]);
        int[] notes = [84, 88, 91, 96, 91, 96, 100, 103];
        for (int n = 0; n < notes.Length; n++)
        {
            // Bells last 0.5 s but start 0.07 s apart, so all eight overlap briefly from 0.49 s;
            // the low level of 0.32 allows for that.
            Bell(b, n * 0.07f, 0.5f, Midi(notes[n]), 0.32f, decay: 7f);
        }

        var noise = new Noise(53);
        var hp = new OnePole();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The half sine swells to its peak at 0.4 s and returns to zero at 0.8 s. Capping the
            // ratio at 1 holds it there; otherwise the noise would swell again.
            float shimmer = hp.High(noise.Next(), 0.6f) * 0.06f * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.8f));
            // Flutters the shimmer between 0.2 and 1.0 of its level, 14 times a second, and adds
            // it to the bells already in the buffer.
            b[i] += shimmer * (0.6f + (0.4f * MathF.Sin(2f * MathF.PI * 14f * t)));
        }

        FadeOut(b, 0.1f);
        return b;
    }

    // Hurry up: a two-tone alarm beep, well inside its one-second repeat guard.
    internal static float[] Warn()
    {
        float[] b = Buffer(EffectSeconds[GameConfig.WarnClip]);
        float[] pitch = [988f, 740f];
        for (int n = 0; n < 2; n++)
        {
            float start = n * 0.22f;
            int from = (int)(start * SampleRate);
            // Beeps of 0.19 s start 0.22 s apart, leaving 0.03 s of silence between them; the
            // second ends at 0.41 s.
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
}
