/*
 * Builds the voice lists for the looping sounds as tuples of loop length, a flag and tones. The
 * public methods share one path: Held makes a full-length voice with its pitch already fitted, a
 * with expression adds filters and modulation, and Loop packs the result. The two songs also mix
 * in short notes from SongTones, which bypass Held. In the arguments, k scales pitch and s seeds
 * the noise. Nothing is mutable or shared, so calls can come in any order.
 */
namespace Kelto.Tools.BankGen;

/// <summary>
/// Looping sounds (hums, whines, beams, rumbles). Every voice spans the whole loop with no
/// attack or release, every pitch, vibrato and tremolo rate makes a whole number of cycles per
/// loop (rates in steps of 1/<see cref="Seconds"/> Hz), and a short crossfade joins the noise, so
/// the end meets the start cleanly.
/// </summary>
public static class Loops
{
    /// <summary>
    /// Fit turns this into the rate grid, here steps of 0.5 Hz. The songs depend on it too: their
    /// eight 0.25 s notes fill exactly 2 s, so a new length needs new note timing.
    /// </summary>
    public const float Seconds = 2f;
    /// <summary>Every voice runs this long past the loop's end; the overhang is blended into the start.</summary>
    public const float Crossfade = 0.08f;

    // A whole number of cycles per loop for any rate.
    static float Fit(float hz) => MathF.Max(1f, MathF.Round(hz * Seconds)) / Seconds;

    /// <summary>
    /// Only the pitch is fitted here. A vibrato or tremolo rate added afterwards by with must go
    /// through Fit at the call, or it would be cut mid-cycle at the seam. Attack and release are
    /// zero because a fade would leave a dip there. Length comes to 2.08 s.
    /// </summary>
    static Tone Held(Wave wave, float freq, float volume) =>
        new() { Wave = wave, Freq = Fit(freq), Length = Seconds + Crossfade, Volume = volume, Attack = 0f, Release = 0f };

    static (float, bool, Tone[]) Loop(params Tone[] tones) => (Seconds, true, tones);

    /// <summary>
    /// Voices are rounded separately, so ratios can shift slightly with k: at 1.003 the saws become
    /// 100.5 and 150.5 Hz. The noise rate ignores k.
    /// </summary>
    public static (float, bool, Tone[]) ElectricHum(float k, int s) => Loop(
        Held(Wave.Saw, 100 * k, 0.25f) with { LowPass = 1800 },
        Held(Wave.Saw, 150 * k, 0.15f) with { LowPass = 1500 },
        Held(Wave.Square, 50 * k, 0.12f) with { Duty = 0.3f },
        Held(Wave.Noise, 3200, 0.18f) with { HighPass = 1200, Crush = 10, Tremolo = 0.8f, TremoloRate = Fit(8), Seed = s });

    /// <summary>
    /// The 12 and 16 Hz tremolos make 24 and 32 cycles per loop, so their combined pattern recurs
    /// every 0.25 s.
    /// </summary>
    public static (float, bool, Tone[]) FocusingHum(float k, int s) => Loop(
        Held(Wave.Saw, 150 * k, 0.25f) with { LowPass = 2200, Vibrato = 0.03f, VibratoRate = Fit(6) },
        Held(Wave.Square, 300 * k, 0.1f) with { Duty = 0.2f, Tremolo = 0.9f, TremoloRate = Fit(12) },
        Held(Wave.Noise, 5000, 0.2f) with { HighPass = 2000, Crush = 8, Tremolo = 0.9f, TremoloRate = Fit(16), Seed = s });

    public static (float, bool, Tone[]) SawWhine(float k, int s) => Loop(
        Held(Wave.Saw, 440 * k, 0.2f) with { LowPass = 4000, Vibrato = 0.01f, VibratoRate = Fit(20) },
        Held(Wave.Saw, 660 * k, 0.12f) with { LowPass = 4000 },
        Held(Wave.Noise, 9000, 0.2f) with { HighPass = 3000, Tremolo = 0.4f, TremoloRate = Fit(20), Seed = s });

    public static (float, bool, Tone[]) Drill(float k, int s) => Loop(
        Held(Wave.Square, 72 * k, 0.22f) with { Duty = 0.3f, LowPass = 1200 },
        Held(Wave.Saw, 144 * k, 0.15f) with { LowPass = 1500, Tremolo = 0.4f, TremoloRate = Fit(12) },
        Held(Wave.Noise, 4000, 0.3f) with { LowPass = 900, Tremolo = 0.6f, TremoloRate = Fit(24), Seed = s });

    /// <summary>
    /// The pitch wavers around a fixed centre and does not glide down; a glide would end away from
    /// its starting pitch and jump at the seam.
    /// </summary>
    public static (float, bool, Tone[]) FallingWhine(float k, int s) => Loop(
        Held(Wave.Sine, 1400 * k, 0.2f) with { Vibrato = 0.04f, VibratoRate = Fit(7) },
        Held(Wave.Saw, 220 * k, 0.12f) with { LowPass = 1800, Tremolo = 0.5f, TremoloRate = Fit(18) },
        Held(Wave.Noise, 7000, 0.15f) with { HighPass = 2500, Seed = s });

    public static (float, bool, Tone[]) Laser(float k, int s) => Loop(
        Held(Wave.Sine, 900 * k, 0.25f) with { Vibrato = 0.02f, VibratoRate = Fit(6) },
        Held(Wave.Square, 450 * k, 0.1f) with { Duty = 0.25f, Tremolo = 0.5f, TremoloRate = Fit(10) },
        Held(Wave.Noise, 10000, 0.08f) with { HighPass = 4000, Seed = s });

    /// <summary>
    /// Both voices use the same vibrato depth and rate, so they sweep together and stay about an
    /// octave apart.
    /// </summary>
    public static (float, bool, Tone[]) Searching(float k, int s) => Loop(
        Held(Wave.Sine, 700 * k, 0.25f) with { Vibrato = 0.25f, VibratoRate = Fit(1) },
        Held(Wave.Triangle, 350 * k, 0.15f) with { Vibrato = 0.25f, VibratoRate = Fit(1), Tremolo = 0.4f, TremoloRate = Fit(8) });

    public static (float, bool, Tone[]) Beam(float k, int s) => Loop(
        Held(Wave.Saw, 55 * k, 0.3f) with { LowPass = 1200 },
        Held(Wave.Saw, 110 * k, 0.2f) with { LowPass = 1600, Tremolo = 0.3f, TremoloRate = Fit(15) },
        Held(Wave.Sine, 880 * k, 0.15f) with { Vibrato = 0.03f, VibratoRate = Fit(9) },
        Held(Wave.Noise, 6000, 0.25f) with { HighPass = 800, Tremolo = 0.3f, TremoloRate = Fit(30), Seed = s });

    public static (float, bool, Tone[]) Radio(float k, int s) => Loop(
        Held(Wave.Sine, 600 * k, 0.25f) with { Vibrato = 0.2f, VibratoRate = Fit(3) },
        Held(Wave.Sine, 1200 * k, 0.12f) with { Tremolo = 0.9f, TremoloRate = Fit(6) },
        Held(Wave.Noise, 8000, 0.06f) with { HighPass = 3000, Crush = 6, Seed = s });

    /// <summary>
    /// Here k scales the noise rate as well as the saws.
    /// </summary>
    public static (float, bool, Tone[]) Scrape(float k, int s) => Loop(
        Held(Wave.Noise, 5000 * k, 0.45f) with { LowPass = 1400, Tremolo = 0.7f, TremoloRate = Fit(3), Seed = s },
        Held(Wave.Saw, 60 * k, 0.15f) with { LowPass = 600 },
        Held(Wave.Saw, 1250 * k, 0.04f) with { Tremolo = 0.8f, TremoloRate = Fit(5) });

    /// <summary>
    /// For the noise, k moves the low-pass cutoff and leaves the rate at 1200. A cutoff has no
    /// cycle to complete, so it needs no Fit.
    /// </summary>
    public static (float, bool, Tone[]) Rumble(float k, int s) => Loop(
        Held(Wave.Noise, 1200, 0.6f) with { LowPass = 230 * k, Seed = s },
        Held(Wave.Sine, 45 * k, 0.35f) with { Tremolo = 0.3f, TremoloRate = Fit(2) },
        Held(Wave.Sine, 180 * k, 0.08f) with { Tremolo = 0.9f, TremoloRate = Fit(6) });

    public static (float, bool, Tone[]) Motor(float k, int s) => Loop(
        Held(Wave.Sine, 55 * k, 0.35f),
        Held(Wave.Square, 110 * k, 0.15f) with { Duty = 0.3f, LowPass = 600, Tremolo = 0.3f, TremoloRate = Fit(4) },
        Held(Wave.Noise, 2000, 0.12f) with { LowPass = 500, Seed = s });

    /// <summary>
    /// Fit(1.5f) stays at 1.5 Hz, three whole cycles in 2 s.
    /// </summary>
    public static (float, bool, Tone[]) Glow(float k, int s) => Loop(
        Held(Wave.Sine, 440 * k, 0.2f) with { Tremolo = 0.6f, TremoloRate = Fit(1.5f) },
        Held(Wave.Sine, 660 * k, 0.15f) with { Tremolo = 0.6f, TremoloRate = Fit(3) },
        Held(Wave.Triangle, 880 * k, 0.05f) with { Vibrato = 0.005f, VibratoRate = Fit(5) });

    /// <summary>
    /// The 0.5 Hz vibrato is the slowest rate Fit can return: one cycle per loop.
    /// </summary>
    public static (float, bool, Tone[]) Dread(float k, int s) => Loop(
        Held(Wave.Saw, 55 * k, 0.25f) with { LowPass = 700, Vibrato = 0.01f, VibratoRate = Fit(0.5f) },
        Held(Wave.Saw, 82.5f * k, 0.2f) with { LowPass = 700 },
        Held(Wave.Noise, 3000, 0.25f) with { LowPass = 400, Tremolo = 0.6f, TremoloRate = Fit(1), Crush = 8, Seed = s });

    // Melody's song: eight notes of a little tune on a tape, 0.25 s each. The broken copy drags
    // its notes flat, drops two of them and crackles; the full one is clean over a soft drone.
    static readonly float[] SongNotes = { 523.25f, 659.25f, 783.99f, 659.25f, 587.33f, 698.46f, 880f, 783.99f };

    /// <summary>
    /// Notes skip Fit because none crosses the seam: the last starts at 1.75 s and ends at 1.99 s,
    /// with its own attack and release. When broken, a note slides to 94% of its pitch, so 523.25
    /// Hz ends near 491.9, and notes 2 and 5 (from zero) keep their slots at zero volume.
    /// </summary>
    static IEnumerable<Tone> SongTones(float k, bool broken) => SongNotes.Select((f, i) =>
        new Tone { Wave = Wave.Triangle, Freq = f * k, FreqEnd = broken ? f * k * 0.94f : 0f, Start = i * 0.25f, Length = 0.24f,
            Volume = broken && (i == 2 || i == 5) ? 0f : 0.28f, Attack = 0.01f, Release = 0.08f, Crush = broken ? 5 : 0 });

    /// <summary>
    /// The noise is a Held voice, so it carries on through the silent slots and across the seam.
    /// </summary>
    public static (float, bool, Tone[]) BrokenSong(float k, int s) => Loop(SongTones(k, true).Append(
        Held(Wave.Noise, 7000, 0.08f) with { HighPass = 2500, Tremolo = 0.9f, TremoloRate = Fit(7), Crush = 6, Seed = s }).ToArray());

    /// <summary>
    /// The drone sits about an octave below the first note. At k = 1 Fit moves it from 261.63 to
    /// 261.5 Hz, while the notes keep their exact pitches.
    /// </summary>
    public static (float, bool, Tone[]) FullSong(float k, int s) => Loop(SongTones(k, false).Append(
        Held(Wave.Sine, 261.63f * k, 0.1f) with { Tremolo = 0.3f, TremoloRate = Fit(1) }).ToArray());
}
