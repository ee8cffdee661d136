using static Kelto.Tools.BankGen.Music;

namespace Kelto.Tools.BankGen;

/// <summary>
/// The music of the game. The literal events the code names, plus the title, one piece per zone
/// of the world plan (named after its zone folder; rooms name these in their music fields; the
/// Engine zone has "EngineOff" and "EngineOn"), a corrupt-mode piece per zone and the boss themes that
/// arenas name.
/// Boss themes end in "(B)" and follow the boss parameters; all others are area music.
/// </summary>
public static class Pieces
{
    const string M = "event:/BackgroundMusic/";

    /// <summary>The zone folders of the world plan; each zone's rooms name "&lt;zone&gt;" and, in a corrupt game, "&lt;zone&gt; (corrupt)".</summary>
    public static readonly string[] Zones =
    {
        "Junction", "Sewers", "Factory", "Bunker", "Incinerator", "Engine", "Electric", "Garbage", "Surface", "Vault",
        "Lost Archives", "Catacombs", "Core", "Quarantine",
    };

    public static IEnumerable<Piece> All => Written.Concat(Zones.Select(Corrupted));

    // A zone's corrupt piece is its own tune broken up: its first two chords, a little slower,
    // crushed and glitching. The Engine zone's is made from its running-engine piece.
    static Piece Corrupted(string zone)
    {
        var source = Written.Single(p => p.Path == M + (zone == "Engine" ? "EngineOn" : zone));
        return source with
        {
            Path = M + zone + " (corrupt)", Tempo = source.Tempo * 9 / 10, Chords = source.Chords.Take(2).ToArray(),
            Mood = Mood.Glitched, Seed = source.Seed + 100, Seconds = 48f,
        };
    }

    // Keys as pitch classes: C 0, C# 1, D 2, ... B 11.
    static readonly Piece[] Written =
    {
        // area music: the title, the zones, the credits
        new(M + "Title", MusicKind.Area, 84, 0, Lydian, new[] { 0, 4, 5, 3 }, Mood.Calm, 11),
        new(M + "Intro", MusicKind.Area, 76, 9, Minor, new[] { 0, 5, 3, 4 }, Mood.Eerie, 12),
        new(M + "Sewers", MusicKind.Area, 96, 2, Dorian, new[] { 0, 3, 0, 4 }, Mood.Watery, 13),
        new(M + "Factory", MusicKind.Area, 124, 4, Phrygian, new[] { 0, 1, 0, 6 }, Mood.Industrial, 14),
        new(M + "Bunker", MusicKind.Area, 112, 7, Minor, new[] { 0, 5, 6, 4 }, Mood.Driving, 15),
        new(M + "Incinerator", MusicKind.Area, 118, 5, Harmonic, new[] { 0, 4, 5, 4 }, Mood.Industrial, 16),
        new(M + "EngineOff", MusicKind.Area, 70, 10, Minor, new[] { 0, 3, 5, 4 }, Mood.Eerie, 17),
        new(M + "EngineOn", MusicKind.Area, 128, 10, Mixolydian, new[] { 0, 6, 3, 4 }, Mood.Industrial, 17),
        new(M + "Electric", MusicKind.Area, 132, 1, Dorian, new[] { 0, 6, 5, 6 }, Mood.Driving, 18),
        new(M + "Garbage", MusicKind.Area, 104, 3, Mixolydian, new[] { 0, 3, 6, 4 }, Mood.Industrial, 19),
        new(M + "Surface", MusicKind.Area, 100, 7, Major, new[] { 0, 3, 4, 0 }, Mood.Calm, 20),
        new(M + "Vault", MusicKind.Area, 80, 8, Phrygian, new[] { 0, 1, 6, 0 }, Mood.Eerie, 21),
        new(M + "Lost Archives", MusicKind.Area, 72, 2, Lydian, new[] { 0, 1, 4, 5 }, Mood.Calm, 22),
        new(M + "Catacombs", MusicKind.Area, 88, 11, Harmonic, new[] { 0, 5, 4, 0 }, Mood.Eerie, 23),
        new(M + "Train", MusicKind.Area, 136, 0, Major, new[] { 0, 4, 5, 4 }, Mood.Driving, 24),
        new(M + "Arena", MusicKind.Area, 110, 9, Dorian, new[] { 0, 3, 6, 4 }, Mood.Grand, 25),
        new(M + "Junction", MusicKind.Area, 90, 5, Dorian, new[] { 0, 3, 5, 4 }, Mood.Calm, 26),
        new(M + "Core", MusicKind.Area, 116, 9, Harmonic, new[] { 0, 5, 1, 4 }, Mood.Grand, 30),
        new(M + "Quarantine", MusicKind.Area, 78, 6, Phrygian, new[] { 0, 1, 5, 1 }, Mood.Eerie, 31),
        new(M + "Credits/NormalCredits", MusicKind.Area, 92, 0, Major, new[] { 0, 5, 3, 4 }, Mood.Calm, 28),
        new(M + "Credits/FakeCredits", MusicKind.Area, 92, 0, Major, new[] { 0, 5, 3, 4 }, Mood.Glitched, 28),
        new(M + "Credits/BossRushComplete", MusicKind.Area, 120, 7, Mixolydian, new[] { 0, 6, 3, 4 }, Mood.Grand, 29),
        new(M + "Silent", MusicKind.Silent, 60, 0, Major, new[] { 0 }, Mood.Calm, 0),
        new(M + "LowHealthLoop", MusicKind.LowHealth, 80, 0, Major, new[] { 0 }, Mood.Calm, 0),

        // boss themes: a main loop with phase 2 and phase 3 stems
        new(M + "Car battery (B)", MusicKind.Boss, 150, 4, Minor, new[] { 0, 5 }, Mood.Driving, 41),
        new(M + "TV boss (B)", MusicKind.Boss, 144, 1, Phrygian, new[] { 0, 1 }, Mood.Glitched, 42),
        new(M + "Buzz saw (B)", MusicKind.Boss, 160, 9, Harmonic, new[] { 0, 4 }, Mood.Industrial, 43),
        new(M + "Door boss (B)", MusicKind.Boss, 140, 2, Minor, new[] { 0, 6 }, Mood.Industrial, 44),
        new(M + "Drill (B)", MusicKind.Boss, 152, 7, Phrygian, new[] { 0, 6 }, Mood.Industrial, 45),
        new(M + "Scuba heads (B)", MusicKind.Boss, 138, 5, Dorian, new[] { 0, 3 }, Mood.Driving, 46),
        new(M + "Tired mother (B)", MusicKind.Boss, 132, 11, Minor, new[] { 0, 5 }, Mood.Driving, 47),
        new(M + "Mischievous mechanic (B)", MusicKind.Boss, 156, 3, Mixolydian, new[] { 0, 6 }, Mood.Driving, 48),
        new(M + "Garbage magnet (B)", MusicKind.Boss, 146, 8, Minor, new[] { 0, 4 }, Mood.Industrial, 49),
        new(M + "Big brother (B)", MusicKind.Boss, 142, 6, Harmonic, new[] { 0, 1 }, Mood.Glitched, 50),
        new(M + "Bee hive (B)", MusicKind.Boss, 164, 10, Dorian, new[] { 0, 6 }, Mood.Driving, 51),
        new(M + "Factory Sentient (B)", MusicKind.Boss, 148, 4, Harmonic, new[] { 0, 5 }, Mood.Grand, 52),
        new(M + "Electric Sentient (B)", MusicKind.Boss, 154, 1, Minor, new[] { 0, 6 }, Mood.Grand, 53),
        new(M + "Bunker Sentient (B)", MusicKind.Boss, 144, 7, Phrygian, new[] { 0, 1 }, Mood.Grand, 54),
        new(M + "Triple Fight (B)", MusicKind.Boss, 158, 2, Harmonic, new[] { 0, 5 }, Mood.Grand, 55),
        new(M + "Virus (B)", MusicKind.Boss, 162, 6, Phrygian, new[] { 0, 1 }, Mood.Glitched, 56),
        new(M + "Reactor Core (B)", MusicKind.Boss, 150, 9, Minor, new[] { 0, 6 }, Mood.Grand, 57),

        // the boss rush: five stems switched by "Layer 1" to "Layer 5"
        new(M + "Boss rush (B)", MusicKind.BossRush, 150, 0, Dorian, new[] { 0, 6, 3, 4 }, Mood.Grand, 60),
    };
}
