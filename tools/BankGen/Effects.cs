/*
 * Describes synthesised sound effects as data: each method returns a length in seconds, a loop
 * flag and an array of Tone voices, and renders nothing itself. The methods share no state, and
 * only CriticalHit builds on another, SwordHit, so a given pitch factor and seed lead to the same
 * tones. The pitch factor multiplies chosen frequencies and filter limits while the other numbers
 * stay fixed, and the seed goes to the noise voices. In every family the last repeat of each
 * voice, Start + (Repeat - 1) × Every + Length, ends before the returned length, which an edit
 * should preserve.
 */
namespace Kelto.Tools.BankGen;

/// <summary>
/// The families of sound effects. Each builds the voices of one sound from a pitch factor
/// (so two sounds of a family still differ) and a seed; loops keep every modulation a whole
/// number of cycles per loop so they join without a click.
/// </summary>
public static class Effects
{
    /// <summary>
    /// The shape shared by the families, so that one can be held and called as a value. The methods
    /// return unnamed tuples, so the order of length, loop flag and tones is what counts.
    /// </summary>
    public delegate (float Seconds, bool Loop, Tone[] Tones) Family(float pitch, int seed);

    // ---- impacts ---------------------------------------------------------------------------

    public static (float, bool, Tone[]) Impact(float k, int s) => (0.35f, false, new[]
    {
        new Tone { Wave = Wave.Sine, Freq = 140 * k, FreqEnd = 45 * k, Length = 0.3f, Volume = 0.9f, Decay = 2 },
        new Tone { Wave = Wave.Noise, Freq = 9000, Length = 0.12f, Volume = 0.5f, Decay = 3, LowPass = 2200 * k, Seed = s },
    });

    /// <summary>
    /// Five bursts of debris follow the blow. They start at 0.08 s and come every 0.11 s, so the
    /// last begins at 0.52 s and ends at 0.57 s, its volume down to 0.3 × 0.7⁴, about 0.07. They
    /// take seed + 1 so as not to repeat the main burst's noise.
    /// </summary>
    public static (float, bool, Tone[]) Smash(float k, int s) => (0.9f, false, new[]
    {
        new Tone { Wave = Wave.Sine, Freq = 110 * k, FreqEnd = 30, Length = 0.6f, Volume = 1f, Decay = 1.5f },
        new Tone { Wave = Wave.Noise, Freq = 7000, Length = 0.5f, Volume = 0.7f, Decay = 2, LowPass = 1500 * k, Seed = s },
        new Tone { Wave = Wave.Noise, Freq = 3000, Start = 0.08f, Length = 0.05f, Volume = 0.3f, Decay = 2, Repeat = 5, Every = 0.11f, VolumeStep = 0.7f, LowPass = 2500, Seed = s + 1 },
    });

    /// <summary>
    /// The triangle springs up from 160 to 420 while the sine drops under it. The sine's end is
    /// fixed at 50, so a pitch factor below about 0.56 would start it under 50 and turn the drop
    /// into a rise.
    /// </summary>
    public static (float, bool, Tone[]) Bounce(float k, int s) => (0.3f, false, new[]
    {
        new Tone { Wave = Wave.Triangle, Freq = 160 * k, FreqEnd = 420 * k, Length = 0.14f, Volume = 0.6f, Decay = 1 },
        new Tone { Wave = Wave.Sine, Freq = 90 * k, FreqEnd = 50, Length = 0.12f, Volume = 0.6f, Decay = 2 },
        new Tone { Wave = Wave.Noise, Freq = 6000, Length = 0.03f, Volume = 0.2f, Decay = 2, LowPass = 3000, Seed = s },
    });

    /// <summary>
    /// The two sines stand about 1.55 to 1, not a whole-number ratio, which is what makes them
    /// sound like metal and not like one musical note. The higher one dies first.
    /// </summary>
    public static (float, bool, Tone[]) Tink(float k, int s) => (0.25f, false, new[]
    {
        new Tone { Wave = Wave.Sine, Freq = 1900 * k, Length = 0.2f, Volume = 0.35f, Decay = 4 },
        new Tone { Wave = Wave.Sine, Freq = 2950 * k, Length = 0.12f, Volume = 0.2f, Decay = 5 },
        new Tone { Wave = Wave.Noise, Freq = 12000, Length = 0.015f, Volume = 0.2f, HighPass = 3000, Seed = s },
    });

    /// <summary>
    /// Two knocks, each a square body with a noise click. The second pair shares Start = 0.14f, so
    /// move both together or the click comes loose from its body. The first body lasts 0.16 s and
    /// so overlaps the second knock by 0.02 s.
    /// </summary>
    public static (float, bool, Tone[]) Clunk(float k, int s) => (0.45f, false, new[]
    {
        new Tone { Wave = Wave.Square, Freq = 85 * k, FreqEnd = 60 * k, Length = 0.16f, Volume = 0.45f, Decay = 3, Duty = 0.3f },
        new Tone { Wave = Wave.Noise, Freq = 10000, Length = 0.025f, Volume = 0.4f, HighPass = 1800, Seed = s },
        new Tone { Wave = Wave.Square, Freq = 70 * k, Start = 0.14f, Length = 0.2f, Volume = 0.4f, Decay = 3, Duty = 0.3f },
        new Tone { Wave = Wave.Noise, Freq = 8000, Start = 0.14f, Length = 0.04f, Volume = 0.35f, LowPass = 2500, Seed = s + 1 },
    });

    /// <summary>
    /// Ten teeth: both voices use the same Repeat and Every, so each click falls together with its
    /// tone. The last starts at 9 × 0.04 = 0.36 s, and by then the tone has climbed from 180 to
    /// about 256.
    /// </summary>
    public static (float, bool, Tone[]) Ratchet(float k, int s) => (0.5f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 9000, Length = 0.018f, Volume = 0.45f, HighPass = 1500, Repeat = 10, Every = 0.04f, PitchStep = 1.02f, Seed = s },
        new Tone { Wave = Wave.Square, Freq = 180 * k, Length = 0.02f, Volume = 0.2f, Duty = 0.2f, Repeat = 10, Every = 0.04f, PitchStep = 1.04f },
    });

    // ---- blasts ----------------------------------------------------------------------------

    public static (float, bool, Tone[]) Explosion(float k, int s) => (1.3f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 8000, FreqEnd = 1500, Length = 1.2f, Volume = 1f, Decay = 2.2f, LowPass = 1400 * k, Seed = s },
        new Tone { Wave = Wave.Sine, Freq = 90 * k, FreqEnd = 28, Length = 0.9f, Volume = 0.9f, Decay = 1.6f },
        new Tone { Wave = Wave.Noise, Freq = 4000, Start = 0.15f, Length = 0.04f, Volume = 0.35f, Repeat = 6, Every = 0.13f, VolumeStep = 0.75f, Decay = 2, Seed = s + 3 },
    });

    /// <summary>
    /// The pitch factor scales both ends of the square, so its fall stays at 4 to 1, two octaves,
    /// at any pitch. The noise follows the factor through its low-pass limit instead.
    /// </summary>
    public static (float, bool, Tone[]) Pop(float k, int s) => (0.35f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 9000, Length = 0.2f, Volume = 0.7f, Decay = 3, LowPass = 3000 * k, Seed = s },
        new Tone { Wave = Wave.Square, Freq = 600 * k, FreqEnd = 150 * k, Length = 0.12f, Volume = 0.3f, Decay = 2, Duty = 0.25f },
    });

    /// <summary>
    /// The saw and the square start an octave apart, scaled by pitch, but run down to fixed ends of
    /// 45 and 25, so a higher pitch factor means a longer fall. Eight ticks 0.17 s apart end at
    /// 1.24 s, before the saw stops at 1.5 s.
    /// </summary>
    public static (float, bool, Tone[]) PowerDown(float k, int s) => (1.6f, false, new[]
    {
        new Tone { Wave = Wave.Saw, Freq = 620 * k, FreqEnd = 45, Length = 1.5f, Volume = 0.45f, Decay = 0.8f, LowPass = 2500 },
        new Tone { Wave = Wave.Square, Freq = 310 * k, FreqEnd = 25, Length = 1.4f, Volume = 0.25f, Decay = 1f, Duty = 0.3f },
        new Tone { Wave = Wave.Noise, Freq = 5000, Length = 0.05f, Volume = 0.3f, Repeat = 8, Every = 0.17f, VolumeStep = 0.8f, HighPass = 1200, Seed = s },
    });

    /// <summary>
    /// Six falling shards ring over the burst: with a PitchStep of 0.87 the sixth starts near 2300
    /// × 0.87⁵, about 1146, roughly an octave below the first.
    /// </summary>
    public static (float, bool, Tone[]) Shatter(float k, int s) => (0.8f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 12000, Length = 0.6f, Volume = 0.7f, Decay = 2.5f, HighPass = 1500, Seed = s },
        new Tone { Wave = Wave.Sine, Freq = 2300 * k, Length = 0.05f, Volume = 0.25f, Decay = 3, Repeat = 6, Every = 0.07f, PitchStep = 0.87f, VolumeStep = 0.8f },
        new Tone { Wave = Wave.Sine, Freq = 120 * k, FreqEnd = 50, Length = 0.3f, Volume = 0.6f, Decay = 2 },
    });

    // ---- electricity, lasers, shots ---------------------------------------------------------

    public static (float, bool, Tone[]) Zap(float k, int s) => (0.45f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 2600 * k, Length = 0.4f, Volume = 0.45f, Decay = 1.5f, HighPass = 400, Crush = 12, Seed = s },
        new Tone { Wave = Wave.Square, Freq = 900 * k, FreqEnd = 1500 * k, Length = 0.3f, Volume = 0.2f, Vibrato = 0.3f, VibratoRate = 45, Decay = 1.2f },
    });

    /// <summary>
    /// A single voice struck four times, 0.05 s apart. Each strike has 0.6 of the volume before it,
    /// so the fourth is at about 0.11 and ends at 0.185 s.
    /// </summary>
    public static (float, bool, Tone[]) Spark(float k, int s) => (0.25f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 6000 * k, Length = 0.035f, Volume = 0.5f, HighPass = 1500, Repeat = 4, Every = 0.05f, VolumeStep = 0.6f, Crush = 10, Seed = s },
    });

    /// <summary>
    /// Both sweeps climb eightfold, three octaves, with the square an octave above the saw all the
    /// way. Change the ends as a pair to keep that. The noise takes 0.4 s to fade in, so it joins
    /// late.
    /// </summary>
    public static (float, bool, Tone[]) PowerUp(float k, int s) => (1.1f, false, new[]
    {
        new Tone { Wave = Wave.Saw, Freq = 110 * k, FreqEnd = 880 * k, Length = 1f, Volume = 0.35f, Attack = 0.1f, Release = 0.2f, LowPass = 3000 },
        new Tone { Wave = Wave.Square, Freq = 220 * k, FreqEnd = 1760 * k, Length = 1f, Volume = 0.15f, Vibrato = 0.05f, VibratoRate = 20, Attack = 0.1f, Release = 0.2f },
        new Tone { Wave = Wave.Noise, Freq = 4000, Length = 1f, Volume = 0.15f, Attack = 0.4f, HighPass = 2000, Crush = 10, Seed = s },
    });

    /// <summary>
    /// Two falling sweeps and no noise, so the seed makes no difference; the parameter is there to
    /// match Family. The brighter sine ends at 0.25 s and leaves the square to finish alone.
    /// </summary>
    public static (float, bool, Tone[]) Laser(float k, int s) => (0.4f, false, new[]
    {
        new Tone { Wave = Wave.Square, Freq = 1900 * k, FreqEnd = 280 * k, Length = 0.32f, Volume = 0.35f, Decay = 1, Duty = 0.25f },
        new Tone { Wave = Wave.Sine, Freq = 3000 * k, FreqEnd = 600 * k, Length = 0.25f, Volume = 0.2f, Decay = 1.5f },
    });

    /// <summary>
    /// The noise covers only the first 0.06 s, as the edge of the shot. Its filter is fixed, so the
    /// pitch factor moves the square sweep alone.
    /// </summary>
    public static (float, bool, Tone[]) Shoot(float k, int s) => (0.25f, false, new[]
    {
        new Tone { Wave = Wave.Square, Freq = 950 * k, FreqEnd = 210 * k, Length = 0.16f, Volume = 0.4f, Decay = 1.2f, Duty = 0.5f },
        new Tone { Wave = Wave.Noise, Freq = 9000, Length = 0.06f, Volume = 0.3f, Decay = 2, LowPass = 4000, Seed = s },
    });

    /// <summary>
    /// Three launches at 0, 0.2 and 0.4 s; noise and tone share Repeat and Every to stay together.
    /// Each noise burst lasts 0.25 s and so runs 0.05 s into the next launch. PitchStep 1.1 starts
    /// the third tone at 363 where the first began at 300.
    /// </summary>
    public static (float, bool, Tone[]) Missiles(float k, int s) => (0.9f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 3000, FreqEnd = 9000, Length = 0.25f, Volume = 0.4f, Decay = 1, LowPass = 3000, Repeat = 3, Every = 0.2f, Seed = s },
        new Tone { Wave = Wave.Square, Freq = 300 * k, FreqEnd = 900 * k, Length = 0.22f, Volume = 0.2f, Decay = 1, Repeat = 3, Every = 0.2f, PitchStep = 1.1f },
    });

    /// <summary>
    /// The sine falls to a third of its starting pitch under a burst of noise that is the same at
    /// every pitch factor.
    /// </summary>
    public static (float, bool, Tone[]) Spit(float k, int s) => (0.3f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 7000, Length = 0.18f, Volume = 0.5f, Decay = 2, LowPass = 2500, Seed = s },
        new Tone { Wave = Wave.Sine, Freq = 420 * k, FreqEnd = 140 * k, Length = 0.15f, Volume = 0.4f, Decay = 1.5f },
    });

    // ---- motion ----------------------------------------------------------------------------

    public static (float, bool, Tone[]) Swoosh(float k, int s) => (0.22f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 2500 * k, FreqEnd = 11000 * k, Length = 0.16f, Volume = 0.55f, Attack = 0.03f, Decay = 1.5f, HighPass = 900, Seed = s },
        new Tone { Wave = Wave.Sine, Freq = 700 * k, FreqEnd = 320 * k, Length = 0.12f, Volume = 0.12f, Decay = 1 },
    });

    // ---- the hero's sword and moves ---------------------------------------------------------

    /// <summary>A blade cutting air: a quick bright sweep falling in pitch and a faint metal shimmer.</summary>
    public static (float, bool, Tone[]) SwordSwing(float k, int s) => (0.18f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 16000, FreqEnd = 5000, Length = 0.11f, Volume = 0.7f, Attack = 0.004f, Decay = 1.8f, HighPass = 1800 * k, LowPass = 9000, Seed = s },
        new Tone { Wave = Wave.Noise, Freq = 9000, FreqEnd = 2500, Length = 0.09f, Volume = 0.35f, Attack = 0.01f, Decay = 2f, HighPass = 700, LowPass = 3500, Seed = s + 1 },
        new Tone { Wave = Wave.Sine, Freq = 2900 * k, Length = 0.12f, Volume = 0.07f, Attack = 0.01f, Decay = 3 },
        new Tone { Wave = Wave.Sine, Freq = 4350 * k, Length = 0.08f, Volume = 0.05f, Attack = 0.01f, Decay = 3 },
    });

    /// <summary>The sword landing: a sharp click, a body thump and a short metallic ring.</summary>
    public static (float, bool, Tone[]) SwordHit(float k, int s) => (0.3f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 20000, Length = 0.004f, Volume = 1f, Attack = 0f, HighPass = 1500, Seed = s },
        new Tone { Wave = Wave.Noise, Freq = 6000, Length = 0.05f, Volume = 0.5f, Attack = 0.001f, Decay = 3, LowPass = 4000, Seed = s + 1 },
        new Tone { Wave = Wave.Sine, Freq = 190 * k, FreqEnd = 60 * k, Length = 0.14f, Volume = 0.9f, Attack = 0.001f, Decay = 2 },
        new Tone { Wave = Wave.Square, Freq = 880 * k, Length = 0.16f, Volume = 0.12f, Attack = 0.002f, Decay = 3, Duty = 0.3f, LowPass = 4000 },
        new Tone { Wave = Wave.Sine, Freq = 1320 * k, Length = 0.22f, Volume = 0.15f, Attack = 0.002f, Decay = 3 },
    });

    /// <summary>A critical hit: the hit, harder, with a high bell that rings on and a crunch under it.</summary>
    public static (float, bool, Tone[]) CriticalHit(float k, int s) => (0.7f, false, SwordHit(1.1f * k, s).Item3.Concat(new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 5000, Length = 0.12f, Volume = 0.5f, Attack = 0.001f, Decay = 2, LowPass = 2500, Crush = 6, Seed = s + 2 },
        new Tone { Wave = Wave.Sine, Freq = 1760 * k, Length = 0.6f, Volume = 0.3f, Attack = 0.002f, Decay = 2 },
        new Tone { Wave = Wave.Sine, Freq = 2640 * k, Length = 0.45f, Volume = 0.18f, Attack = 0.002f, Decay = 2.5f },
        new Tone { Wave = Wave.Triangle, Freq = 600 * k, FreqEnd = 2400 * k, Start = 0.02f, Length = 0.12f, Volume = 0.15f, Decay = 1 },
    }).ToArray());

    /// <summary>The dash: a short, low rush of air with a push under it, quite unlike the blade.</summary>
    public static (float, bool, Tone[]) DashRush(float k, int s) => (0.24f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 3000 * k, FreqEnd = 900 * k, Length = 0.2f, Volume = 0.7f, Attack = 0.008f, Decay = 1.4f, LowPass = 1800, HighPass = 150, Seed = s },
        new Tone { Wave = Wave.Sine, Freq = 110 * k, FreqEnd = 70 * k, Length = 0.12f, Volume = 0.5f, Attack = 0.004f, Decay = 2 },
    });

    /// <summary>A footstep: a tap with a little low body, short enough to repeat quickly.</summary>
    public static (float, bool, Tone[]) Step(float k, int s) => (0.08f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 9000, Length = 0.008f, Volume = 0.7f, Attack = 0f, HighPass = 1200, Seed = s },
        new Tone { Wave = Wave.Triangle, Freq = 260 * k, FreqEnd = 150 * k, Length = 0.05f, Volume = 0.6f, Attack = 0.001f, Decay = 2.5f },
        new Tone { Wave = Wave.Noise, Freq = 3000, Length = 0.03f, Volume = 0.25f, Decay = 3, LowPass = 1500, Seed = s + 1 },
    });

    /// <summary>
    /// The fade-in of 0.15 s and the fade-out of 0.2 s leave only 0.1 s of the 0.45 s at full
    /// level. Lengthening either one eats into that middle.
    /// </summary>
    public static (float, bool, Tone[]) Whoosh(float k, int s) => (0.5f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 900 * k, FreqEnd = 7000 * k, Length = 0.45f, Volume = 0.5f, Attack = 0.15f, Release = 0.2f, LowPass = 3500, Seed = s },
    });

    /// <summary>
    /// The square climbs to 1600 in 0.5 s, and the closing sine starts at that moment on the same
    /// 1600, so the rise seems to land on it. A change to the square's end or length needs the same
    /// change in the sine.
    /// </summary>
    public static (float, bool, Tone[]) TeleportIn(float k, int s) => (0.7f, false, new[]
    {
        new Tone { Wave = Wave.Square, Freq = 200 * k, FreqEnd = 1600 * k, Length = 0.5f, Volume = 0.25f, Vibrato = 0.08f, VibratoRate = 30, Attack = 0.05f, Release = 0.1f, Duty = 0.25f },
        new Tone { Wave = Wave.Noise, Freq = 1500, FreqEnd = 9000, Length = 0.5f, Volume = 0.25f, Attack = 0.2f, HighPass = 1000, Seed = s },
        new Tone { Wave = Wave.Sine, Freq = 1600 * k, Start = 0.5f, Length = 0.18f, Volume = 0.3f, Decay = 3 },
    });

    /// <summary>
    /// TeleportIn turned round: the ping at 1600 comes first and the square falls from the same
    /// pitch. The square starts at 0.05 s, halfway through the ping, so no gap is heard between
    /// them.
    /// </summary>
    public static (float, bool, Tone[]) TeleportOut(float k, int s) => (0.7f, false, new[]
    {
        new Tone { Wave = Wave.Sine, Freq = 1600 * k, Length = 0.1f, Volume = 0.3f, Decay = 2 },
        new Tone { Wave = Wave.Square, Freq = 1600 * k, FreqEnd = 180 * k, Start = 0.05f, Length = 0.55f, Volume = 0.25f, Vibrato = 0.08f, VibratoRate = 30, Release = 0.2f, Duty = 0.25f },
        new Tone { Wave = Wave.Noise, Freq = 9000, FreqEnd = 1200, Start = 0.05f, Length = 0.5f, Volume = 0.25f, Decay = 1, HighPass = 800, Seed = s },
    });

    /// <summary>
    /// One rising square voice, from 260 to 720. With no noise in it, only the pitch factor tells
    /// one jump from another.
    /// </summary>
    public static (float, bool, Tone[]) Jump(float k, int s) => (0.2f, false, new[]
    {
        new Tone { Wave = Wave.Square, Freq = 260 * k, FreqEnd = 720 * k, Length = 0.13f, Volume = 0.3f, Decay = 1, Duty = 0.25f },
    });

    /// <summary>
    /// The noise gives the edge in 0.012 s and the triangle a hint of pitch for 0.03 s, so the
    /// sound is over halfway through its 0.06 s.
    /// </summary>
    public static (float, bool, Tone[]) Click(float k, int s) => (0.06f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 12000, Length = 0.012f, Volume = 0.45f, HighPass = 2500, Seed = s },
        new Tone { Wave = Wave.Triangle, Freq = 1500 * k, Length = 0.03f, Volume = 0.3f, Decay = 3 },
    });

    /// <summary>
    /// The tremolo rates of 9 and 4.5 make the noise swell once for every two pulses of the sine.
    /// Over 1.5 s that is 13.5 and 6.75 cycles; neither is whole, which is fine only because this
    /// sound does not loop.
    /// </summary>
    public static (float, bool, Tone[]) Whirl(float k, int s) => (1.6f, false, new[]
    {
        new Tone { Wave = Wave.Sine, Freq = 520 * k, FreqEnd = 780 * k, Length = 1.5f, Volume = 0.3f, Attack = 0.1f, Release = 0.5f, Tremolo = 0.8f, TremoloRate = 9 },
        new Tone { Wave = Wave.Noise, Freq = 2500, Length = 1.5f, Volume = 0.3f, Attack = 0.1f, Release = 0.5f, LowPass = 2200, Tremolo = 0.9f, TremoloRate = 4.5f, Seed = s },
    });

    /// <summary>
    /// Four rubs of 0.07 s, started 0.1 s apart, leave 0.03 s of quiet between them. The last has
    /// 0.35 × 0.85³, about 0.21, of volume.
    /// </summary>
    public static (float, bool, Tone[]) Shuffle(float k, int s) => (0.45f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 5000 * k, Length = 0.07f, Volume = 0.35f, Attack = 0.02f, Decay = 1, LowPass = 1800, Repeat = 4, Every = 0.1f, VolumeStep = 0.85f, Seed = s },
    });

    /// <summary>
    /// Both voices share length, fade-in and fade-out, so they are heard as one sound; keep them
    /// equal. The saw is very quiet at 0.06 and only adds an edge to the trembling noise.
    /// </summary>
    public static (float, bool, Tone[]) Scrape(float k, int s) => (0.6f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 5000 * k, Length = 0.55f, Volume = 0.5f, Attack = 0.05f, Release = 0.15f, LowPass = 1600, Tremolo = 0.6f, TremoloRate = 13, Seed = s },
        new Tone { Wave = Wave.Saw, Freq = 1300 * k, FreqEnd = 1100 * k, Length = 0.55f, Volume = 0.06f, Attack = 0.05f, Release = 0.15f },
    });

    // ---- voices ----------------------------------------------------------------------------

    public static (float, bool, Tone[]) Scream(float k, int s) => (1.1f, false, new[]
    {
        new Tone { Wave = Wave.Saw, Freq = 240 * k, FreqEnd = 150 * k, Length = 1f, Volume = 0.4f, Vibrato = 0.06f, VibratoRate = 11, Attack = 0.06f, Release = 0.3f, LowPass = 2800 },
        new Tone { Wave = Wave.Square, Freq = 120 * k, FreqEnd = 75 * k, Length = 1f, Volume = 0.25f, Vibrato = 0.05f, VibratoRate = 9, Attack = 0.06f, Release = 0.3f },
        new Tone { Wave = Wave.Noise, Freq = 6000, Length = 1f, Volume = 0.2f, Attack = 0.05f, Release = 0.4f, LowPass = 1800, Seed = s },
    });

    /// <summary>
    /// The saw runs an octave above the square at both ends, 190 over 95 and 280 over 140. Their
    /// vibrato rates differ, 14 against 16, so the two drift against each other and sound rough.
    /// </summary>
    public static (float, bool, Tone[]) Anger(float k, int s) => (0.9f, false, new[]
    {
        new Tone { Wave = Wave.Square, Freq = 95 * k, FreqEnd = 140 * k, Length = 0.8f, Volume = 0.35f, Vibrato = 0.09f, VibratoRate = 16, Attack = 0.05f, Decay = 0.7f, Duty = 0.35f },
        new Tone { Wave = Wave.Saw, Freq = 190 * k, FreqEnd = 280 * k, Length = 0.8f, Volume = 0.25f, Vibrato = 0.07f, VibratoRate = 14, Attack = 0.05f, Decay = 0.7f, LowPass = 2000 },
        new Tone { Wave = Wave.Noise, Freq = 3000, Length = 0.6f, Volume = 0.2f, Attack = 0.1f, Decay = 1, LowPass = 1200, Seed = s },
    });

    /// <summary>
    /// PitchStep 1.1225 is close to a whole tone, so the three notes are about 196, 220 and 247.
    /// The drone lies an octave below the first and lasts 1.44 s, which is 3 × 0.48, the full span
    /// of the notes.
    /// </summary>
    public static (float, bool, Tone[]) Chant(float k, int s) => (1.5f, false, new[]
    {
        new Tone { Wave = Wave.Triangle, Freq = 196 * k, Length = 0.45f, Volume = 0.4f, Vibrato = 0.02f, VibratoRate = 5, Attack = 0.06f, Release = 0.12f, Repeat = 3, Every = 0.48f, PitchStep = 1.1225f },
        new Tone { Wave = Wave.Triangle, Freq = 98 * k, Length = 1.44f, Volume = 0.25f, Attack = 0.2f, Release = 0.3f },
    });

    // ---- mechanisms and places ----------------------------------------------------------------

    public static (float, bool, Tone[]) Rumble(float k, int s) => (1.8f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 1200, Length = 1.7f, Volume = 0.7f, Attack = 0.4f, Release = 0.6f, LowPass = 260 * k, Seed = s },
        new Tone { Wave = Wave.Sine, Freq = 42 * k, FreqEnd = 60 * k, Length = 1.7f, Volume = 0.5f, Attack = 0.4f, Release = 0.6f, Tremolo = 0.3f, TremoloRate = 7 },
        new Tone { Wave = Wave.Square, Freq = 70 * k, Start = 1.45f, Length = 0.25f, Volume = 0.35f, Decay = 3, Duty = 0.3f },
    });

    /// <summary>
    /// The pitch factor moves only the high-pass limit: a higher one cuts more of the low end and
    /// makes the hiss thinner.
    /// </summary>
    public static (float, bool, Tone[]) Hiss(float k, int s) => (0.8f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 14000, Length = 0.75f, Volume = 0.45f, Attack = 0.05f, Decay = 1.2f, HighPass = 1800 * k, Seed = s },
    });

    /// <summary>
    /// Eight grains, the last from 0.56 to 0.61 s, lie over a quiet bed of noise that runs to 0.65
    /// s and fills the gaps. The bed uses seed + 1 to stay apart from the grains.
    /// </summary>
    public static (float, bool, Tone[]) Sprinkle(float k, int s) => (0.7f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 14000, Length = 0.05f, Volume = 0.35f, HighPass = 2500, Repeat = 8, Every = 0.08f, VolumeStep = 0.9f, Seed = s },
        new Tone { Wave = Wave.Noise, Freq = 14000, Length = 0.65f, Volume = 0.15f, Attack = 0.05f, Decay = 1, HighPass = 3000, Seed = s + 1 },
    });

    /// <summary>
    /// Four bubbles start at 0.06, 0.15, 0.24 and 0.33 s. Each sweeps up 2.5 times from a start
    /// 1.15 times the one before, so the fourth begins near 578. It ends at 0.39 s, just inside the
    /// 0.4 s of noise.
    /// </summary>
    public static (float, bool, Tone[]) Splash(float k, int s) => (0.6f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 11000, Length = 0.4f, Volume = 0.6f, Decay = 2, LowPass = 2600 * k, Seed = s },
        new Tone { Wave = Wave.Sine, Freq = 380 * k, FreqEnd = 950 * k, Start = 0.06f, Length = 0.06f, Volume = 0.25f, Decay = 1, Repeat = 4, Every = 0.09f, PitchStep = 1.15f, VolumeStep = 0.7f },
    });

    /// <summary>
    /// The lower sine enters 0.02 s after the first and outlasts it, ending at 0.1 s, so the upward
    /// chirp is followed by a short, deeper tail.
    /// </summary>
    public static (float, bool, Tone[]) Drip(float k, int s) => (0.15f, false, new[]
    {
        new Tone { Wave = Wave.Sine, Freq = 1100 * k, FreqEnd = 2300 * k, Length = 0.06f, Volume = 0.35f, Decay = 2 },
        new Tone { Wave = Wave.Sine, Freq = 700 * k, Start = 0.02f, Length = 0.08f, Volume = 0.15f, Decay = 3 },
    });

    /// <summary>
    /// Seven bubbles rise through the filtered noise, the last from 0.93 to 1.02 s. Each bubble
    /// sweeps upward, but PitchStep 0.93 starts it lower than the one before: the first at 160, the
    /// seventh near 104.
    /// </summary>
    public static (float, bool, Tone[]) LavaPour(float k, int s) => (1.2f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 2500, Length = 1.1f, Volume = 0.6f, Attack = 0.1f, Decay = 0.8f, LowPass = 600 * k, Seed = s },
        new Tone { Wave = Wave.Sine, Freq = 160 * k, FreqEnd = 260 * k, Start = 0.15f, Length = 0.09f, Volume = 0.3f, Decay = 2, Repeat = 7, Every = 0.13f, PitchStep = 0.93f, VolumeStep = 0.85f },
    });

    /// <summary>
    /// Seven falling pieces grow quieter, from 0.45 to about 0.17, and the last ends at 0.72 s. The
    /// low thud starts at 0.6 s, so it lands while the last pieces are still coming down.
    /// </summary>
    public static (float, bool, Tone[]) Crumble(float k, int s) => (0.9f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 4000, Length = 0.06f, Volume = 0.45f, Decay = 2, LowPass = 1500 * k, Repeat = 7, Every = 0.11f, PitchStep = 0.95f, VolumeStep = 0.85f, Seed = s },
        new Tone { Wave = Wave.Sine, Freq = 90 * k, FreqEnd = 40, Start = 0.6f, Length = 0.25f, Volume = 0.5f, Decay = 2 },
    });

    /// <summary>
    /// The crack lasts 0.09 s and the thunder starts at 0.05 s, so they overlap and no hole opens
    /// between them. Only the thunder's low-pass limit follows the pitch factor; the crack is the
    /// same at every pitch. The thunder ends at 2.15 s of the 2.2 s.
    /// </summary>
    public static (float, bool, Tone[]) Lightning(float k, int s) => (2.2f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 15000, Length = 0.09f, Volume = 1f, Decay = 1.5f, Seed = s },
        new Tone { Wave = Wave.Noise, Freq = 2000, Start = 0.05f, Length = 2.1f, Volume = 0.8f, Attack = 0.05f, Decay = 1.4f, LowPass = 320 * k, Tremolo = 0.4f, TremoloRate = 5, Seed = s + 1 },
    });

    // ---- bright things --------------------------------------------------------------------

    public static (float, bool, Tone[]) Chime(float k, int s) => (0.7f, false, new[]
    {
        new Tone { Wave = Wave.Sine, Freq = 784 * k, Length = 0.35f, Volume = 0.35f, Decay = 2, Repeat = 4, Every = 0.07f, PitchStep = 1.2599f },
        new Tone { Wave = Wave.Triangle, Freq = 392 * k, Length = 0.5f, Volume = 0.2f, Decay = 2 },
    });

    /// <summary>
    /// The upper partials stand at 2.76 and 5.4 times the base, about 3643 and 7128 before scaling.
    /// Such uneven ratios sound like a struck bell. Each partial lasts about half as long as the
    /// one below it, so the ring grows purer as it fades.
    /// </summary>
    public static (float, bool, Tone[]) Bell(float k, int s) => (1f, false, new[]
    {
        new Tone { Wave = Wave.Sine, Freq = 1320 * k, Length = 0.95f, Volume = 0.35f, Decay = 3 },
        new Tone { Wave = Wave.Sine, Freq = 1320 * 2.76f * k, Length = 0.5f, Volume = 0.15f, Decay = 4 },
        new Tone { Wave = Wave.Sine, Freq = 1320 * 5.4f * k, Length = 0.25f, Volume = 0.08f, Decay = 5 },
        new Tone { Wave = Wave.Noise, Freq = 12000, Length = 0.01f, Volume = 0.2f, HighPass = 3000, Seed = s },
    });

    /// <summary>
    /// Two runs of five, the second 0.04 s behind and so falling between the strikes of the first.
    /// One climbs from 2100 to about 2964 and the other sinks from 3300 to about 2688, so they have
    /// crossed by the end.
    /// </summary>
    public static (float, bool, Tone[]) Clinks(float k, int s) => (0.6f, false, new[]
    {
        new Tone { Wave = Wave.Sine, Freq = 2100 * k, Length = 0.12f, Volume = 0.3f, Decay = 4, Repeat = 5, Every = 0.085f, PitchStep = 1.09f, VolumeStep = 0.85f },
        new Tone { Wave = Wave.Sine, Freq = 3300 * k, Start = 0.04f, Length = 0.08f, Volume = 0.15f, Decay = 5, Repeat = 5, Every = 0.085f, PitchStep = 0.95f },
    });

    /// <summary>
    /// The second note starts on 2300, where the first ended, after a 0.05 s breath. Keep those two
    /// values equal or the whistle will seem to jump.
    /// </summary>
    public static (float, bool, Tone[]) Whistle(float k, int s) => (0.7f, false, new[]
    {
        new Tone { Wave = Wave.Sine, Freq = 1500 * k, FreqEnd = 2300 * k, Length = 0.25f, Volume = 0.4f, Vibrato = 0.01f, VibratoRate = 8, Attack = 0.03f, Release = 0.05f },
        new Tone { Wave = Wave.Sine, Freq = 2300 * k, FreqEnd = 1700 * k, Start = 0.3f, Length = 0.3f, Volume = 0.4f, Vibrato = 0.015f, VibratoRate = 8, Attack = 0.03f, Release = 0.08f },
    });

    /// <summary>
    /// Three triangles form a C major chord, with a sine two octaves above the root. The fade-ins
    /// of 0.7, 0.8 and 0.9 s bring the notes in one after another, while all four voices end
    /// together at 1.9 s. The slightly different vibrato rates keep the chord from pulsing as one.
    /// </summary>
    public static (float, bool, Tone[]) Swell(float k, int s) => (2f, false, new[]
    {
        new Tone { Wave = Wave.Triangle, Freq = 261.6f * k, Length = 1.9f, Volume = 0.3f, Attack = 0.7f, Release = 0.8f, Vibrato = 0.01f, VibratoRate = 5 },
        new Tone { Wave = Wave.Triangle, Freq = 329.6f * k, Length = 1.9f, Volume = 0.25f, Attack = 0.8f, Release = 0.8f, Vibrato = 0.01f, VibratoRate = 5.5f },
        new Tone { Wave = Wave.Triangle, Freq = 392f * k, Length = 1.9f, Volume = 0.25f, Attack = 0.9f, Release = 0.8f, Vibrato = 0.01f, VibratoRate = 4.5f },
        new Tone { Wave = Wave.Sine, Freq = 1046.5f * k, Start = 0.8f, Length = 1.1f, Volume = 0.15f, Attack = 0.3f, Release = 0.6f },
    });

    /// <summary>
    /// Two saws about a minor third apart slide down together and nearly keep that interval, 130.8
    /// over 110 at the start and 97 over 82 at the end. The low-pass of 900 dulls them, and the
    /// noise creeps in over 0.8 s.
    /// </summary>
    public static (float, bool, Tone[]) Dark(float k, int s) => (2f, false, new[]
    {
        new Tone { Wave = Wave.Saw, Freq = 110 * k, FreqEnd = 82 * k, Length = 1.9f, Volume = 0.25f, Attack = 0.3f, Release = 0.8f, LowPass = 900 },
        new Tone { Wave = Wave.Saw, Freq = 130.8f * k, FreqEnd = 97 * k, Length = 1.9f, Volume = 0.2f, Attack = 0.3f, Release = 0.8f, LowPass = 900 },
        new Tone { Wave = Wave.Noise, Freq = 3000, Length = 1.9f, Volume = 0.15f, Attack = 0.8f, Release = 0.8f, LowPass = 500, Seed = s },
    });

    // ---- interface --------------------------------------------------------------------------

    public static (float, bool, Tone[]) Blip(float k, int s) => (0.06f, false, new[]
    {
        new Tone { Wave = Wave.Square, Freq = 880 * k, Length = 0.04f, Volume = 0.25f, Decay = 1, Duty = 0.25f },
    });

    /// <summary>
    /// Two beeps 0.07 s apart; PitchStep 1.5 lifts the second a fifth, from 660 to 990.
    /// </summary>
    public static (float, bool, Tone[]) Submit(float k, int s) => (0.2f, false, new[]
    {
        new Tone { Wave = Wave.Square, Freq = 660 * k, Length = 0.06f, Volume = 0.25f, Duty = 0.25f, Repeat = 2, Every = 0.07f, PitchStep = 1.5f },
    });

    /// <summary>
    /// PitchStep 1.2599 is the cube root of two, so four notes climb exactly one octave: about 523,
    /// 659, 831 and 1047. The triangle then holds that top note from 0.32 s, which is 4 × 0.08, the
    /// next beat of the run. Changing Repeat or Every means moving its Start too.
    /// </summary>
    public static (float, bool, Tone[]) Success(float k, int s) => (0.6f, false, new[]
    {
        new Tone { Wave = Wave.Square, Freq = 523.3f * k, Length = 0.09f, Volume = 0.22f, Duty = 0.25f, Repeat = 4, Every = 0.08f, PitchStep = 1.2599f },
        new Tone { Wave = Wave.Triangle, Freq = 1046.5f * k, Start = 0.32f, Length = 0.25f, Volume = 0.3f, Decay = 2 },
    });

    /// <summary>
    /// After the click, three notes start at 0.04, 0.12 and 0.2 s and climb in fourths, about 440,
    /// 587 and 784. The last ends at 0.28 s, just where the closing sine begins, two octaves above
    /// the first note.
    /// </summary>
    public static (float, bool, Tone[]) Wield(float k, int s) => (0.45f, false, new[]
    {
        new Tone { Wave = Wave.Noise, Freq = 12000, Length = 0.015f, Volume = 0.4f, HighPass = 2500, Seed = s },
        new Tone { Wave = Wave.Square, Freq = 440 * k, Start = 0.04f, Length = 0.08f, Volume = 0.2f, Duty = 0.125f, Repeat = 3, Every = 0.08f, PitchStep = 1.335f },
        new Tone { Wave = Wave.Sine, Freq = 1760 * k, Start = 0.28f, Length = 0.15f, Volume = 0.25f, Decay = 2 },
    });

    /// <summary>
    /// Builds its voices in a loop instead of a fixed list: nine short slices, each with its own
    /// random start and end pitch.
    /// </summary>
    public static (float, bool, Tone[]) Glitch(float k, int s)
    {
        // Seeded, so the same seed gives the same slices. Each slice draws its start pitch and
        // then its end pitch, so an extra draw anywhere changes every value after it.
        var rng = new Random(s);
        var tones = new List<Tone>();
        // Slices 0, 3 and 6 are noise and the other six are square. Next(2400) gives 0 to 2399, so
        // pitches lie from 200 to 2599 before scaling, and a slice may rise or fall. Slices start
        // 0.055 s apart and last 0.05 s, which leaves a 0.005 s gap.
        for (int i = 0; i < 9; i++)
            tones.Add(new Tone { Wave = i % 3 == 0 ? Wave.Noise : Wave.Square, Freq = (200 + rng.Next(2400)) * k, FreqEnd = (200 + rng.Next(2400)) * k, Start = i * 0.055f, Length = 0.05f, Volume = 0.3f, Duty = 0.125f, Crush = 5, Seed = s + i });
        // The ninth slice starts at 8 × 0.055 = 0.44 s and ends at 0.49 s, inside this length.
        // More slices would need a longer one.
        return (0.55f, false, tones.ToArray());
    }

    /// <summary>
    /// Three short notes climb in major thirds, about 392, 494 and 622, and the held note at 784
    /// completes the octave. The held note and the bass two octaves below it share Start and
    /// Length, so they enter and stop together.
    /// </summary>
    public static (float, bool, Tone[]) Fanfare(float k, int s) => (1.2f, false, new[]
    {
        new Tone { Wave = Wave.Square, Freq = 392 * k, Length = 0.12f, Volume = 0.22f, Duty = 0.25f, Repeat = 3, Every = 0.13f, PitchStep = 1.2599f },
        new Tone { Wave = Wave.Square, Freq = 784 * k, Start = 0.42f, Length = 0.7f, Volume = 0.25f, Duty = 0.25f, Vibrato = 0.01f, VibratoRate = 6, Release = 0.3f },
        new Tone { Wave = Wave.Triangle, Freq = 196 * k, Start = 0.42f, Length = 0.7f, Volume = 0.35f, Release = 0.3f },
    });
}
