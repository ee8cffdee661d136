namespace Kelto.Tools.BankGen;

public enum MusicKind { Area, Boss, BossRush, LowHealth, Silent }

public enum Mood { Calm, Driving, Eerie, Industrial, Watery, Grand, Glitched }

/// <summary>
/// A piece of music: tempo, key, scale, its main four-chord progression (scale degrees, one per
/// bar), a mood that picks the instruments and the arrangement, and a seed that makes its tunes its
/// own. <see cref="Seconds"/> is about how long one pass lasts before it loops.
/// </summary>
public sealed record Piece(string Path, MusicKind Kind, int Tempo, int Root, int[] Scale, int[] Chords, Mood Mood, int Seed)
{
    public float Seconds { get; init; } = Kind is MusicKind.Boss or MusicKind.BossRush ? 64f : 84f;
}

/// <summary>A stereo buffer: two mono buffers of the same length.</summary>
public sealed class Stereo
{
    public Stereo(Buffer left, Buffer right) { Left = left; Right = right; }
    public Buffer Left { get; }
    public Buffer Right { get; }
    public int SampleRate => Left.SampleRate;
    public float Seconds => Left.Seconds;
}

/// <summary>One stem of a piece, named as the bank's layer, and the parameter that mutes or unmutes it.</summary>
public sealed record Stem(string Name, Stereo Audio);

/// <summary>
/// Writes the music. Every piece is a loop in sections: an intro where the arrangement is thin, the
/// main tune (A) stated and then repeated fuller, a contrasting section (B) on another progression
/// with a tune of its own, and a last full A with the tune an octave up before the loop returns to
/// the start. Drums, bass and chords follow each section's intensity, fills lead into the next
/// section, and parts are spread across the stereo field with an echo for the open-air moods.
/// Boss pieces are a main loop with a "Phase 2" and a "Phase 3" stem laid over it; the boss rush
/// has five stems (drums, bass, chords, arpeggio, lead); the low-health loop is a heartbeat.
/// </summary>
public static class Music
{
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 }, Dorian = { 0, 2, 3, 5, 7, 9, 10 },
        Phrygian = { 0, 1, 3, 5, 7, 8, 10 }, Major = { 0, 2, 4, 5, 7, 9, 11 }, Harmonic = { 0, 2, 3, 5, 7, 8, 11 },
        Lydian = { 0, 2, 4, 6, 7, 9, 11 }, Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };

    public static IReadOnlyList<Stem> Render(Piece p, int rate)
    {
        switch (p.Kind)
        {
            case MusicKind.Silent: return new[] { new Stem("main", Mono(new Buffer(rate, 1f, loop: true))) };
            case MusicKind.LowHealth: return new[] { new Stem("main", Mono(Heartbeat(rate))) };
        }
        var c = new Composer(p, rate);
        return p.Kind switch
        {
            MusicKind.Area => new[] { new Stem("main", c.Master(0.7f, c.Drums(), c.Bass(), c.Harmony(), c.Arpeggio(), c.Lead(), c.Counter())) },
            // Stems are levelled to sit together: the phases add to the main loop, not drown it.
            MusicKind.Boss => new[]
            {
                new Stem("main", c.Master(0.6f, c.Drums(), c.Bass(), c.Harmony())),
                new Stem("phase 2", c.Master(0.4f, c.Lead(), c.Arpeggio())),
                new Stem("phase 3", c.Master(0.3f, c.Counter(), c.FastArpeggio(), c.Hats16())),
            },
            _ => new[]
            {
                new Stem("layer 1", c.Master(0.45f, c.Drums())),
                new Stem("layer 2", c.Master(0.4f, c.Bass())),
                new Stem("layer 3", c.Master(0.3f, c.Harmony())),
                new Stem("layer 4", c.Master(0.25f, c.Arpeggio(), c.FastArpeggio())),
                new Stem("layer 5", c.Master(0.35f, c.Lead(), c.Counter())),
            },
        };
    }

    static Stereo Mono(Buffer b)
    {
        var r = new Buffer(b.SampleRate, b.Seconds, b.Loop);
        Array.Copy(b.Samples, r.Samples, b.Samples.Length);
        return new Stereo(b, r);
    }

    // A slow double thump with a thin, pulsing alarm above it: heard only while health is low.
    static Buffer Heartbeat(int rate)
    {
        var b = new Buffer(rate, 1.5f, loop: true);
        b.Add(new Tone { Wave = Wave.Sine, Freq = 62, FreqEnd = 38, Length = 0.18f, Volume = 0.9f, Decay = 2 });
        b.Add(new Tone { Wave = Wave.Sine, Freq = 58, FreqEnd = 36, Start = 0.24f, Length = 0.2f, Volume = 0.7f, Decay = 2 });
        b.Add(new Tone { Wave = Wave.Sine, Freq = 1760, Length = 1.5f, Volume = 0.05f, Attack = 0, Release = 0, Tremolo = 1f, TremoloRate = 2f / 1.5f });
        return b.Normalise(0.7f);
    }

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    enum Part { Intro, A, A2, B, B2, A3 }

    /// <summary>Eight bars of the form: which part of the tune, its chords and how full the arrangement is (0 thin .. 3 full).</summary>
    sealed record Section(Part Part, int StartBar, int[] Chords, int Intensity);

    /// <summary>A panned mono part of the arrangement.</summary>
    sealed record Voice(Buffer Audio, float Pan, float Gain = 1f);

    /// <summary>Lays out the form and writes each part of one piece on a shared bar grid; every part loops over the same length.</summary>
    sealed class Composer
    {
        const int BarsPerSection = 8;

        readonly Piece p;
        readonly int rate;
        readonly float beat;
        readonly int bars;
        readonly float seconds;
        readonly List<Section> form = new();
        readonly (float Beat, float Length, int Step)[] motifA, motifB;

        public Composer(Piece piece, int rate)
        {
            p = piece;
            this.rate = rate;
            beat = 60f / piece.Tempo;
            int sections = Math.Max(2, (int)MathF.Round(piece.Seconds / (4 * beat * BarsPerSection)));
            bars = sections * BarsPerSection;
            seconds = bars * 4 * beat;
            LayOutForm(sections);
            var rng = new Random(piece.Seed * 7919 + 1);
            motifA = Motif(rng);
            motifB = Motif(rng);
        }

        bool Boss => p.Kind is MusicKind.Boss or MusicKind.BossRush;
        bool Heavy => Boss || p.Mood is Mood.Driving or Mood.Industrial or Mood.Grand or Mood.Glitched;
        bool Open => p.Mood is Mood.Calm or Mood.Watery or Mood.Eerie or Mood.Grand;

        void LayOutForm(int sections)
        {
            // A fight needs no intro: it starts at full tilt; area music eases in.
            Part[] plan = Boss
                ? new[] { Part.A, Part.A2, Part.B, Part.B2, Part.A3, Part.B, Part.A3 }
                : sections switch
                {
                    2 => new[] { Part.A, Part.B },
                    3 => new[] { Part.A, Part.B, Part.A3 },
                    4 => new[] { Part.Intro, Part.A, Part.B, Part.A3 },
                    5 => new[] { Part.Intro, Part.A, Part.A2, Part.B, Part.A3 },
                    _ => new[] { Part.Intro, Part.A, Part.A2, Part.B, Part.B2, Part.A3, Part.B2, Part.A3 },
                };
            var main = Eight(p.Chords);
            var contrast = Eight(Contrast(p.Chords));
            for (int i = 0; i < sections; i++)
            {
                var part = plan[Math.Min(i, plan.Length - 1)];
                var chords = part is Part.B or Part.B2 ? contrast : (int[])main.Clone();
                // A repeat of the main tune turns back toward the top with the fifth in its last bar.
                if (part is Part.A2 or Part.A3) chords[^1] = 4;
                int intensity = part switch
                {
                    Part.Intro => 0,
                    Part.A => Boss ? 2 : 1,
                    Part.A2 => 2,
                    Part.B => Boss ? 2 : 1,
                    Part.B2 => 2,
                    _ => 3,
                };
                form.Add(new Section(part, i * BarsPerSection, chords, intensity));
            }
        }

        // The progression stretched or repeated to eight bars.
        static int[] Eight(int[] chords)
        {
            var r = new int[BarsPerSection];
            for (int i = 0; i < r.Length; i++) r[i] = chords[i % chords.Length];
            return r;
        }

        // The contrasting section: the progression moved to the relative side and ending on the fifth.
        static int[] Contrast(int[] chords)
        {
            int n = Math.Max(4, chords.Length);
            var r = new int[n];
            for (int i = 0; i < n; i++) r[i] = (chords[i % chords.Length] + 5) % 7;
            r[0] = 5; r[n - 1] = 4;
            if (n > 2 && r[n - 2] == 4) r[n - 2] = 3;
            return r;
        }

        // A two-bar phrase of the tune: beats, lengths and steps above the bar's chord root.
        // Strong beats land on chord tones, the others move by step, so the tune fits every chord.
        static (float, float, int)[] Motif(Random rng)
        {
            float[][] rhythms =
            {
                new[] { 0f, 1f, 1.5f, 2f, 3f, 4f, 5.5f, 6f }, new[] { 0f, 0.5f, 1f, 2f, 3f, 4f, 4.5f, 5f, 6f },
                new[] { 0f, 1.5f, 2f, 3.5f, 4f, 6f }, new[] { 0f, 0.75f, 1.5f, 2f, 3f, 4f, 4.75f, 5.5f, 6f },
                new[] { 0f, 2f, 3f, 3.5f, 4f, 6f, 7f },
            };
            var rhythm = rhythms[rng.Next(rhythms.Length)];
            int[] chordTones = { 0, 2, 4, 7 };
            var notes = new (float, float, int)[rhythm.Length];
            int step = chordTones[rng.Next(chordTones.Length)];
            for (int i = 0; i < rhythm.Length; i++)
            {
                float start = rhythm[i], end = i + 1 < rhythm.Length ? rhythm[i + 1] : 8f;
                bool strong = start % 1f == 0f && ((int)start % 2 == 0);
                if (i > 0) step = strong ? Nearest(chordTones, step + rng.Next(5) - 2) : step + (rng.Next(2) == 0 ? -1 : 1);
                step = Math.Clamp(step, -3, 9);
                notes[i] = (start, end - start, step);
            }
            return notes;
        }

        static int Nearest(int[] tones, int x)
        {
            int best = tones[0];
            foreach (var t in tones) if (Math.Abs(t - x) < Math.Abs(best - x)) best = t;
            return best;
        }

        Buffer New() => new(rate, seconds, loop: true);
        float BarTime(int bar) => bar * 4 * beat;

        int Note(int degree, int octave)
        {
            int n = p.Scale.Length;
            int d = ((degree % n) + n) % n, lift = (int)Math.Floor(degree / (double)n);
            return p.Root + 12 * (octave + 1 + lift) + p.Scale[d];
        }

        int NextIntensity(int sectionIndex) => form[(sectionIndex + 1) % form.Count].Intensity;

        // ---- the parts ------------------------------------------------------------------

        public Voice Drums()
        {
            var b = New();
            var rng = new Random(p.Seed * 31 + 7);
            bool soft = !Boss && p.Mood is Mood.Calm or Mood.Eerie or Mood.Watery;
            for (int si = 0; si < form.Count; si++)
            {
                var s = form[si];
                for (int bar = 0; bar < BarsPerSection; bar++)
                {
                    int at = s.StartBar + bar;
                    float t0 = BarTime(at);
                    bool lastBar = bar == BarsPerSection - 1;
                    if (s.Intensity == 0)
                    {
                        // Thin: a low pulse on the first beat and a shaker.
                        Kick(b, t0, 0.35f);
                        for (int e = 0; e < 8; e++) Shaker(b, t0 + e * beat / 2, e % 2 == 1 ? 0.1f : 0.06f, 40 * at + e);
                        continue;
                    }
                    for (int e = 0; e < 8; e++)
                    {
                        float t = t0 + e * beat / 2;
                        bool fill = lastBar && e >= 4 && NextIntensity(si) >= s.Intensity;
                        if (fill)
                        {
                            // A roll into the next section, rising in level.
                            Snare(b, t, 0.25f + 0.08f * (e - 4), 500 + 40 * at + e, soft);
                            Snare(b, t + beat / 4, 0.22f + 0.08f * (e - 4), 600 + 40 * at + e, soft);
                            continue;
                        }
                        bool kick = soft ? e == 0 || (e == 5 && s.Intensity >= 2)
                            : e == 0 || e == 4 || (s.Intensity >= 2 && e == 3 && rng.Next(2) == 0) || (s.Intensity >= 3 && e == 7 && rng.Next(3) == 0)
                              || (Boss && e % 2 == 0);
                        if (kick) Kick(b, t, soft ? 0.5f : 0.9f);
                        if (e == 2 || e == 6) Snare(b, t, soft ? 0.3f : 0.55f, 100 + 40 * at + e, soft);
                        if (s.Intensity >= 2 || !soft) Hat(b, t, e % 2 == 1 ? 0.2f : 0.13f, 200 + 40 * at + e, open: soft ? false : e == 7 && s.Intensity >= 3);
                        else Shaker(b, t, e % 2 == 1 ? 0.12f : 0.07f, 300 + 40 * at + e);
                        if (p.Mood == Mood.Industrial && e == 5 && s.Intensity >= 2)
                            b.Add(new Tone { Wave = Wave.Sine, Freq = 1320, Start = t, Length = 0.25f, Volume = 0.1f, Decay = 3 }); // anvil
                    }
                    if (bar == 0 && s.Intensity >= 2) Crash(b, t0, 0.22f, 900 + at);
                }
            }
            return new Voice(b, 0f);
        }

        static void Kick(Buffer b, float t, float v)
        {
            b.Add(new Tone { Wave = Wave.Sine, Freq = 150, FreqEnd = 42, Start = t, Length = 0.2f, Volume = v, Decay = 1.5f });
            b.Add(new Tone { Wave = Wave.Noise, Freq = 4000, Start = t, Length = 0.01f, Volume = v * 0.3f, LowPass = 3000, Seed = 5 });
        }

        void Snare(Buffer b, float t, float v, int seed, bool soft)
        {
            b.Add(new Tone { Wave = Wave.Noise, Freq = 11000, Start = t, Length = soft ? 0.1f : 0.16f, Volume = v, Decay = 2, LowPass = p.Mood == Mood.Industrial ? 3000 : 6500, HighPass = 300, Seed = seed });
            b.Add(new Tone { Wave = Wave.Triangle, Freq = 200, FreqEnd = 150, Start = t, Length = 0.08f, Volume = v * 0.6f, Decay = 2 });
        }

        static void Hat(Buffer b, float t, float v, int seed, bool open) =>
            b.Add(new Tone { Wave = Wave.Noise, Freq = 16000, Start = t, Length = open ? 0.18f : 0.035f, Volume = v, Decay = open ? 1.5f : 0f, HighPass = 6000, Seed = seed });

        static void Shaker(Buffer b, float t, float v, int seed) =>
            b.Add(new Tone { Wave = Wave.Noise, Freq = 12000, Start = t, Length = 0.06f, Volume = v, Attack = 0.02f, HighPass = 4000, Seed = seed });

        static void Crash(Buffer b, float t, float v, int seed) =>
            b.Add(new Tone { Wave = Wave.Noise, Freq = 14000, Start = t, Length = 1.6f, Volume = v, Decay = 2.5f, HighPass = 2500, Seed = seed });

        public Voice Hats16()
        {
            var b = New();
            for (int i = 0; i < bars * 16; i++)
                b.Add(new Tone { Wave = Wave.Noise, Freq = 15000, Start = i * beat / 4, Length = 0.025f, Volume = i % 4 == 2 ? 0.22f : 0.11f, HighPass = 6500, Seed = 3000 + i });
            return new Voice(b, 0.35f);
        }

        public Voice Bass()
        {
            var b = New();
            var rng = new Random(p.Seed * 17 + 3);
            var wave = p.Mood is Mood.Watery or Mood.Calm or Mood.Eerie ? Wave.Triangle : Wave.Square;
            foreach (var s in form)
            {
                for (int bar = 0; bar < BarsPerSection; bar++)
                {
                    int root = s.Chords[bar], next = s.Chords[(bar + 1) % BarsPerSection];
                    float t0 = BarTime(s.StartBar + bar);
                    (float Beat, float Len, int Semis)[] line = s.Intensity switch
                    {
                        0 => new[] { (0f, 4f, 0) },
                        1 when !Heavy => new[] { (0f, 1.5f, 0), (1.5f, 0.5f, 0), (2f, 1f, 7), (3f, 1f, Approach(root, next)) },
                        1 => new[] { (0f, 1f, 0), (1f, 1f, 0), (2f, 1f, 7), (3f, 1f, 0) },
                        _ => Eighths(rng, root, next),
                    };
                    foreach (var (at, len, semis) in line)
                    {
                        int midi = Note(root, 2) + semis;
                        b.Add(new Tone { Wave = wave, Freq = Hz(midi), Start = t0 + at * beat, Length = len * beat * 0.92f, Volume = 0.5f, Duty = 0.3f, Decay = 0.5f, LowPass = 1100, Release = 0.03f });
                        if (s.Intensity >= 2) // a sub octave under the fuller sections
                            b.Add(new Tone { Wave = Wave.Sine, Freq = Hz(midi - 12), Start = t0 + at * beat, Length = len * beat * 0.9f, Volume = 0.3f, Decay = 0.4f });
                    }
                }
            }
            return new Voice(b, 0f);
        }

        // Semitones from the root to a note that leads into the next chord from below.
        int Approach(int root, int next) => Note(next, 2) - 1 - Note(root, 2);

        (float, float, int)[] Eighths(Random rng, int root, int next)
        {
            int[] pick = { 0, 0, 12, 7, 0, 10, 7, 12 };
            var r = new (float, float, int)[8];
            for (int i = 0; i < 8; i++) r[i] = (i * 0.5f, 0.5f, i == 0 ? 0 : i == 7 ? Approach(root, next) : pick[rng.Next(pick.Length)]);
            return r;
        }

        public Voice Harmony()
        {
            var b = New();
            foreach (var s in form)
                for (int bar = 0; bar < BarsPerSection; bar++)
                {
                    int root = s.Chords[bar];
                    float t0 = BarTime(s.StartBar + bar);
                    int[] tones = { Note(root, 3), Note(root + 2, 3), Note(root + 4, 3), Note(root + 6, 3) };
                    if (Heavy && s.Intensity >= 2)
                    {
                        // Stabs on the off-beats drive a fight or a busy zone along.
                        for (int i = 0; i < 4; i++)
                            foreach (var m in tones.Take(3))
                                b.Add(new Tone { Wave = Wave.Saw, Freq = Hz(m + 12), Start = t0 + (i + 0.5f) * beat, Length = beat * 0.3f, Volume = 0.11f, Decay = 1.2f, LowPass = 2800, Crush = p.Mood == Mood.Glitched ? 6 : 0 });
                    }
                    else
                    {
                        // A held pad; the fuller sections add the seventh.
                        foreach (var m in tones.Take(s.Intensity >= 2 ? 4 : 3))
                            b.Add(new Tone { Wave = Wave.Triangle, Freq = Hz(m + 12), Start = t0, Length = 4 * beat + 0.1f, Volume = 0.1f, Attack = 0.25f, Release = 0.35f, Vibrato = 0.003f, VibratoRate = 4.5f, LowPass = 3000 });
                    }
                }
            return new Voice(b, -0.15f);
        }

        Voice Arp(bool fast, float pan)
        {
            var b = New();
            int per = fast ? 16 : 8;
            int[] order = { 0, 2, 4, 7, 9, 7, 4, 2 };
            foreach (var s in form)
            {
                if (!fast && s.Intensity < (Open && !Heavy ? 1 : 2)) continue;
                for (int bar = 0; bar < BarsPerSection; bar++)
                {
                    int root = s.Chords[bar];
                    float t0 = BarTime(s.StartBar + bar);
                    for (int i = 0; i < per; i++)
                    {
                        float len = 4 * beat / per;
                        int midi = Note(root + order[i % order.Length], fast ? 5 : 4);
                        var wave = p.Mood is Mood.Calm or Mood.Watery ? Wave.Sine : Wave.Square;
                        b.Add(new Tone { Wave = wave, Freq = Hz(midi), Start = t0 + i * len, Length = len * 0.8f, Volume = fast ? 0.09f : 0.12f, Duty = 0.125f, Decay = 1.5f });
                    }
                }
            }
            return new Voice(b, pan);
        }

        public Voice Arpeggio() => Arp(false, 0.4f);
        public Voice FastArpeggio() => Arp(true, -0.4f);

        Wave LeadWave => p.Mood switch { Mood.Watery => Wave.Sine, Mood.Calm or Mood.Eerie => Wave.Triangle, Mood.Industrial => Wave.Saw, _ => Wave.Square };

        public Voice Lead()
        {
            var b = New();
            foreach (var s in form)
            {
                if (s.Part == Part.Intro) continue;
                var motif = s.Part is Part.B or Part.B2 ? motifB : motifA;
                int octave = s.Part == Part.A3 ? 6 : 5;
                Phrase(b, s, motif, octave, 0.2f, LeadWave, vary: s.Part is Part.A2 or Part.B2);
            }
            return new Voice(b, 0f);
        }

        // A second voice: a third under the tune in the last A, and long answering notes in B.
        public Voice Counter()
        {
            var b = New();
            foreach (var s in form)
            {
                if (s.Part == Part.A3)
                    Phrase(b, s, motifA.Select(n => (n.Beat, n.Length, n.Step - 2)).ToArray(), 5, 0.11f, Wave.Triangle, vary: false);
                else if (s.Part is Part.B2 or Part.Intro)
                    for (int bar = 1; bar < BarsPerSection; bar += 2)
                        b.Add(new Tone { Wave = Wave.Sine, Freq = Hz(Note(s.Chords[bar] + 4, 5)), Start = BarTime(s.StartBar + bar) + beat, Length = 3 * beat, Volume = 0.12f, Attack = 0.1f, Release = 0.4f, Vibrato = 0.005f, VibratoRate = 5 });
            }
            return new Voice(b, -0.3f);
        }

        // Eight bars of the tune: the motif, its sequence on the next chords, a varied return and a
        // cadence that settles on the key's root for the last bar and a half.
        void Phrase(Buffer b, Section s, (float Beat, float Length, int Step)[] motif, int octave, float volume, Wave wave, bool vary)
        {
            for (int half = 0; half < 3; half++)
            {
                int bar0 = half * 2;
                foreach (var (at, len, step) in motif)
                {
                    int bar = bar0 + (int)(at / 4f);
                    int chord = s.Chords[bar];
                    int st = step;
                    if (vary && half == 2 && at >= 4f) st += 2;         // the varied return climbs
                    if (half == 1 && at >= 6f) continue;                 // breathe before the return
                    Note(b, s.StartBar + bar0, at, len, chord + st, octave, volume, wave);
                }
            }
            // The cadence: down by step to the root.
            int from = s.Chords[6] + 4;
            float[] beats = { 0f, 1f, 2f, 3f };
            for (int i = 0; i < beats.Length; i++) Note(b, s.StartBar + 6, beats[i], 1f, from - i, octave, volume, wave);
            Note(b, s.StartBar + 7, 0f, 3f, 7, octave - 1, volume, wave);
        }

        void Note(Buffer b, int bar, float at, float len, int degree, int octave, float volume, Wave wave)
        {
            var note = new Tone
            {
                Wave = wave, Freq = Hz(Note(degree, octave)), Start = BarTime(bar) + at * beat, Length = len * beat * 0.88f, Volume = volume,
                Duty = 0.35f, Vibrato = 0.006f, VibratoRate = 5.5f, Attack = 0.012f, Release = 0.06f, Decay = 0.35f,
                LowPass = wave == Wave.Saw ? 3500 : 0, Crush = p.Mood == Mood.Glitched ? 8 : 0,
            };
            b.Add(note);
        }

        // ---- the mix ---------------------------------------------------------------------

        /// <summary>Pans the parts into stereo, adds the echo of the open moods and levels the result.</summary>
        public Stereo Master(float peak, params Voice[] voices)
        {
            var left = New();
            var right = New();
            foreach (var v in voices)
            {
                // Equal-power pan.
                float a = (v.Pan + 1f) * MathF.PI / 4f;
                float gl = MathF.Cos(a) * v.Gain * 1.414f, gr = MathF.Sin(a) * v.Gain * 1.414f;
                var src = v.Audio.Samples;
                for (int i = 0; i < src.Length; i++) { left.Samples[i] += src[i] * gl; right.Samples[i] += src[i] * gr; }
            }
            if (Open) Echo(left, right);
            if (p.Mood == Mood.Glitched) Stutter(left, right);
            Saturate(left, right);
            Normalise(left, right, peak);
            return new Stereo(left, right);
        }

        // A ping-pong echo a dotted eighth and a quarter late, darker on each repeat; it runs around
        // the loop twice so its tail wraps into the start the way the music itself does.
        void Echo(Buffer left, Buffer right)
        {
            int n = left.Samples.Length;
            int dl = (int)(0.75f * beat * rate), dr = (int)(1f * beat * rate);
            float feedback = 0.32f, wet = p.Mood == Mood.Grand ? 0.12f : 0.2f;
            var el = new float[n];
            var er = new float[n];
            float lpL = 0f, lpR = 0f, k = 0.35f;
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < n; i++)
                {
                    int jl = (i - dl + n) % n, jr = (i - dr + n) % n;
                    float inL = left.Samples[jl] + er[jl] * feedback, inR = right.Samples[jr] + el[jr] * feedback;
                    lpL += k * (inL - lpL); lpR += k * (inR - lpR);
                    el[i] = lpL; er[i] = lpR;
                }
            for (int i = 0; i < n; i++) { left.Samples[i] += el[i] * wet; right.Samples[i] += er[i] * wet; }
        }

        // The corrupt pieces skip: now and then half a beat repeats itself, crushed.
        void Stutter(Buffer left, Buffer right)
        {
            var rng = new Random(p.Seed + 4242);
            int n = left.Samples.Length, len = (int)(beat / 2 * rate);
            for (int bar = 1; bar < bars; bar += 2)
            {
                if (rng.Next(3) != 0) continue;
                int at = (int)(BarTime(bar) * rate) + len * rng.Next(6);
                for (int i = 0; i < len && at + len + i < n; i++)
                {
                    left.Samples[at + len + i] = MathF.Round(left.Samples[at + i] * 6f) / 6f;
                    right.Samples[at + len + i] = MathF.Round(right.Samples[at + i] * 6f) / 6f;
                }
            }
        }

        static void Saturate(Buffer left, Buffer right)
        {
            float max = 0f;
            foreach (var s in left.Samples) max = MathF.Max(max, MathF.Abs(s));
            foreach (var s in right.Samples) max = MathF.Max(max, MathF.Abs(s));
            if (max < 1e-6f) return;
            // Into a gentle tanh at about 1.5× its knee, so busy moments round off instead of clipping.
            float k = 1.5f / max;
            for (int i = 0; i < left.Samples.Length; i++) { left.Samples[i] = MathF.Tanh(left.Samples[i] * k); right.Samples[i] = MathF.Tanh(right.Samples[i] * k); }
        }

        static void Normalise(Buffer left, Buffer right, float peak)
        {
            float max = 0f;
            foreach (var s in left.Samples) max = MathF.Max(max, MathF.Abs(s));
            foreach (var s in right.Samples) max = MathF.Max(max, MathF.Abs(s));
            if (max < 1e-6f) return;
            float g = peak / max;
            for (int i = 0; i < left.Samples.Length; i++) { left.Samples[i] *= g; right.Samples[i] *= g; }
        }
    }
}
