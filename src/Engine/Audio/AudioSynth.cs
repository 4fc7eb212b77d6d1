/*
 * Synthesizes mono clips in code; AudioLibrary calls Make for names that have no usable WAV file.
 * Make hashes the name into a seed, picks a recipe, lets that recipe fill a buffer and passes the
 * result to Finish, which limits the peak and fades the ends of sounds that do not loop. Click,
 * Coin, Bite, Splash, Engine, Siren, Whoosh and Explosion compute samples directly, while Notes,
 * Beep and Music mix tones through AddTone. Each call has its own Noise, and the shared keyword
 * table is only read, so parallel calls do not disturb each other.
 */
namespace Engine;

/// <summary>
/// Makes a sound from its name, the same samples every time: the recipe comes from keywords in
/// the name (click, coin, bite, splash, engine, siren, jingle, whoosh, explosion, music...), the
/// small variations from a hash of the whole name.
/// </summary>
public static class AudioSynth
{
    public const int Rate = 22050;
    const float Tau = MathF.PI * 2;

    public enum Recipe { Click, Coin, Bite, Splash, Engine, Siren, Jingle, Fail, Whoosh, Explosion, Beep, Music, Blip }

    /// <summary>
    /// Order decides between groups: "CoinFlyFX" contains both "coin" and "fly" and becomes Coin
    /// because that group stands before Whoosh. Words must be lower case, since they are compared
    /// with a lowered name.
    /// </summary>
    static readonly (Recipe recipe, string[] words)[] keywords =
    {
        (Recipe.Music, new[] { "music", "bgm", "background", "menu", "theme", "soundtrack", "loop" }),
        (Recipe.Siren, new[] { "siren", "alarm", "police" }),
        (Recipe.Engine, new[] { "engine", "motor", "car", "truck", "heli" }),
        (Recipe.Explosion, new[] { "explo", "crash", "blast", "bomb", "boom", "clash", "missile" }),
        (Recipe.Splash, new[] { "splash", "water", "swim", "drop", "bubble" }),
        (Recipe.Bite, new[] { "bite", "eat", "chomp", "attack", "kill", "punch", "hit" }),
        (Recipe.Coin, new[] { "coin", "cash", "reward", "pickup", "collect", "gem", "buck", "money", "buy" }),
        (Recipe.Fail, new[] { "fail", "defeat", "lose", "lost", "death", "dead", "wrong", "over" }),
        (Recipe.Jingle, new[] { "jingle", "win", "victory", "complete", "success", "level", "upgrade", "evolve", "unlock", "star", "done" }),
        (Recipe.Whoosh, new[] { "whoosh", "swoosh", "swipe", "dash", "speed", "turn", "slide", "jump", "fly", "throw", "brake", "skid" }),
        (Recipe.Beep, new[] { "countdown", "tick", "beep", "timer", "scan" }),
        (Recipe.Click, new[] { "click", "tap", "button", "btn", "select", "press", "ui" }),
    };

    /// <summary>The recipe the name asks for (the first keyword group that matches).</summary>
    public static Recipe RecipeFor(string name)
    {
        // The whole name is searched, folders included, so "Music/Click" is Music.
        var n = name.ToLowerInvariant();
        foreach (var (recipe, words) in keywords)
            foreach (var w in words)
                if (n.Contains(w, StringComparison.Ordinal)) return recipe;
        return Recipe.Blip;
    }

    public static AudioClip Make(string name)
    {
        var rnd = new Noise(Hash(name));
        var recipe = RecipeFor(name);
        // Lies between 0.9 and 1.1. This draw is taken for every recipe, even those that ignore v;
        // adding, removing or reordering draws changes the sound of existing names.
        float v = 0.9f + rnd.Unit() * 0.2f; // per-name pitch variation
        float[] s = recipe switch
        {
            Recipe.Click => Click(rnd, v),
            Recipe.Coin => Coin(v),
            Recipe.Bite => Bite(rnd, v),
            Recipe.Splash => Splash(rnd),
            Recipe.Engine => Engine(rnd),
            Recipe.Siren => Siren(rnd),
            Recipe.Jingle => Notes(new[] { 0, 4, 7, 12 }, 0.12f, 0.5f, 523.25f * v, triangle: true),
            Recipe.Fail => Notes(new[] { 7, 6, 5, 4 }, 0.22f, 0.6f, 392f * v, triangle: false),
            Recipe.Whoosh => Whoosh(rnd),
            Recipe.Explosion => Explosion(rnd),
            Recipe.Beep => Beep(880f * v),
            Recipe.Music => Music(rnd),
            _ => Beep(400f + rnd.Unit() * 800f, 0.15f),
        };
        // These buffers repeat, and a fade at their ends would be heard as a dip on each pass.
        bool loops = recipe is Recipe.Engine or Recipe.Siren or Recipe.Music;
        Finish(s, fadeEnds: !loops);
        // Only the clip's label is shortened; seed and recipe used the full name, so equal leaves
        // in different folders can differ.
        var leaf = name.Contains('/') ? name[(name.LastIndexOf('/') + 1)..] : name;
        return new AudioClip(leaf, s, 1, Rate);
    }

    /// <summary>FNV-1a over the UTF-16 code units: stable across runs and machines.</summary>
    static uint Hash(string s)
    {
        // The multiplication relies on uint overflow wrapping around.
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        // Zero must not become a seed: the shifts and XORs in Noise would return zero forever.
        return h == 0 ? 1u : h;
    }

    sealed class Noise
    {
        uint state;
        public Noise(uint seed) { state = seed; }
        /// <summary>
        /// Xorshift step; the low 24 bits divided by 2^24 give a value from 0 up to, but not
        /// including, 1. A float holds 24 bits exactly, so rounding cannot produce 1.
        /// </summary>
        public float Unit() { state ^= state << 13; state ^= state >> 17; state ^= state << 5; return (state & 0xFFFFFF) / 16777216f; }
        public float Signed() => Unit() * 2f - 1f;
    }

    /// <summary>
    /// The sample count is truncated: 0.05 seconds gives 1102 samples.
    /// </summary>
    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    static float[] Click(Noise r, float v)
    {
        var s = Buffer(0.05f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // The level falls to about 37% every 8 ms, leaving almost nothing at the 50 ms end.
            s[i] = (MathF.Sin(Tau * 1800f * v * t) * 0.8f + r.Signed() * 0.2f) * MathF.Exp(-t / 0.008f);
        }
        return s;
    }

    static float[] Coin(float v)
    {
        var s = Buffer(0.35f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Two notes: the first lasts 70 ms at full level, the second decays from there.
            float f = (t < 0.07f ? 987.77f : 1318.51f) * v;
            float env = t < 0.07f ? 1f : MathF.Exp(-(t - 0.07f) / 0.09f);
            // Taking only the sine's sign makes a square wave.
            s[i] = (MathF.Sin(Tau * f * t) > 0 ? 0.5f : -0.5f) * env;
        }
        return s;
    }

    static float[] Bite(Noise r, float v)
    {
        var s = Buffer(0.18f);
        float phase = 0, low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float f = (300f - 220f * (t / 0.18f)) * v;
            // The pitch falls from 300 to 80 Hz (times v), so phase is summed step by step; Tau *
            // f * t would fall faster than f.
            phase += Tau * f / Rate;
            // A simple low-pass filter: low moves a quarter of the way to each new noise value. A
            // smaller factor sounds duller.
            low += (r.Signed() - low) * 0.25f;
            s[i] = (MathF.Sin(phase) * 0.6f + low * 0.8f) * MathF.Exp(-t / 0.05f);
        }
        return s;
    }

    static float[] Splash(Noise r)
    {
        var s = Buffer(0.6f);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // The filter closes over time, from 0.53 towards 0.03, so the noise starts bright and
            // grows dull.
            float cut = 0.5f * MathF.Exp(-t / 0.2f) + 0.03f;
            low += (r.Signed() - low) * cut;
            float env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / 0.15f);
            // Silent until 0.15 seconds; t * t in the phase makes the pitch rise from there.
            float bubble = MathF.Sin(Tau * (500f + 900f * t) * t) * MathF.Exp(-MathF.Max(0, t - 0.15f) / 0.05f) * 0.2f * (t > 0.15f ? 1 : 0);
            s[i] = low * env * 1.5f + bubble;
        }
        return s;
    }

    static float[] Engine(Noise r)
    {
        // One second with whole cycles, so the loop is seamless.
        var s = Buffer(1f);
        // Must stay a whole number, or the one-second buffer would not end on a complete cycle.
        float f = MathF.Round(55f + r.Unit() * 25f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float wob = 0.004f * MathF.Sin(Tau * 6f * t);
            float p = f * t + wob;
            // Sawtooth from -1 to 1: p = 0.25 gives 0.5 and p = 0.75 gives -0.5.
            float saw = 2f * (p - MathF.Floor(p + 0.5f));
            s[i] = saw * 0.45f + MathF.Sin(Tau * 2 * p) * 0.25f + MathF.Sin(Tau * 0.5f * p * 2) * 0.15f;
        }
        return s;
    }

    static float[] Siren(Noise r)
    {
        // A two-second wail whose phase closes on a whole number of cycles.
        var s = Buffer(2f);
        float centre = MathF.Round(700f + r.Unit() * 100f), depth = 300f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // This is the integral of the frequency centre + 300 * sin(pi * t). With centre 700
            // the pitch peaks at 1000 Hz after 0.5 seconds and bottoms at 400 Hz after 1.5. The
            // swings cancel over two seconds, leaving 2 * centre whole cycles; the last term makes
            // the phase start at 0.
            float phase = Tau * (centre * t - depth / (Tau * 0.5f) * MathF.Cos(Tau * 0.5f * t) + depth / (Tau * 0.5f));
            s[i] = MathF.Sin(phase) * 0.5f + MathF.Sin(phase * 2) * 0.1f;
        }
        return s;
    }

    static float[] Notes(int[] semitones, float step, float tail, float baseFreq, bool triangle)
    {
        // Four notes with step 0.12 and tail 0.5 need 0.86 seconds.
        var s = Buffer(step * (semitones.Length - 1) + tail);
        for (int k = 0; k < semitones.Length; k++)
        {
            float f = baseFreq * MathF.Pow(2f, semitones[k] / 12f);
            int start = (int)(k * step * Rate);
            // Notes before the last run 1.6 steps, so each overlaps the start of the next.
            float len = k == semitones.Length - 1 ? tail : step * 1.6f;
            AddTone(s, start, len, f, triangle ? 0.45f : 0.4f, triangle, len / 3f);
        }
        return s;
    }

    static void AddTone(float[] s, int start, float seconds, float f, float amp, bool triangle, float decay)
    {
        // Cuts the tone at the buffer's end; a start beyond it gives a negative n and adds
        // nothing.
        int n = Math.Min(s.Length - start, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float p = f * t;
            // The triangle goes from -1 at p = 0 through 0 at 0.25 to 1 at 0.5.
            float w = triangle ? 4f * MathF.Abs(p - MathF.Floor(p + 0.5f)) - 1f : MathF.Sin(Tau * p);
            // Three factors: a 5 ms rise, the decay, and a 10 ms release counted back from n, so a
            // tone cut short by the buffer still ends softly.
            float env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t / decay) * MathF.Min(1f, (n - i) / (0.01f * Rate));
            // Adds instead of assigning, so overlapping tones mix; Finish brings down peaks that
            // grow too high.
            s[start + i] += w * amp * env;
        }
    }

    static float[] Whoosh(Noise r)
    {
        var s = Buffer(0.45f);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float x = t / 0.45f;
            // Brightness and loudness both peak halfway, where cut reaches 0.34.
            float cut = 0.04f + 0.3f * MathF.Sin(MathF.PI * x);
            low += (r.Signed() - low) * cut;
            s[i] = low * MathF.Sin(MathF.PI * x) * 1.6f;
        }
        return s;
    }

    static float[] Explosion(Noise r)
    {
        var s = Buffer(1.2f);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Like Splash, the filter closes as the sound dies away; the 48 Hz sine below adds the
            // rumble.
            float cut = 0.35f * MathF.Exp(-t / 0.25f) + 0.02f;
            low += (r.Signed() - low) * cut;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.35f);
            s[i] = (low * 1.8f + MathF.Sin(Tau * 48f * t) * 0.4f) * env;
        }
        return s;
    }

    static float[] Beep(float f, float seconds = 0.12f)
    {
        var s = Buffer(seconds);
        AddTone(s, 0, seconds, f, 0.5f, triangle: false, seconds);
        return s;
    }

    static float[] Music(Noise r)
    {
        // Eight seconds at 120 beats a minute: four bars over a I-V-vi-IV progression, bass and a pentatonic tune.
        var s = Buffer(8f);
        // Zero to four whole semitones above 220 Hz.
        float key = 220f * MathF.Pow(2f, (int)(r.Unit() * 5) / 12f);
        int[] chords = { 0, 7, 9, 5 };
        int[] penta = { 0, 2, 4, 7, 9, 12, 14, 16 };
        const float beat = 0.5f;
        for (int b = 0; b < 16; b++)
        {
            // Each root lasts four beats, and 16 beats of 0.5 seconds fill the buffer.
            int root = chords[b / 4];
            AddTone(s, (int)(b * beat * Rate), beat, key / 2 * MathF.Pow(2f, root / 12f), 0.35f, triangle: true, 0.3f);
            if (b % 2 == 0) AddTone(s, (int)(b * beat * Rate), beat * 0.5f, key * MathF.Pow(2f, (root + 4) / 12f), 0.12f, triangle: false, 0.1f);
        }
        // An index into penta, not a semitone: the tune starts from 4 semitones above the key.
        int note = 2;
        for (int e = 0; e < 32; e++)
        {
            // A rest uses up one draw and leaves note alone, so the tune resumes from where it
            // was.
            if (r.Unit() < 0.25f) continue; // rests
            // Moves at most two scale steps, and the clamp keeps the index inside penta.
            note = Math.Clamp(note + (int)MathF.Round(r.Signed() * 2f), 0, penta.Length - 1);
            AddTone(s, (int)(e * beat / 2 * Rate), beat / 2, key * 2 * MathF.Pow(2f, penta[note] / 12f), 0.22f, triangle: false, 0.15f);
        }
        return s;
    }

    static void Finish(float[] s, bool fadeEnds)
    {
        float peak = 0;
        foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x));
        // Only turns down: a peak of 1.6 gives gain 0.5, while a quiet buffer keeps its level.
        float gain = peak > 0.8f ? 0.8f / peak : 1f;
        // 44 samples, about 2 ms, or a quarter of a very short buffer. Zero skips both divisions
        // below.
        int fade = fadeEnds ? Math.Min(s.Length / 4, Rate / 500) : 0;
        for (int i = 0; i < s.Length; i++)
        {
            float g = gain;
            if (fade > 0 && i < fade) g *= (float)i / fade;
            if (fade > 0 && i >= s.Length - fade) g *= (float)(s.Length - 1 - i) / fade;
            s[i] *= g;
        }
    }
}
