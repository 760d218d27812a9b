using LaneMerge.Engine.Audio;

namespace _PROJECT.Content.Sounds;

/// <summary>
/// Tiny sound synthesiser for the sound bank: tones with pitch glides, filtered noise, notes in sequence, all
/// shaped by a short attack and an exponential decay so every clip starts and ends without a click.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 22050;

    private readonly float[] _samples;
    private readonly Random _noise;

    public Synth(float seconds, int noiseSeed = 1)
    {
        _samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        _noise = new Random(noiseSeed);
    }

    public enum Wave
    {
        Sine,
        Square,
        Triangle,
        Saw,
    }

    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>, starting at <paramref name="start"/>.</summary>
    public Synth Tone(float start, float duration, float fromHz, float toHz, float gain, Wave wave = Wave.Sine, float decay = 6f, float attack = 0.005f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && first + i < _samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float hz = fromHz + (toHz - fromHz) * (t / duration);
            phase += hz / SampleRate;
            _samples[first + i] += Shape(wave, phase) * gain * Envelope(t, duration, attack, decay);
        }
        return this;
    }

    /// <summary>Noise through a one-pole low-pass whose cutoff glides; <paramref name="smoothing"/> near 1 is darker.</summary>
    public Synth Noise(float start, float duration, float gain, float smoothingFrom, float smoothingTo, float decay = 8f, float attack = 0.002f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        float y = 0f;
        for (int i = 0; i < count && first + i < _samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float a = smoothingFrom + (smoothingTo - smoothingFrom) * (t / duration);
            float white = (float)(_noise.NextDouble() * 2.0 - 1.0);
            y = a * y + (1f - a) * white;
            _samples[first + i] += y * gain * 3f * Envelope(t, duration, attack, decay);
        }
        return this;
    }

    /// <summary>Notes one after another (frequencies in Hz), each <paramref name="step"/> seconds apart.</summary>
    public Synth Notes(float start, float step, float noteLength, float gain, Wave wave, params float[] hz)
    {
        for (int i = 0; i < hz.Length; i++)
            Tone(start + i * step, noteLength, hz[i], hz[i], gain, wave, decay: 5f);
        return this;
    }

    /// <summary>The finished clip, peak-normalised to <paramref name="peak"/> and faded out over its last 5 ms.</summary>
    public AudioClip Build(string name, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in _samples)
            max = MathF.Max(max, MathF.Abs(s));
        float scale = max > 0f ? peak / max : 0f;
        int fade = Math.Min(_samples.Length, SampleRate / 200);
        for (int i = 0; i < _samples.Length; i++)
        {
            float tail = i >= _samples.Length - fade ? (_samples.Length - i) / (float)fade : 1f;
            _samples[i] = Math.Clamp(_samples[i] * scale * tail, -1f, 1f);
        }
        return new AudioClip(name, _samples, SampleRate);
    }

    /// <summary>A seamless loop: every tone is a whole number of cycles long, so no fade is applied.</summary>
    public AudioClip BuildLoop(string name, float peak = 0.6f)
    {
        float max = 0f;
        foreach (float s in _samples)
            max = MathF.Max(max, MathF.Abs(s));
        float scale = max > 0f ? peak / max : 0f;
        for (int i = 0; i < _samples.Length; i++)
            _samples[i] *= scale;
        return new AudioClip(name, _samples, SampleRate);
    }

    /// <summary>Adds a steady tone over the whole clip (for loops).</summary>
    public Synth Hum(float hz, float gain, Wave wave)
    {
        for (int i = 0; i < _samples.Length; i++)
            _samples[i] += Shape(wave, i * (double)hz / SampleRate) * gain;
        return this;
    }

    private static float Envelope(float t, float duration, float attack, float decay)
    {
        float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float release = MathF.Min(1f, (duration - t) / 0.01f);
        return rise * MathF.Exp(-decay * t) * MathF.Max(0f, release);
    }

    private static float Shape(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(p * 2.0 * Math.PI),
            Wave.Square => p < 0.5 ? 0.6f : -0.6f,
            Wave.Triangle => (float)(p < 0.5 ? p * 4.0 - 1.0 : 3.0 - p * 4.0),
            Wave.Saw => (float)(p * 2.0 - 1.0) * 0.7f,
            _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, null),
        };
    }
}
