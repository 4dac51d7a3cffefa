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
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a synthesised sound."),
        };

        Normalize(samples);
        return samples;
    }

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
            low += k * (noise.Next() - low);
            samples[i] = (low * MathF.Exp(-t * 3.5f)) + (0.3f * MathF.Sin(Tau * 55f * t) * MathF.Exp(-t * 5f));
        }

        return samples;
    }

    private static void Normalize(float[] samples)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0)
        {
            return;
        }

        var k = Peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= k;
        }
    }
}
