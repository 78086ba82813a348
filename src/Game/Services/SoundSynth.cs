namespace Schoolday.Game.Services;

/// <summary>
/// A tiny additive synthesiser: tones, noise and envelopes written into a sample buffer. Its noise is
/// its own fixed sequence, so every start makes the same sounds and the game's random source is untouched.
/// </summary>
internal sealed class SoundSynth
{
    public const int Rate = 22050;

    private uint noise = 0x9E3779B9u;

    public SoundSynth(float seconds) => Samples = new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];

    public float[] Samples { get; }
    public float Seconds => Samples.Length / (float)Rate;

    private int At(float seconds) => Math.Clamp((int)MathF.Round(seconds * Rate), 0, Samples.Length);

    /// <summary>White noise in -1..1.</summary>
    public float Noise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds, its pitch sliding from
    /// <paramref name="from"/> to <paramref name="to"/> Hz, a quick attack and an exponential fade.
    /// <paramref name="harmonics"/> above 1 adds odd overtones for a reedier voice.
    /// </summary>
    public void Tone(float start, float length, float from, float to, float gain, float decay = 6f, float attack = 0.004f, int harmonics = 1, float vibrato = 0f, float vibratoHz = 6f)
    {
        int a = At(start), b = At(start + length);
        double phase = 0;
        for (int i = a; i < b; i++)
        {
            float t = (i - a) / (float)Rate;
            float u = t / length;
            float hz = from + (to - from) * u;
            if (vibrato > 0f) hz *= 1f + vibrato * MathF.Sin(MathF.Tau * vibratoHz * t);
            phase += hz / Rate;
            float p = (float)(phase - Math.Floor(phase)) * MathF.Tau;
            float v = MathF.Sin(p);
            for (int h = 3; h <= harmonics * 2 - 1; h += 2) v += MathF.Sin(p * h) / h;
            Samples[i] += v * gain * Envelope(t, length, attack, decay);
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cutoff slides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Hiss(float start, float length, float fromHz, float toHz, float gain, float decay = 6f, float attack = 0.003f, float tremoloHz = 0f)
    {
        int a = At(start), b = At(start + length);
        float low = 0f;
        for (int i = a; i < b; i++)
        {
            float t = (i - a) / (float)Rate;
            float u = t / length;
            float cutoff = fromHz + (toHz - fromHz) * u;
            float k = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
            low += (Noise() - low) * k;
            float tremolo = tremoloHz > 0f ? 0.6f + 0.4f * MathF.Sin(MathF.Tau * tremoloHz * t) : 1f;
            Samples[i] += low * gain * tremolo * Envelope(t, length, attack, decay);
        }
    }

    /// <summary>A low drum hit: a sine dropping fast in pitch.</summary>
    public void Thump(float start, float length, float from, float to, float gain) =>
        Tone(start, length, from, to, gain, decay: 5f / MathF.Max(0.05f, length) * 0.2f, attack: 0.003f);

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>, and fades the last few milliseconds out.</summary>
    public float[] Finish(float peak, bool loops = false)
    {
        float max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        float scale = max > 0f ? peak / max : 0f;
        int fade = loops ? 0 : Math.Min(Samples.Length, Rate / 200);
        for (int i = 0; i < Samples.Length; i++)
        {
            float f = i >= Samples.Length - fade ? (Samples.Length - 1 - i) / (float)Math.Max(1, fade) : 1f;
            Samples[i] *= scale * f;
        }
        return Samples;
    }

    private static float Envelope(float t, float length, float attack, float decay)
    {
        float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        // A short release at the end of every note, so notes never click off.
        float release = MathF.Min(1f, (length - t) / 0.005f);
        return rise * MathF.Exp(-decay * t) * MathF.Max(0f, release);
    }
}
