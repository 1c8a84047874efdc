/*
 * Turns a clip id or a track number into mono float samples and then into 16-bit PCM. Effect and
 * Music each allocate one silent buffer, and the private voices add their waves into it at a given
 * time in seconds, so overlapping notes mix by summing. Nothing is clamped until ToPcm, which
 * callers run last. No state is shared between calls; even the noise is seeded by its caller, so
 * equal arguments give equal samples.
 */
namespace IndieForge.Desktop.Audio;

/// <summary>
/// Makes every sound of the game from sine waves and a little noise: short soft effects and
/// three calm music loops. Deterministic, so the game sounds the same on every start.
/// </summary>
public static class Synth
{
    /// <summary>
    /// The rate has to travel with the samples, since the arrays don't carry it; playing a buffer
    /// at the other rate would change its pitch and length.
    /// </summary>
    public const int EffectRate = 44100;
    /// <summary>
    /// Half the effects' rate halves the work and memory of the long tracks. It carries frequencies
    /// up to 11025 Hz, well above the highest arpeggio note, 1760 Hz with its octave at 3520 Hz.
    /// </summary>
    public const int MusicRate = 22050;

    /// <summary>
    /// The length in seconds fixes the buffer, and a voice reaching past its end is cut there. An
    /// id without a case returns silence of that length.
    /// </summary>
    public static float[] Effect(string id, double length)
    {
        var samples = new float[(int)(length * EffectRate)];
        switch (id)
        {
            case "click":
                Tone(samples, EffectRate, 0, 0.03, 1800, 0.35f, decay: 140, partial: 0);
                Noise(samples, EffectRate, 0, 0.008, 0.12f, 1);
                break;
            case "buy":
                Tone(samples, EffectRate, 0, 0.12, 988, 0.3f, decay: 22, partial: 0.3f);
                // Starts at 0.07 s while the first note still sounds until 0.12 s, and ends at
                // 0.35 s, so a shorter clip would cut it off.
                Tone(samples, EffectRate, 0.07, 0.28, 1319, 0.3f, decay: 12, partial: 0.3f);
                break;
            case "notification":
                Bell(samples, EffectRate, 0, 0.4, 784, 0.28f);
                Bell(samples, EffectRate, 0.14, 0.31, 1047, 0.28f);
                break;
            case "congratulations":
                Bell(samples, EffectRate, 0, 0.3, 523.25, 0.24f);
                Bell(samples, EffectRate, 0.13, 0.3, 659.25, 0.24f);
                Bell(samples, EffectRate, 0.26, 0.44, 783.99, 0.28f);
                break;
            case "alert":
                Tone(samples, EffectRate, 0, 0.22, 220, 0.3f, decay: 6, partial: 0.5f);
                Tone(samples, EffectRate, 0.3, 0.28, 196, 0.3f, decay: 6, partial: 0.5f);
                break;
            case "tutorial":
                Glide(samples, EffectRate, 0, 0.3, 620, 880, 0.22f);
                break;
        }

        return samples;
    }

    /// <summary>A calm loop: a chord pad, a soft arpeggio, a round bass and a whisper of hi-hat.</summary>
    public static float[] Music(int track, double length)
    {
        var (bpm, root, progression) = track switch
        {
            0 => (100.0, 57, new[] { 0, 9, 5, 7 }),   // A minor feel: I, vi, IV, V over A
            1 => (90.0, 55, new[] { 0, 5, 9, 7 }),    // G: I, IV, vi, V
            _ => (105.0, 60, new[] { 0, 4, 9, 5 }),   // C: I, iii, vi, IV
        };
        var samples = new float[(int)(length * MusicRate)];
        var beat = 60.0 / bpm;
        var bar = beat * 4;
        // Only whole bars are composed: at 100 bpm a bar lasts 2.4 s, so 60 s gives 25 bars. Any
        // remainder gets no new notes.
        var bars = (int)Math.Floor(length / bar);
        int[] arp = [0, 2, 1, 2, 0, 2, 1, 3];
        for (var b = 0; b < bars; b++)
        {
            var start = b * bar;
            // Each chord holds for two bars, so the four chords come round every eight bars.
            var chord = progression[(b / 2) % progression.Length];
            var minor = chord is 9 or 4 or 2;
            // Root, third, fifth and octave as MIDI numbers. The pad takes the first three; only
            // the arpeggio's last step reaches the octave.
            int[] notes = [root + chord, root + chord + (minor ? 3 : 4), root + chord + 7, root + chord + 12];
            if (b % 2 == 0)
            {
                foreach (var n in notes.Take(3))
                {
                    Pad(samples, MusicRate, start, bar * 2, Hz(n), 0.045f);
                }
            }

            for (var step = 0; step < 8; step++)
            {
                // Leave some steps out, in a pattern that changes with the bar, so it breathes.
                if ((step + b) % 5 == 4)
                {
                    continue;
                }

                var note = notes[arp[step]] + 12;
                Tone(samples, MusicRate, start + (step * beat / 2), beat * 1.5, Hz(note), 0.05f, decay: 5, partial: 0.15f);
            }

            Tone(samples, MusicRate, start, beat * 1.8, Hz(root + chord - 12), 0.11f, decay: 2.5, partial: 0.1f);
            Tone(samples, MusicRate, start + (2 * beat), beat * 1.8, Hz(root + chord - 12 + 7), 0.08f, decay: 2.5, partial: 0.1f);
            for (var off = 0; off < 4; off++)
            {
                // The seed differs for each hit, so the off-beat hi-hats don't all repeat one
                // burst.
                Noise(samples, MusicRate, start + (off * beat) + (beat / 2), 0.03, 0.012f, b * 4 + off);
            }
        }

        // Fade the very end so the loop joins without a click.
        var fade = Math.Min(samples.Length, MusicRate / 2);
        for (var i = 0; i < fade; i++)
        {
            // Runs backwards from the last sample, which becomes exactly zero. Every voice at time
            // zero also starts from zero, so both sides of the loop's join meet in silence.
            samples[samples.Length - 1 - i] *= i / (float)fade;
        }

        return samples;
    }

    public static short[] ToPcm(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes first because summed voices may pass 1, and the cast alone would not
            // limit them. Full scale maps to 32767 and -32767, and fractions are cut towards zero.
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }

    /// <summary>
    /// Equal temperament around MIDI 69 at 440 Hz: twelve steps down, 57, gives 220 Hz.
    /// </summary>
    private static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Adds a sine and, scaled by partial, its octave. The start must not be negative, as only the
    /// buffer's end is checked.
    /// </summary>
    private static void Tone(float[] s, int rate, double at, double length, double hz, float volume, double decay, float partial)
    {
        var from = (int)(at * rate);
        var count = (int)(length * rate);
        for (var i = 0; i < count && from + i < s.Length; i++)
        {
            var t = i / (double)rate;
            // A 4 ms attack and a 10 ms release keep the edges from clicking, with exponential
            // decay between: at decay 12 the level falls to about 37% after 83 ms.
            var envelope = Math.Min(1, t / 0.004) * Math.Exp(-decay * t) * Math.Min(1, (length - t) / 0.01);
            var wave = Math.Sin(2 * Math.PI * hz * t) + (partial * Math.Sin(2 * Math.PI * hz * 2 * t));
            s[from + i] += (float)(wave * envelope * volume);
        }
    }

    private static void Bell(float[] s, int rate, double at, double length, double hz, float volume)
    {
        var from = (int)(at * rate);
        var count = (int)(length * rate);
        for (var i = 0; i < count && from + i < s.Length; i++)
        {
            var t = i / (double)rate;
            var envelope = Math.Min(1, t / 0.003) * Math.Min(1, (length - t) / 0.02);
            // Each partial has its own decay, so the envelope holds none. The inharmonic 2.76 one
            // dies fastest, leaving a bright strike and then a purer ring.
            var wave = (Math.Sin(2 * Math.PI * hz * t) * Math.Exp(-7 * t))
                + (0.35 * Math.Sin(2 * Math.PI * hz * 2.76 * t) * Math.Exp(-18 * t))
                + (0.2 * Math.Sin(2 * Math.PI * hz * 2 * t) * Math.Exp(-10 * t));
            s[from + i] += (float)(wave * envelope * volume);
        }
    }

    private static void Glide(float[] s, int rate, double at, double length, double fromHz, double toHz, float volume)
    {
        var from = (int)(at * rate);
        var count = (int)(length * rate);
        var phase = 0.0;
        for (var i = 0; i < count && from + i < s.Length; i++)
        {
            var t = i / (double)rate;
            var hz = fromHz + ((toHz - fromHz) * Math.Min(1, t / 0.08));
            // Phase is accumulated sample by sample because the pitch moves; multiplying the
            // current pitch by the elapsed time would sweep past the target. From 620 to 880 Hz,
            // the pitch is 750 Hz at 40 ms and stays at 880 from 80 ms.
            phase += 2 * Math.PI * hz / rate;
            var envelope = Math.Min(1, t / 0.01) * Math.Exp(-9 * t) * Math.Min(1, (length - t) / 0.02);
            s[from + i] += (float)(Math.Sin(phase) * envelope * volume);
        }
    }

    private static void Pad(float[] s, int rate, double at, double length, double hz, float volume)
    {
        var from = (int)(at * rate);
        var count = (int)(length * rate);
        for (var i = 0; i < count && from + i < s.Length; i++)
        {
            var t = i / (double)rate;
            var envelope = Math.Min(1, t / 0.8) * Math.Min(1, (length - t) / 0.8);
            // The copy detuned by 0.3% drifts against the main sine: at 220 Hz they beat 0.66
            // times a second, a slow swell.
            var wave = Math.Sin(2 * Math.PI * hz * t) + (0.5 * Math.Sin(2 * Math.PI * hz * 1.003 * t)) + (0.25 * Math.Sin(2 * Math.PI * hz * 2 * t));
            s[from + i] += (float)(wave * envelope * volume);
        }
    }

    private static void Noise(float[] s, int rate, double at, double length, float volume, int seed)
    {
        var from = (int)(at * rate);
        var count = (int)(length * rate);
        // The low bit is forced on because a xorshift state of zero would stay zero; seed 0 thus
        // starts from 1.
        var state = (uint)(seed * 2654435761u) | 1;
        for (var i = 0; i < count && from + i < s.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var t = i / (double)count;
            // The low 16 bits map to -1 up to just under 1, and the burst fades linearly.
            s[from + i] += (float)((((state & 0xFFFF) / 32768.0) - 1) * volume * (1 - t));
        }
    }
}
