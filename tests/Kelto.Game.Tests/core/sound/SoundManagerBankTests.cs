/*
 * Holds the shipped sound bank against the places that name its events: the lists below, the
 * fields of the templates and the room files. Shipped loads the bank from the content folder for
 * each test. Some tests only look paths up, one generates every clip and inspects its samples, and
 * others check looping and parameter effects on the event descriptions. The last plays two events
 * through a recording output and measures their level. A new event path in the code belongs in
 * NamedInCode too, since that list is kept by hand and not gathered from the source.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using System.Text.Json;

namespace Kelto.Game.Tests.core;

/// <summary>The shipped sound bank: every event the game names, the music the rooms and arenas name, and how each answers its parameters.</summary>
public class SoundManagerBankTests
{
    /// <summary>Every event path written in the game's code (without the "event:/" prefix).</summary>
    static readonly string[] NamedInCode =
    {
        "Attack V.2",
        "BackgroundMusic/Boss rush (B)",
        "BackgroundMusic/Bunker Sentient (B)",
        "BackgroundMusic/Buzz saw (B)",
        "BackgroundMusic/Car battery (B)",
        "BackgroundMusic/Credits/BossRushComplete",
        "BackgroundMusic/Credits/FakeCredits",
        "BackgroundMusic/Credits/NormalCredits",
        "BackgroundMusic/EngineOff",
        "BackgroundMusic/EngineOn",
        "BackgroundMusic/Lost Archives",
        "BackgroundMusic/LowHealthLoop",
        "BackgroundMusic/Silent",
        "BackgroundMusic/TV boss (B)",
        "BackgroundMusic/Triple Fight (B)",
        "BackgroundMusic/Virus (B)",
        "Bomb Projectile",
        "Bosses/Big Brother/Power down (die)",
        "Bosses/Big Brother/Spit",
        "Bosses/Bunker Sentient/Bounce smash",
        "Bosses/Bunker Sentient/Mega beam loop",
        "Bosses/Bunker Sentient/Missile beams",
        "Bosses/Bunker Sentient/Scrape loop",
        "Bosses/Bunker Sentient/Shoot missiles",
        "Bosses/Bunker Sentient/Smash",
        "Bosses/Bunker Sentient/Warning",
        "Bosses/Buzz Saw/Disappear in ceiling oneshot",
        "Bosses/Buzz Saw/Saw anger oneshot",
        "Bosses/Buzz Saw/Saw break oneshot",
        "Bosses/Buzz Saw/Saw explode and die oneshot",
        "Bosses/Buzz Saw/Saw hit wall oneshot",
        "Bosses/Buzz Saw/SawLoop",
        "Bosses/Buzz Saw/Smash ceiling oneshot",
        "Bosses/Buzz Saw/Smash ground oneshot",
        "Bosses/Car Battery/Car Anger",
        "Bosses/Car Battery/Car Explode and die",
        "Bosses/Car Battery/Car Jump",
        "Bosses/Car Battery/Car Land",
        "Bosses/Car Battery/Electric floor",
        "Bosses/Car Battery/Focusing Electricity loop",
        "Bosses/Door Boss/Door boss mini saw loop",
        "Bosses/Door Boss/Electric powerup",
        "Bosses/Door Boss/Wall slam",
        "Bosses/Drill boss/Dig sound",
        "Bosses/Drill boss/Projectile digging loop",
        "Bosses/Electric Sentient/Laser firing at vault",
        "Bosses/Electric Sentient/Laser firing loop",
        "Bosses/Electric Sentient/Laser searching loop",
        "Bosses/Factory Sentient/Fire Spikes",
        "Bosses/Factory Sentient/Lava shake loop",
        "Bosses/Factory Sentient/Lava splash",
        "Bosses/Mischievous/Wrench Hit",
        "Bosses/Reactor Core/Anchor Hit",
        "Bosses/Reactor Core/Anger",
        "Bosses/Reactor Core/Detach Head",
        "Bosses/Reactor Core/Die Hit Ground",
        "Bosses/Reactor Core/Electric loop",
        "Bosses/Reactor Core/Laser",
        "Bosses/Reactor Core/Lunge Hit",
        "Bosses/Reactor Core/Metal Bounce",
        "Bosses/Reactor Core/Part Detach",
        "Bosses/Reactor Core/Pull On Body",
        "Bosses/Reactor Core/Scrape loop",
        "Bosses/Reactor Core/Shell Crack",
        "Bosses/Reactor Core/Shoot Cores",
        "Bosses/Reactor Core/Spawn Cores",
        "Bosses/Reactor Core/Spawn Rubble",
        "Bosses/Reactor Core/Spinning Orbs",
        "Bosses/TV/Electric loop",
        "Bosses/TV/Power down (die)",
        "Bosses/TV/Projectile Explode",
        "Bosses/TV/Radiowaves loop",
        "Bosses/TV/Spike Attack",
        "Bosses/TV/TV Anger",
        "Bosses/TV/TV Shoot",
        "Bosses/Triple Fight/Die",
        "Bosses/Triple Fight/Dying and Sword",
        "Bosses/Triple Fight/Powerup",
        "Bosses/Triple Fight/Scream",
        "Bosses/Triple Fight/TeleportIn",
        "Bosses/Virus/AbsorbShell",
        "Bosses/Virus/Dash",
        "Bosses/Virus/Dying",
        "Bosses/Virus/LastSwordStrike",
        "Bosses/Virus/Scream",
        "Bosses/Virus/ShellBreaking",
        "Bosses/Virus/ShellCracking",
        "Bosses/Virus/ShootProjectiles",
        "Bosses/Virus/SmashAfterTeleport",
        "Bosses/Virus/SmashAndSplash",
        "Bosses/Virus/SpawnProjectile",
        "Bosses/Virus/SwordHitFloor",
        "Bosses/Virus/SwordReappear",
        "Bosses/Virus/Teleport",
        "Bosses/Virus/TendrilArm",
        "Bosses/Virus/TendrilSmash",
        "Bosses/Virus/VirusStorm",
        "Characters/BOH/Cooking_spatula",
        "Characters/Echo/Echo_metalding",
        "Characters/FireCult/Fire Cultist Chant",
        "Characters/Rondel/RepairCapsule",
        "Characters/Silent Server/Metalding",
        "Characters/Silent Server/Scrape",
        "Characters/Verse/LostArchivesDoorEnlighten",
        "Characters/Verse/LostArchivesDoorOpen",
        "Characters/Verse/LostArchivesKey",
        "Characters/Verse/LostArchivesSwordInStone",
        "Characters/Verse/PlaceSword",
        "Characters/Verse/Sacrifice",
        "Characters/Verse/TeleportIn",
        "Characters/Verse/TeleportOut",
        "Corrupt Mode/Collect Health",
        "Corrupt Mode/Health Pickup Loop",
        "CriticalHit",
        "Electric trail",
        "Enemies/Bunker/Grenade projectile bounce",
        "Enemies/Bunker/Mini drone hit ground oneshot",
        "Enemies/Compact Garbage/Big drill loop",
        "Enemies/Electric/Bulblet Die",
        "Enemies/Electric/Crawler Explode",
        "Enemies/Electric/Crawler player in range",
        "Enemies/Engine/Alert 2",
        "Enemies/Engine/CogExpand",
        "Enemies/Factory/Flying drill hit ground oneshot",
        "Enemies/Factory/Spy camera alert oneshot",
        "Enemies/Garbage/Falling drill loop",
        "Enemies/Garbage/Nut Die",
        "Enemies/Incinerator/PourLava",
        "Enemies/Sewer/Scuba head bounce",
        "Enemies/Sewer/Scuba head crawl",
        "Enemies/Sewer/Scuba head jump",
        "Interactables/Badge of Steel reward/Cooling mist",
        "Interactables/Badge of Steel reward/Laser loop",
        "Interactables/Badge of Steel reward/Latch opens",
        "Interactables/Badge of Steel reward/Reward rising",
        "Interactables/Capsule Elevator/CapsuleElevatorClose",
        "Interactables/Capsule Elevator/CapsuleElevatorOpen",
        "Interactables/CarrierBird/Transfer",
        "Interactables/CarrierBird/Whistle",
        "Interactables/Currency/Hit money pile",
        "Interactables/Door hit (breakable door)",
        "Interactables/Door switch",
        "Interactables/Electric Environment/Electric laser long 3d",
        "Interactables/Electric Environment/Electric pylon",
        "Interactables/Electric Environment/Spark",
        "Interactables/Elevator End",
        "Interactables/Engine/Falling platform drop",
        "Interactables/Engine/Falling platform respawn",
        "Interactables/Engine/Steam Jet",
        "Interactables/Incinerator/Crumbling platform",
        "Interactables/Lightning/Lightning",
        "Interactables/MassiveElevator",
        "Interactables/MoltenLavaEnteringPool",
        "Interactables/Pickup item",
        "Interactables/Powercells/Portal open oneshot",
        "Interactables/Reveal hidden area",
        "Interactables/SawBlade",
        "Interactables/Sewers/EnterWater",
        "Interactables/Sewers/EnterWaterfall",
        "Interactables/Sewers/ExitWater",
        "Interactables/Sewers/ExitWaterfall",
        "Interactables/Sprinkler",
        "Interactables/SteamTownSteam",
        "Interactables/Vault/Vault key",
        "Interactables/Vault/Vault opening",
        "Interactables/Vault/Vault unlocking",
        "Interactables/Vault/Virus entering",
        "Interactables/WaterDroplet",
        "RollClick",
        "RollSawLoop",
        "Super Radius Bomb",
        "Teleport dash",
        "UI/Boss Rush over",
        "UI/Glitch Transition",
        "UI/Glitched menu",
        "UI/Move cursor title screen",
        "UI/Move cursor",
        "UI/UI Submit",
        "UI/UI Success",
        "UI/UI Wield chip",
    };

    /// <summary>The zones of the world plan: their rooms name "&lt;zone&gt;" and, for a corrupt game, "&lt;zone&gt; (corrupt)".</summary>
    static readonly string[] Zones =
    {
        "Junction", "Sewers", "Factory", "Bunker", "Incinerator", "Electric", "Garbage", "Surface", "Vault", "Lost Archives",
        "Catacombs", "Core", "Quarantine",
    };

    /// <summary>The area music rooms, stations and menus name in their scene data.</summary>
    static readonly string[] AreaMusic = Zones.Concat(Zones.Select(z => z + " (corrupt)")).Concat(new[]
    {
        "Title", "Intro", "EngineOff", "EngineOn", "Engine (corrupt)", "Arena", "Train",
        "Credits/NormalCredits", "Credits/FakeCredits", "Credits/BossRushComplete",
    }).ToArray();

    /// <summary>The boss themes arenas name; each answers "fadeBossMusic", "Phase 2" and "Phase 3".</summary>
    static readonly string[] BossMusic =
    {
        "Car battery (B)", "TV boss (B)", "Buzz saw (B)", "Door boss (B)", "Drill (B)", "Scuba heads (B)", "Tired mother (B)",
        "Mischievous mechanic (B)", "Garbage magnet (B)", "Big brother (B)", "Bee hive (B)", "Factory Sentient (B)",
        "Electric Sentient (B)", "Bunker Sentient (B)", "Triple Fight (B)", "Virus (B)", "Reactor Core (B)",
    };

    /// <summary>Events their owners start, attach and later stop: they must loop (and a one-shot must not, or it would never end).</summary>
    static readonly string[] LoopsWithoutLoopInTheirName =
    {
        "Interactables/Electric Environment/Electric laser long 3d", "Bosses/Electric Sentient/Laser firing at vault",
        "Interactables/Vault/Virus entering", "Interactables/MassiveElevator", "Bosses/Mischievous/Spin",
    };

    /// <summary>
    /// Finds the real content folder, so the tests judge the data the game ships and not a copy
    /// made for testing.
    /// </summary>
    static AudioBank Shipped() => AudioBank.Load(Path.Combine(ContentPaths.FindContentRoot(), "audio", AudioBank.FileName));

    [Fact]
    public void EveryEventTheGameNamesIsInTheBankAndEverySoundIsMade()
    {
        Log.WriteToConsole = false;
        var bank = Shipped();
        // The three lists hold names of different length. "Sewers" from AreaMusic becomes
        // "event:/BackgroundMusic/Sewers", while NamedInCode already carries the folder and only
        // gets the "event:/" in front.
        var wanted = NamedInCode.Concat(AreaMusic.Concat(BossMusic).Select(m => "BackgroundMusic/" + m)).Select(p => "event:/" + p);
        // The missing paths are collected before the assertion, so one failure lists them all.
        var missing = wanted.Where(p => !bank.Events.ContainsKey(p)).ToList();
        Assert.True(missing.Count == 0, "missing from the bank: " + string.Join(", ", missing));
        // Capturing begins before the first clip is made, so a message logged while any sound is
        // generated fails the test at its end.
        using var log = Log.Capture();
        // Goes through the whole bank and not just the wanted paths, so an event that no list
        // names has its sound checked as well.
        foreach (var e in bank.Events.Values)
            foreach (var layer in e.Layers)
            {
                var clip = bank.GetClip(layer.Sound);
                Assert.NotNull(clip);
                // Long music is checked over its first seconds and across its loop point.
                int rate = Kelto.Engine.Audio.AudioSystem.SampleRate, span = 8 * rate;
                // Clips of up to 16 seconds are read whole. A longer one gives nine seconds: its
                // last second, then its first eight. A clip of 60 seconds is thus read from 59 to
                // 60 and from 0 to 8, which puts the loop point between two neighbouring frames.
                // The samples are interleaved, so channel c of frame n sits at n * channels + c.
                var samples = clip!.Frames <= 2 * span ? clip.ReadFrames(0, clip.Frames)
                    : clip.ReadFrames(clip.Frames - rate, rate).Concat(clip.ReadFrames(0, span)).ToArray();
                // The largest absolute value over all channels of the part that was read.
                float peak = samples.Max(MathF.Abs);
                // Silent has to be exactly zero. Everything else must be loud enough to hear and
                // stay within full scale, so both an empty layer and an overdriven one fail.
                if (e.Path == "event:/BackgroundMusic/Silent") Assert.Equal(0f, peak);
                else Assert.True(peak is > 0.1f and <= 1f, e.Path + " " + layer.Name + " peaks at " + peak);
                // A silent loop has no steps to compare, so it is left out.
                if (e.Loop && peak > 0f)
                {
                    // A loop's end runs into its start with no bigger step than inside it (no click). The
                    // bank's files are at a lower rate than the mixer's; resampling spreads each step over
                    // about three samples inside a clip but not across its loop point, hence the factor.
                    // A long clip was read as its last second followed by its start: the seam is in the middle.
                    var s = samples;
                    int ch = clip.Channels;
                    // The same condition as for the reading above. The two must agree, or the seam
                    // would be looked for at the wrong index.
                    bool whole = clip.Frames <= 2 * span;
                    float largestStep = 0f;
                    // Starts at the second frame, because each sample is compared with the one
                    // before it in the same channel, ch places back. In a long clip the frame
                    // numbered rate is the first after the loop point; its step is left out, or a
                    // click there would raise the very limit it is measured against.
                    for (int i = ch; i < s.Length; i++)
                        if (whole || i / ch != rate) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - ch]));
                    // Each channel has its own seam, while largestStep is taken over all of them.
                    for (int c = 0; c < ch; c++)
                    {
                        // In a whole clip the seam lies between the last frame and the first. In a
                        // long one it lies between frame rate - 1, the clip's end, and frame rate,
                        // its start.
                        float seam = whole ? s[s.Length - ch + c] - s[c] : s[(rate - 1) * ch + c] - s[rate * ch + c];
                        // With a largest inner step of 0.02 the seam may be up to 0.0601. The
                        // small constant keeps rounding from failing a nearly flat sound.
                        Assert.True(MathF.Abs(seam) <= 3f * largestStep + 1e-4f, e.Path + " " + layer.Name + " clicks at its loop point");
                    }
                }
            }
        // Making the sounds must not have logged anything, not even a warning that still left a
        // usable clip.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void EverySoundPathATemplateSetsIsInTheBank()
    {
        Log.WriteToConsole = false;
        var bank = Shipped();
        var host = new HeadlessHost();
        // Installing is enough to fill the template library; no scene is started, so the fields
        // are read as the templates set them.
        GameBoot.Install(host.Engine);
        var templates = Kelto.Engine.Level.TemplateLibrary.Of(host.Engine);
        var missing = new List<string>();
        // Reflection does not return the private fields of a base class, even with NonPublic. That
        // is why the loop below climbs from type to type and asks each one only for the fields it
        // declares itself.
        const System.Reflection.BindingFlags Fields = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        foreach (var name in templates.Names)
        {
            var original = templates.Original(name);
            // A name without an original has no components to look at.
            if (original == null) continue;
            // Children are searched too, since a sound path may sit on any object below the
            // template's root. The climb through the types stops at Component, and only string
            // fields whose value begins with "event:/" count; a null value fails the type pattern
            // and is passed over.
            foreach (var go in original.SelfAndDescendants())
                foreach (var c in go.Components)
                    for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                        foreach (var f in t.GetFields(Fields | System.Reflection.BindingFlags.DeclaredOnly))
                            if (f.FieldType == typeof(string) && f.GetValue(c) is string path && path.StartsWith("event:/", StringComparison.Ordinal) && !bank.Events.ContainsKey(path))
                                missing.Add(name + ": " + c.GetType().Name + "." + f.Name + " = " + path);
        }
        // Several children with the same component can report the same line, so repeats are
        // dropped from the message.
        Assert.True(missing.Count == 0, "missing from the bank: " + string.Join("; ", missing.Distinct()));
    }

    [Fact]
    public void EveryPieceTheRoomsNameIsInTheBank()
    {
        var bank = Shipped();
        var named = new List<(string File, string Path)>();
        // Walks the JSON to any depth and looks only at values, not at property names, so a path
        // is found under whatever property a room keeps it. The file name is handed down just for
        // the report. Numbers, booleans and nulls match no branch and end the walk there.
        void Walk(string file, JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Object) foreach (var p in e.EnumerateObject()) Walk(file, p.Value);
            else if (e.ValueKind == JsonValueKind.Array) foreach (var x in e.EnumerateArray()) Walk(file, x);
            else if (e.ValueKind == JsonValueKind.String && e.GetString()!.StartsWith("event:/BackgroundMusic/", StringComparison.Ordinal)) named.Add((file, e.GetString()!));
        }
        // Rooms in subfolders are included.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentPaths.FindContentRoot(), "scenes"), "*.tmj", SearchOption.AllDirectories))
        {
            // The document can be disposed after each file, because GetString has already made
            // strings of its own for the list.
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Walk(Path.GetFileName(file), doc.RootElement);
        }
        // Without this the test would pass with nothing checked if no room were found or the paths
        // were written in another form.
        Assert.NotEmpty(named);
        var missing = named.Where(n => !bank.Events.ContainsKey(n.Path)).Select(n => n.File + ": " + n.Path).ToList();
        Assert.True(missing.Count == 0, "rooms name music the bank lacks: " + string.Join("; ", missing));
    }

    [Fact]
    public void LoopsLoopAndOneShotsEnd()
    {
        var bank = Shipped();
        foreach (var e in bank.Events.Values)
        {
            // Cuts off the seven characters of "event:/", which leaves the form the lists above
            // use.
            string name = e.Path["event:/".Length..];
            // What should loop is decided by name: all music, anything with "loop" in it in either
            // case, such as "RollSawLoop" or "Lava shake loop", and the listed exceptions. A new
            // looping event whose name does not say so has to be added to that list.
            bool shouldLoop = name.StartsWith("BackgroundMusic/", StringComparison.Ordinal) || name.Contains("loop", StringComparison.OrdinalIgnoreCase)
                || LoopsWithoutLoopInTheirName.Contains(name);
            // Compares both ways, so a loop that ends and a one-shot that never does both fail,
            // each with its own message.
            Assert.True(shouldLoop == e.Loop, name + (e.Loop ? " loops but is played once" : " is started as a loop but ends"));
            // Effect loops are cut off at an arbitrary point of their wave when their owner stops
            // them, so they need a release time to fade over.
            if (e.Loop && !name.StartsWith("BackgroundMusic/", StringComparison.Ordinal)) Assert.True(e.ReleaseSeconds > 0f, name + " stops with a click");
        }
    }

    [Fact]
    public void MusicAnswersTheServicesParameters()
    {
        var bank = Shipped();
        // The gain a parameter value gives the whole event: the product of its volume effects that
        // are not tied to one layer. An event with no such effect yields 1, so "does not react"
        // can be tested as a plain gain of 1.
        float Gain(EventDescription e, string parameter, float value) =>
            e.Effects.Where(f => f.Parameter == parameter && f.Kind == ParameterEffectKind.Volume && f.Layer == null).Select(f => f.Evaluate(value)).DefaultIfEmpty(1f).Aggregate((a, b) => a * b);

        foreach (var m in AreaMusic)
        {
            var e = bank.Events["event:/BackgroundMusic/" + m];
            Assert.Equal(AudioBank.MusicVca, e.Vca);
            // The fade runs downwards: 0 is full volume and 1 is silence.
            Assert.Equal((1f, 0f), (Gain(e, "fade", 0f), Gain(e, "fade", 1f)));
            Assert.True(e.ReleaseSeconds >= 0.5f, m + " should fade out when a room changes the music");
            // Area music must not know the fight's parameter, or fading a boss theme would pull it
            // down too.
            Assert.False(e.HasParameter("fadeBossMusic"));
        }
        // The boss rush theme fades like the others but is switched by layers and not by phases,
        // so it joins this loop and not the next.
        foreach (var m in BossMusic.Append("Boss rush (B)"))
        {
            var e = bank.Events["event:/BackgroundMusic/" + m];
            Assert.Equal(AudioBank.MusicVca, e.Vca);
            Assert.Equal((1f, 0f), (Gain(e, "fadeBossMusic", 0f), Gain(e, "fadeBossMusic", 1f)));
            Assert.Equal(1f, Gain(e, "fade", 1f)); // the area music's duck leaves the fight's music alone
        }
        foreach (var m in BossMusic)
        {
            var e = bank.Events["event:/BackgroundMusic/" + m];
            // ToDictionary throws on a repeated key, so two section effects for the same phase
            // fail here already.
            var sections = e.Effects.Where(f => f.Kind == ParameterEffectKind.Section).ToDictionary(f => f.Parameter, f => f.Layer);
            Assert.Equal(new[] { "Phase 2", "Phase 3" }, sections.Keys.Order());
            // The two phases must lead to different layers, or reaching the third would change
            // nothing to hear.
            Assert.NotEqual(sections["Phase 2"], sections["Phase 3"]);
        }
        var rush = bank.Events["event:/BackgroundMusic/Boss rush (B)"];
        var mutes = rush.Effects.Where(f => f.Kind == ParameterEffectKind.Mute).ToList();
        // The order counts as well: the mutes must stand in the bank as "Layer 1" to "Layer 5".
        Assert.Equal(Enumerable.Range(1, 5).Select(n => "Layer " + n), mutes.Select(f => f.Parameter));
        // Five different layers, so no two parameters mute the same one.
        Assert.Equal(5, mutes.Select(f => f.Layer).Distinct().Count());

        var low = bank.Events[SoundManager.LowHealthLoopPath];
        // A default of 1 together with a gain of 0 at 1 means the loop starts silent and is heard
        // only once the parameter is lowered.
        Assert.Equal(1f, low.ParameterDefaults["lowHealth"]);
        Assert.Equal((1f, 0f), (Gain(low, "lowHealth", 0f), Gain(low, "lowHealth", 1f)));
        Assert.Contains(bank.Events["event:/Bosses/Big Brother/Fly loop"].Effects, f => f.Parameter == "speed" && f.Kind == ParameterEffectKind.Pitch);
        // Fits the fade checked above: at 0 the area music plays at full volume until something
        // raises the parameter.
        Assert.Equal(0f, bank.GlobalParameters["fade"]);
    }

    [Fact]
    public void TheVolumeChannelsFollowTheSettings()
    {
        using var state = new GameStateKit();
        var gm = state.StartRun(); // no settings file: the volumes start at 0.75
        Assert.Equal((0.75f, 0.75f, 0.75f), (gm.masterVolume, gm.musicVolume, gm.sfxVolume));
        var audio = AudioSystem.Of(state.Engine);
        audio.LoadBank(Shipped());
        var recording = new RecordingAudioOutput();
        // The recording output has to be in place before the first event starts, as the levels are
        // computed from what it receives.
        audio.SetOutput(recording);
        // At 0.02 seconds a frame, the 50 steps in Level make exactly one second.
        state.Host.FrameDelta = 0.02f;

        // Measures one second of an event's sound with the channels set from the settings, as the settings panel sets them.
        float Level(string path, float master, float music, float sfx)
        {
            gm.masterVolume = master; gm.musicVolume = music; gm.sfxVolume = sfx;
            // The three channels are set on every call, so no measurement inherits the volumes of
            // the one before.
            audio.GetVca(AudioBank.MasterVca).SetVolume(gm.masterVolume);
            audio.GetVca(AudioBank.MusicVca).SetVolume(gm.musicVolume);
            audio.GetVca(AudioBank.SfxVca).SetVolume(gm.sfxVolume);
            var e = audio.CreateInstance(path);
            e.Start();
            // Drops what was recorded earlier, so the second measured below belongs to this event
            // alone.
            recording.Clear();
            state.Host.Step(50);
            // An immediate stop skips the release, and the extra step below lets it take effect,
            // so no tail runs into the next measurement.
            e.Stop(StopMode.Immediate);
            e.Release();
            state.Host.Step();
            return recording.Rms(0f, 1f);
        }

        const string Music = "event:/BackgroundMusic/Sewers", Hum = "event:/Bosses/TV/Electric loop";
        // Both baselines are taken at the starting volumes; the later levels are compared with
        // them.
        float music = Level(Music, 0.75f, 0.75f, 0.75f), hum = Level(Hum, 0.75f, 0.75f, 0.75f);
        // Both must be audible first, or the zeros and ratios below would hold for silence too.
        Assert.True(music > 0.01f && hum > 0.01f);
        // Silence must be exact here, with nothing left over from a smoothed volume change.
        Assert.Equal(0f, Level(Music, 0.75f, 0f, 0.75f));
        Assert.Equal(hum, Level(Hum, 0.75f, 0f, 0.75f), 3); // music off leaves effects alone
        Assert.Equal(0f, Level(Hum, 0.75f, 0.75f, 0f));
        // The mirror of the music case: turning the effects off leaves the music at its baseline,
        // to three decimals.
        Assert.Equal(music, Level(Music, 0.75f, 0.75f, 0f), 3);
        // The level follows the volume in proportion: from 0.75 to 0.5 is a factor of 2/3, and in
        // the next line from 0.75 to 1 is a factor of 4/3.
        Assert.Equal(music * 2f / 3f, Level(Music, 0.5f, 0.75f, 0.75f), 3); // master scales everything
        Assert.Equal(hum * 4f / 3f, Level(Hum, 0.75f, 0.75f, 1f), 3);
    }
}
