namespace Kelto.Tools.BankGen;

public enum MusicKind { Area, Boss, BossRush, LowHealth, Silent }

public enum Mood { Calm, Driving, Eerie, Industrial, Watery, Grand, Glitched }

/// <summary>
/// A short looping piece: tempo, key, scale, chord steps (scale degrees, one per bar) and a mood
/// that picks the instruments. The seed makes its bass line and melody its own.
/// </summary>
public sealed record Piece(string Path, MusicKind Kind, int Tempo, int Root, int[] Scale, int[] Chords, Mood Mood, int Seed);

/// <summary>One stem of a piece and the parameter that mutes or unmutes it.</summary>
public sealed record Stem(string Name, Buffer Audio);

/// <summary>
/// Writes the music: area pieces as one loop, boss pieces as a main loop with a "Phase 2" and a
/// "Phase 3" stem laid over it, the boss rush as five stems (drums, bass, chords, arpeggio, lead),
/// the low-health loop as a heartbeat, and a silent loop.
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
            case MusicKind.Silent: return new[] { new Stem("main", new Buffer(rate, 1f, loop: true)) };
            case MusicKind.LowHealth: return new[] { new Stem("main", Heartbeat(rate)) };
        }
        var c = new Composer(p, rate);
        return p.Kind switch
        {
            MusicKind.Area => new[] { new Stem("main", c.Mix(c.Drums(false), c.Bass(false), c.Chords(false), c.Melody(false))) },
            MusicKind.Boss => new[]
            {
                new Stem("main", c.Mix(c.Drums(true), c.Bass(true), c.Chords(true))),
                new Stem("phase 2", c.Mix(c.Melody(true), c.Arpeggio(false))),
                new Stem("phase 3", c.Mix(c.Arpeggio(true), c.Hats16())),
            },
            _ => new[]
            {
                new Stem("layer 1", c.Mix(c.Drums(true))),
                new Stem("layer 2", c.Mix(c.Bass(true))),
                new Stem("layer 3", c.Mix(c.Chords(true))),
                new Stem("layer 4", c.Mix(c.Arpeggio(false))),
                new Stem("layer 5", c.Mix(c.Melody(true))),
            },
        };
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

    const float MaxLoopSeconds = 9f;

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Builds the parts of one piece on a shared beat grid; every part loops over the same length.</summary>
    sealed class Composer
    {
        readonly Piece p;
        readonly int rate;
        readonly float beat, seconds;
        readonly int bars;

        public Composer(Piece piece, int rate)
        {
            p = piece;
            this.rate = rate;
            beat = 60f / piece.Tempo;
            // Slow pieces loop over their first two chords so no loop runs much past nine seconds.
            bars = piece.Chords.Length > 2 && piece.Chords.Length * 4 * beat > MaxLoopSeconds ? 2 : piece.Chords.Length;
            seconds = bars * 4 * beat;
        }

        Buffer New() => new(rate, seconds, loop: true);

        public Buffer Mix(params Buffer[] parts)
        {
            var sum = New();
            foreach (var part in parts)
                for (int i = 0; i < sum.Samples.Length; i++) sum.Samples[i] += part.Samples[i];
            return sum.Saturate().Normalise(0.6f);
        }

        int Note(int degree, int octave)
        {
            int n = p.Scale.Length;
            int d = ((degree % n) + n) % n, lift = (int)Math.Floor(degree / (double)n);
            return p.Root + 12 * (octave + 1 + lift) + p.Scale[d];
        }

        bool Heavy => p.Mood is Mood.Driving or Mood.Industrial or Mood.Grand or Mood.Glitched;

        public Buffer Drums(bool boss)
        {
            var b = New();
            if (p.Mood is Mood.Calm or Mood.Eerie && !boss)
            {
                // Soft pulse only: a low tick on each bar's first beat.
                for (int bar = 0; bar < bars; bar++)
                    b.Add(new Tone { Wave = Wave.Sine, Freq = 90, FreqEnd = 50, Start = bar * 4 * beat, Length = 0.2f, Volume = 0.4f, Decay = 2 });
                return b;
            }
            var rng = new Random(p.Seed * 31 + 7);
            for (int i = 0; i < bars * 8; i++)
            {
                float t = i * beat / 2;
                bool onBeat = i % 2 == 0;
                int inBar = i % 8;
                bool kick = boss ? onBeat || rng.Next(6) == 0 : inBar == 0 || inBar == 4 || (inBar == 7 && rng.Next(3) == 0);
                if (kick) b.Add(new Tone { Wave = Wave.Sine, Freq = 150, FreqEnd = 42, Start = t, Length = 0.16f, Volume = 0.9f, Decay = 1.5f });
                if (inBar == 2 || inBar == 6)
                {
                    b.Add(new Tone { Wave = Wave.Noise, Freq = 9000, Start = t, Length = 0.14f, Volume = 0.5f, Decay = 2, LowPass = p.Mood == Mood.Industrial ? 2500 : 5000, Seed = i });
                    b.Add(new Tone { Wave = Wave.Triangle, Freq = 190, FreqEnd = 150, Start = t, Length = 0.08f, Volume = 0.35f, Decay = 2 });
                }
                b.Add(new Tone { Wave = Wave.Noise, Freq = 14000, Start = t, Length = 0.03f, Volume = onBeat ? 0.15f : 0.22f, HighPass = 5000, Seed = 100 + i });
                if (p.Mood == Mood.Industrial && inBar == 5)
                    b.Add(new Tone { Wave = Wave.Sine, Freq = 1320, Start = t, Length = 0.2f, Volume = 0.12f, Decay = 3 }); // anvil
            }
            return b;
        }

        public Buffer Hats16()
        {
            var b = New();
            for (int i = 0; i < bars * 16; i++)
                b.Add(new Tone { Wave = Wave.Noise, Freq = 14000, Start = i * beat / 4, Length = 0.025f, Volume = i % 4 == 2 ? 0.25f : 0.12f, HighPass = 6000, Seed = 300 + i });
            for (int bar = 0; bar < bars; bar++)
                b.Add(new Tone { Wave = Wave.Noise, Freq = 6000, FreqEnd = 12000, Start = (bar * 4 + 3) * beat, Length = beat, Volume = 0.2f, Attack = beat * 0.9f, Release = 0.01f, HighPass = 1500, Seed = 900 + bar });
            return b;
        }

        public Buffer Bass(bool boss)
        {
            var b = New();
            var rng = new Random(p.Seed * 17 + 3);
            int[] pattern = { 0, 0, 4, 0, 7, 0, 4, 7 }; // scale steps above the chord root, drawn from per eighth
            var wave = p.Mood == Mood.Watery || p.Mood == Mood.Calm ? Wave.Triangle : Wave.Square;
            int steps = boss || Heavy ? 8 : 4;
            for (int bar = 0; bar < bars; bar++)
            {
                int root = p.Chords[bar];
                for (int i = 0; i < steps; i++)
                {
                    float len = 4 * beat / steps;
                    int offset = i == 0 ? 0 : pattern[rng.Next(pattern.Length)] switch { 4 => 4, 7 => 7, _ => 0 };
                    int midi = Note(root, 2) + (offset == 7 ? 12 : offset == 4 ? 7 : 0);
                    b.Add(new Tone { Wave = wave, Freq = Hz(midi), Start = (bar * 4) * beat + i * len, Length = len * 0.9f, Volume = 0.5f, Duty = 0.3f, Decay = 0.6f, LowPass = 1200 });
                }
            }
            return b;
        }

        public Buffer Chords(bool boss)
        {
            var b = New();
            var wave = p.Mood == Mood.Glitched ? Wave.Square : Wave.Triangle;
            for (int bar = 0; bar < bars; bar++)
            {
                int root = p.Chords[bar];
                int[] tones = { Note(root, 4), Note(root + 2, 4), Note(root + 4, 4) };
                if (boss || Heavy)
                {
                    // Stabs on the off-beats drive a fight along.
                    for (int i = 0; i < 4; i++)
                        foreach (var m in tones)
                            b.Add(new Tone { Wave = Wave.Saw, Freq = Hz(m), Start = (bar * 4 + i + 0.5f) * beat, Length = beat * 0.35f, Volume = 0.12f, Decay = 1.2f, LowPass = 2500, Crush = p.Mood == Mood.Glitched ? 6 : 0 });
                }
                else
                {
                    foreach (var m in tones)
                        b.Add(new Tone { Wave = wave, Freq = Hz(m), Start = bar * 4 * beat, Length = 4 * beat, Volume = 0.14f, Attack = 0.3f, Release = 0.4f, Vibrato = 0.004f, VibratoRate = 5 });
                }
            }
            return b;
        }

        public Buffer Arpeggio(bool fast)
        {
            var b = New();
            int per = fast ? 16 : 8;
            for (int bar = 0; bar < bars; bar++)
            {
                int root = p.Chords[bar];
                int[] order = { 0, 2, 4, 7, 4, 2 };
                for (int i = 0; i < per; i++)
                {
                    int midi = Note(root + order[i % order.Length], fast ? 5 : 4);
                    float len = 4 * beat / per;
                    b.Add(new Tone { Wave = Wave.Square, Freq = Hz(midi), Start = bar * 4 * beat + i * len, Length = len * 0.8f, Volume = fast ? 0.12f : 0.15f, Duty = 0.125f, Decay = 1.5f });
                }
            }
            return b;
        }

        public Buffer Melody(bool boss)
        {
            var b = New();
            var rng = new Random(p.Seed);
            var wave = p.Mood switch { Mood.Watery => Wave.Sine, Mood.Calm or Mood.Eerie => Wave.Triangle, _ => Wave.Square };
            // One rhythm for the whole piece (so the tune is memorable), varied pitches per bar.
            float[][] rhythms =
            {
                new[] { 0f, 1f, 1.5f, 2f, 3f }, new[] { 0f, 0.5f, 1f, 2f, 2.5f, 3f }, new[] { 0f, 1.5f, 2f, 3.5f },
                new[] { 0f, 2f, 3f }, new[] { 0f, 0.75f, 1.5f, 2f, 2.75f, 3.5f },
            };
            var rhythm = rhythms[rng.Next(rhythms.Length)];
            int degree = p.Chords[0] + 4;
            for (int bar = 0; bar < bars; bar++)
            {
                for (int i = 0; i < rhythm.Length; i++)
                {
                    float start = rhythm[i], end = i + 1 < rhythm.Length ? rhythm[i + 1] : 4f;
                    if (i == 0) degree = p.Chords[bar] + (rng.Next(2) == 0 ? 2 : 4); // land on a chord tone
                    else degree += rng.Next(5) - 2;
                    degree = Math.Clamp(degree, -2, 11);
                    if (!boss && p.Mood == Mood.Eerie && rng.Next(3) == 0) continue; // sparse, with silences
                    float len = (end - start) * beat * 0.85f;
                    var note = new Tone { Wave = wave, Freq = Hz(Note(degree, 5)), Start = (bar * 4 + start) * beat, Length = len, Volume = 0.22f, Duty = 0.5f, Vibrato = 0.006f, VibratoRate = 5.5f, Attack = 0.01f, Release = 0.05f, Decay = 0.4f, Crush = p.Mood == Mood.Glitched ? 8 : 0 };
                    b.Add(note);
                    if (p.Mood is Mood.Watery or Mood.Eerie or Mood.Calm)
                        b.Add(note with { Start = note.Start + beat * 0.75f, Volume = 0.08f }); // echo
                }
            }
            return b;
        }
    }
}
