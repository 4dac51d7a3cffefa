namespace SquadFront.Engine.Audio;

/// <summary>Procedural mono sounds; the same kind and rate always give the same samples.</summary>
internal static class Synthesizer
{
    private const float Peak = 0.8f;
    private const float Tau = 2f * MathF.PI;

    public static float[] Make(SynthSound kind, int sampleRate)
    {
        var samples = kind switch
        {
            SynthSound.Shot => Render(0.18f, sampleRate, kind, static (t, noise) =>
                (noise.Next() * MathF.Exp(-t * 38f)) + (0.6f * MathF.Sin(Tau * 110f * t) * MathF.Exp(-t * 22f))),
            SynthSound.Hit => Render(0.09f, sampleRate, kind, static (t, noise) =>
                (0.5f * noise.Next() * MathF.Exp(-t * 90f)) + (0.4f * MathF.Sign(MathF.Sin(Tau * 240f * t)) * MathF.Exp(-t * 45f))),
            SynthSound.Explosion => Explosion(sampleRate),
            SynthSound.Coin => Render(0.25f, sampleRate, kind, static (t, _) =>
            {
                // Two notes, B5 then E6, each struck and fading.
                var second = t >= 0.07f;
                return MathF.Sin(Tau * (second ? 1318.5f : 987.8f) * t) * MathF.Exp(-(second ? t - 0.07f : t) * 14f);
            }),
            SynthSound.Click => Render(0.03f, sampleRate, kind, static (t, _) => MathF.Sin(Tau * 2000f * t) * MathF.Exp(-t * 220f)),
            SynthSound.Death => Death(sampleRate),
            SynthSound.Pay => Render(0.05f, sampleRate, kind, static (t, _) =>
                MathF.Sin(Tau * 1400f * t) * MathF.Sin(MathF.PI * t / 0.05f) * MathF.Exp(-t * 60f)),
            SynthSound.Win => Render(0.95f, sampleRate, kind, static (t, _) => Fanfare(t)),
            SynthSound.Spawn => Render(0.14f, sampleRate, kind, static (t, _) =>
            {
                // The phase of a sweep from 420 to 980 Hz, so the rise has no clicks.
                var phase = Tau * ((420f * t) + (2000f * t * t));
                return MathF.Sin(phase) * MathF.Sin(MathF.PI * t / 0.14f);
            }),
            SynthSound.Buy => Render(0.4f, sampleRate, kind, static (t, _) =>
                (MathF.Sin(Tau * 1046.5f * t) + (0.8f * MathF.Sin(Tau * 1318.5f * t)) + (0.6f * MathF.Sin(Tau * 1568f * t)))
                * MathF.Min(1f, t * 400f) * MathF.Exp(-t * 9f)),
            SynthSound.Reload => Render(0.22f, sampleRate, kind, static (t, noise) =>
            {
                // The bolt pulled back, then slammed home 0.12 s later, louder.
                var second = t >= 0.12f;
                var local = second ? t - 0.12f : t;
                var clack = (noise.Next() * 0.6f) + MathF.Sign(MathF.Sin(Tau * (second ? 1800f : 2600f) * t));
                return clack * MathF.Exp(-local * 70f) * (second ? 1f : 0.6f);
            }),
            SynthSound.Engine => Engine(sampleRate),
            SynthSound.Launch => Launch(sampleRate),
            SynthSound.Beam => Render(0.5f, sampleRate, kind, static (t, _) =>
                // Whole cycles of 120 and 240 Hz in half a second, so the loop joins without a click.
                (0.6f * MathF.Sin(Tau * 120f * t)) + (0.3f * MathF.Sign(MathF.Sin(Tau * 240f * t))) + (0.15f * MathF.Sin(Tau * 960f * t))),
            SynthSound.Trap => Render(0.3f, sampleRate, kind, static (t, noise) =>
                (0.5f * noise.Next() * MathF.Exp(-t * 70f)) + (0.5f * MathF.Sin(Tau * 620f * t) * MathF.Exp(-t * 14f))
                + (0.3f * MathF.Sin(Tau * 1490f * t) * MathF.Exp(-t * 20f))),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a synthesised sound."),
        };

        Normalize(samples);
        return samples;
    }

    /// <summary>
    /// One noise source serves the whole sound, so samples must be made in ascending order to stay
    /// repeatable.
    /// </summary>
    private static float[] Render(float seconds, int sampleRate, SynthSound kind, Func<float, Noise, float> voice)
    {
        var noise = new Noise((uint)kind);
        var samples = new float[(int)(seconds * sampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = voice(i / (float)sampleRate, noise);
        }

        return samples;
    }

    private static float[] Explosion(int sampleRate)
    {
        var noise = new Noise((uint)SynthSound.Explosion);
        var samples = new float[(int)(0.9f * sampleRate)];
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)sampleRate;

            // A one-pole low-pass whose cut-off falls as the blast fades: a bright crack first, a rumble after.
            var k = MathF.Max(0.02f, 0.5f * MathF.Exp(-t * 6f));
            // Moves a fraction k of the way to the new noise value. k starts at 0.5 and meets its
            // 0.02 floor after about 0.54 s.
            low += k * (noise.Next() - low);
            samples[i] = (low * MathF.Exp(-t * 3.5f)) + (0.3f * MathF.Sin(Tau * 55f * t) * MathF.Exp(-t * 5f));
        }

        return samples;
    }

    private static float[] Launch(int sampleRate)
    {
        var noise = new Noise((uint)SynthSound.Launch);
        var samples = new float[(int)(1.6f * sampleRate)];
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)sampleRate;

            // Low-passed noise: a roar that swells in a tenth of a second and fades as the rocket climbs away.
            low += 0.12f * (noise.Next() - low);
            var swell = MathF.Min(1f, t * 10f) * MathF.Exp(-t * 1.6f);
            samples[i] = swell * (low + (0.15f * MathF.Sin(Tau * 70f * t)));
        }

        return samples;
    }

    private static float[] Engine(int sampleRate)
    {
        var noise = new Noise((uint)SynthSound.Engine);
        var samples = new float[(int)(0.95f * sampleRate)];
        var low = 0f;
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)sampleRate;

            // Firing pulses whose rate climbs from 18 to 40 a second and eases back: a square-ish throb over
            // low-passed noise, faded in and out so it starts and stops without clicks.
            var rate = 18f + (22f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.7f)));
            phase += Tau * rate / sampleRate;
            low += 0.05f * (noise.Next() - low);
            var throb = MathF.Tanh(3f * MathF.Sin(phase)) * (0.5f + (0.5f * MathF.Sin(Tau * 2f * rate * t)));
            var envelope = MathF.Min(1f, t * 20f) * MathF.Min(1f, (0.95f - t) * 8f);
            samples[i] = ((0.7f * throb) + (3f * low)) * envelope;
        }

        return samples;
    }

    private static float[] Death(int sampleRate)
    {
        var noise = new Noise((uint)SynthSound.Death);
        var samples = new float[(int)(0.45f * sampleRate)];
        var low = 0f;
        // Summed sample by sample because the pitch changes; multiplying the current frequency by
        // t would give the wrong pitch during the slide.
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)sampleRate;

            // A voiced grunt sliding from 230 Hz down to 90 Hz, then the body landing: low-passed noise at 0.22 s.
            phase += Tau * (90f + (140f * MathF.Exp(-t * 7f))) / sampleRate;
            // Doubling the summed phase keeps the overtone exactly an octave above. The attack
            // reaches full level after 1/60 s.
            var grunt = (MathF.Sin(phase) + (0.35f * MathF.Sin(2f * phase))) * MathF.Min(1f, t * 60f) * MathF.Exp(-t * 6f);
            // Runs from the first sample, though it is heard only from 0.22 s, so the filter has
            // settled by then.
            low += 0.08f * (noise.Next() - low);
            var thud = t < 0.22f ? 0f : ((4f * low) + (0.8f * MathF.Sin(Tau * 60f * t))) * MathF.Exp(-(t - 0.22f) * 25f);
            samples[i] = (0.6f * grunt) + thud;
        }

        return samples;
    }

    private static float Fanfare(float t)
    {
        // G4, C5, E5 short, then G5 held: each note struck with a soft attack and a brass-like third harmonic.
        ReadOnlySpan<float> starts = [0f, 0.12f, 0.24f, 0.36f];
        ReadOnlySpan<float> notes = [392f, 523.25f, 659.25f, 783.99f];
        // Searches back from the last note for the one already started; t = 0.3 gives n = 2 and
        // local = 0.06. Stopping at 0 keeps the index valid.
        var n = 3;
        while (n > 0 && t < starts[n])
        {
            n--;
        }

        var local = t - starts[n];
        var decay = n == 3 ? MathF.Exp(-local * 3f) : MathF.Exp(-local * 9f);
        // Rises from zero over 5 ms, because the sines below run on t and may be mid-cycle when a
        // note starts.
        var attack = MathF.Min(1f, local * 200f);
        var f = notes[n];
        return (MathF.Sin(Tau * f * t) + (0.3f * MathF.Sin(Tau * 3f * f * t)) + (0.15f * MathF.Sin(Tau * 2f * f * t))) * attack * decay;
    }

    private static void Normalize(float[] samples)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        // Silent or empty input has no peak to scale by, and dividing by zero would spoil the
        // samples.
        if (max <= 0)
        {
            return;
        }

        // Loud sounds shrink and quiet ones grow: a peak of 1.6 gives a factor of 0.5.
        var k = Peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= k;
        }
    }
}
