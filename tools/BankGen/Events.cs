/*
 * Builds the sound-effect table as data: a row pairs an event path with a delegate that makes its
 * tones, or with the path of another row whose sound it plays. The delegates come from Effects and
 * Loops through the aliases F and L, needed because inside Events the plain name Effects means the
 * array. Filling the table makes no sound data, since Siren and Combine sit inside lambdas that
 * run only when a reader of the table calls Make with a pitch and an integer. A row made by Borrow
 * has a null Make, so a reader must check for that and follow SoundOf instead.
 */
using F = Kelto.Tools.BankGen.Effects;
using L = Kelto.Tools.BankGen.Loops;

namespace Kelto.Tools.BankGen;

/// <summary>A sound effect of the bank: its event path, the family that makes it and a pitch factor.</summary>
/// <remarks><paramref name="Speeds"/>: the "speed" parameter (0 to 1) raises the sound's pitch, for loops that hurry.</remarks>
public sealed record EffectEvent(string Path, Effects.Family? Make, float Pitch = 1f, bool Speeds = false)
{
    /// <summary>Set on an event with no sound of its own: the path of the event whose sound it plays.</summary>
    public string? SoundOf { get; init; }

    /// <summary>The playback speed of a borrowed sound (1: as made).</summary>
    public float PlayPitch { get; init; } = 1f;

    /// <summary>The event's level, when not the bank's usual one for effects.</summary>
    public float? Volume { get; init; }

    /// <summary>The world units within which a spatial event is heard at full level, and beyond which not at all, when not the usual 8 and 30.</summary>
    public int? MinDistance { get; init; }
    /// <summary>
    /// Null keeps the usual far distance, and each of the two distances can be set without the
    /// other. Keep this above MinDistance, or above the usual 8 when MinDistance is null: a row
    /// that set only a far distance of 6 would end before its full-level range does. The "Radar
    /// wave" row sets both, 4 and 24, so it fades out sooner than the usual 30.
    /// </summary>
    public int? MaxDistance { get; init; }
}

/// <summary>
/// Every sound-effect event the game names in code. Looping events are the ones whose owners
/// start, attach and later stop them; everything else is a one-shot that ends by itself.
/// </summary>
public static class Events
{
    /// <summary>
    /// Combine rows ignore k, so retune them through the literals in the lambda, not through Pitch.
    /// Combine also returns a false loop flag and the longest part's length, so a looping family
    /// must be passed directly to keep looping. A Siren lasts 0.25 * times + 0.1 seconds: 0.85 for
    /// three repeats, 0.6 for two. SoundOf must match another row's path exactly, and that row may
    /// come later, as "Pickup item" does after "Radar pulse", so resolve borrows against the whole
    /// table. The piano keys climb a major scale: 0.561 / 0.5 is a whole tone, 0.667 / 0.63 a
    /// semitone.
    /// </summary>
    public static readonly EffectEvent[] Effects =
    {
        // hero and weapons
        new("event:/Attack V.2", F.SwordHit),
        new("event:/CriticalHit", F.CriticalHit),
        new("event:/Bomb Projectile", F.Shoot, 0.6f),
        new("event:/Super Radius Bomb", (k, s) => Combine(F.Explosion(0.9f, s), F.Zap(0.8f, s))),
        new("event:/Electric trail", F.Spark, 0.8f),
        new("event:/RollClick", F.Click),
        new("event:/RollSawLoop", L.SawWhine, 1.5f),
        new("event:/Teleport dash", (k, s) => Combine(F.Whoosh(1.2f, s), F.Zap(1.3f, s))),

        // the hero's own moves (paths his template sets), one voice per terrain
        new("event:/Player/Jump", F.Jump, 1.2f),
        new("event:/Player/Jump stone", (k, s) => Combine(F.Jump(1.2f, s), F.Tink(0.9f, s))),
        new("event:/Player/Jump wet", (k, s) => Combine(F.Jump(1.2f, s), F.Drip(1f, s))),
        new("event:/Player/Jump garbage", (k, s) => Combine(F.Jump(1.1f, s), F.Shuffle(1.4f, s))),
        new("event:/Player/Land", F.Clunk, 1.6f),
        new("event:/Player/Land stone", F.Impact, 1.4f),
        new("event:/Player/Land wet", F.Splash, 1.6f),
        new("event:/Player/Land garbage", F.Shuffle, 1.2f),
        new("event:/Player/Footstep", F.Step) { Volume = 1.6f },   // a soft step, lifted to be heard over the music
        new("event:/Player/Footstep stone", F.Tink, 1.6f),
        new("event:/Player/Footstep wet", F.Drip, 1.3f),
        new("event:/Player/Footstep water", F.Splash, 2f),
        new("event:/Player/Footstep garbage", F.Shuffle, 1.8f),
        new("event:/Player/Dash", F.DashRush),
        new("event:/Player/Sword swing", F.SwordSwing),
        new("event:/Player/Blink", F.TeleportOut, 1.3f),
        new("event:/Player/Bomb", F.Shoot, 0.8f),
        new("event:/Player/Zipline shoot", F.Shoot, 1.3f),
        new("event:/Player/Zipline loop", L.Motor, 2f),
        new("event:/Player/Zipline end air", F.Whoosh, 1.1f),
        new("event:/Player/Zipline end wall", F.Clunk, 1.2f),
        // the ratchet and sparks of the hero's self-repair (his healing clip), and his death blast
        new("event:/Player/Repair", (k, s) => Combine(F.Ratchet(1.3f, s), F.Spark(1.2f, s))),
        new("event:/Player/Death blast", (k, s) => Combine(F.Explosion(1.1f, s), F.PowerDown(1.4f, s))),

        // zone and endgame bosses
        new("event:/Bosses/Big Brother/Power down (die)", F.PowerDown, 1.1f),
        new("event:/Bosses/Big Brother/Spit", F.Spit),
        new("event:/Bosses/Big Brother/Fly loop", L.Motor, 3f, Speeds: true),
        new("event:/Bosses/Bunker Sentient/Bounce smash", (k, s) => Combine(F.Bounce(0.7f, s), F.Smash(1f, s))),
        new("event:/Bosses/Bunker Sentient/Mega beam loop", L.Beam),
        new("event:/Bosses/Bunker Sentient/Missile beams", F.Laser, 0.8f),
        new("event:/Bosses/Bunker Sentient/Scrape loop", L.Scrape),
        new("event:/Bosses/Bunker Sentient/Shoot missiles", F.Missiles),
        new("event:/Bosses/Bunker Sentient/Smash", F.Smash, 0.9f),
        new("event:/Bosses/Bunker Sentient/Warning", (k, s) => Siren(k, s, 3)),
        new("event:/Bosses/Buzz Saw/Disappear in ceiling oneshot", F.Whoosh, 0.7f),
        new("event:/Bosses/Buzz Saw/Saw anger oneshot", F.Anger, 1.3f),
        new("event:/Bosses/Buzz Saw/Saw break oneshot", F.Shatter, 0.8f),
        new("event:/Bosses/Buzz Saw/Saw explode and die oneshot", F.Explosion, 1.1f),
        new("event:/Bosses/Buzz Saw/Saw hit wall oneshot", F.Impact, 1.2f),
        new("event:/Bosses/Buzz Saw/SawLoop", L.SawWhine),
        new("event:/Bosses/Buzz Saw/Smash ceiling oneshot", F.Smash, 1.15f),
        new("event:/Bosses/Buzz Saw/Smash ground oneshot", F.Smash, 0.85f),
        new("event:/Bosses/Car Battery/Car Anger", F.Anger, 0.8f),
        new("event:/Bosses/Car Battery/Car Explode and die", F.Explosion, 0.9f),
        new("event:/Bosses/Car Battery/Car Jump", F.Jump, 0.5f),
        new("event:/Bosses/Car Battery/Car Land", F.Smash, 0.7f),
        new("event:/Bosses/Car Battery/Electric floor", F.Zap, 0.6f),
        new("event:/Bosses/Car Battery/Focusing Electricity loop", L.FocusingHum),
        new("event:/Bosses/Door Boss/Door boss mini saw loop", L.SawWhine, 1.8f),
        new("event:/Bosses/Door Boss/Electric powerup", F.PowerUp),
        new("event:/Bosses/Door Boss/Wall slam", F.Smash, 1.05f),
        new("event:/Bosses/Drill boss/Dig sound", L.Drill, 0.7f),
        new("event:/Bosses/Drill boss/Projectile digging loop", L.Drill, 1.6f),
        new("event:/Bosses/Electric Sentient/Laser firing at vault", L.Beam, 1.3f),
        new("event:/Bosses/Electric Sentient/Laser firing loop", L.Beam, 1.15f),
        new("event:/Bosses/Electric Sentient/Laser searching loop", L.Searching),
        new("event:/Bosses/Factory Sentient/Fire Spikes", (k, s) => Combine(F.Hiss(0.7f, s), F.Impact(0.9f, s))),
        new("event:/Bosses/Factory Sentient/Lava shake loop", L.Rumble, 1.2f),
        new("event:/Bosses/Factory Sentient/Lava splash", F.LavaPour, 1.3f),
        new("event:/Bosses/Garbage Magnet/Anger", (k, s) => Combine(F.Anger(0.7f, s), F.Zap(0.8f, s))),
        new("event:/Bosses/Garbage Magnet/Thud", (k, s) => Combine(F.Clunk(0.6f, s), F.Impact(0.7f, s))),
        new("event:/Bosses/Garbage Magnet/Ground smash", (k, s) => Combine(F.Smash(0.75f, s), F.Crumble(0.9f, s))),
        new("event:/Bosses/Garbage Magnet/Pillar smash", (k, s) => Combine(F.Crumble(0.7f, s), F.Rumble(1.1f, s))),
        new("event:/Bosses/Garbage Magnet/Mini magnet fly loop", L.Motor, 4f),
        new("event:/Bosses/Mischievous/Wrench Hit", (k, s) => Combine(F.Impact(1.4f, s), F.Tink(0.8f, s))),
        new("event:/Bosses/Mischievous/Start fight", F.Anger, 1.3f),
        new("event:/Bosses/Mischievous/Teleport", F.TeleportIn, 1.25f),
        new("event:/Bosses/Mischievous/Throw", F.Swoosh, 0.9f),
        new("event:/Bosses/Mischievous/Land", F.Smash, 1.15f),
        new("event:/Bosses/Mischievous/Spin loop", L.Motor, 1.8f),
        new("event:/Bosses/Mischievous/Laugh", F.Chant, 1.7f),
        new("event:/Bosses/Mischievous/Die", (k, s) => Combine(F.Explosion(0.8f, s), F.PowerDown(1f, s))),
        new("event:/Bosses/Mischievous/Cog bounce", F.Tink, 1.3f),
        new("event:/Bosses/Tired Mother/Anger", F.Anger, 0.8f),
        new("event:/Bosses/Tired Mother/Laugh", F.Chant, 1.3f),
        new("event:/Bosses/Tired Mother/Spit", (k, s) => Combine(F.Spit(0.7f, s), F.Pop(0.8f, s))),
        new("event:/Bosses/Tired Mother/Open close", F.Clunk, 0.85f),
        new("event:/Bosses/Tired Mother/Tire bounce", F.Bounce, 0.9f),
        new("event:/Bosses/Tired Mother/Tire die", (k, s) => Combine(F.Pop(0.7f, s), F.Hiss(1.2f, s))),
        new("event:/Bosses/Reactor Core/Anchor Hit", (k, s) => Combine(F.Impact(0.8f, s), F.Bell(0.5f, s))),
        new("event:/Bosses/Reactor Core/Anger", F.Anger, 0.65f),
        new("event:/Bosses/Reactor Core/Detach Head", (k, s) => Combine(F.Clunk(0.7f, s), F.Hiss(1f, s))),
        new("event:/Bosses/Reactor Core/Die Hit Ground", F.Smash, 0.6f),
        new("event:/Bosses/Reactor Core/Electric loop", L.ElectricHum, 0.8f),
        new("event:/Bosses/Reactor Core/Laser", F.Laser, 0.7f),
        new("event:/Bosses/Reactor Core/Lunge Hit", F.Impact, 0.9f),
        new("event:/Bosses/Reactor Core/Metal Bounce", (k, s) => Combine(F.Bounce(1f, s), F.Tink(0.6f, s))),
        new("event:/Bosses/Reactor Core/Part Detach", F.Clunk, 1.2f),
        new("event:/Bosses/Reactor Core/Pull On Body", F.Scrape, 0.6f),
        new("event:/Bosses/Reactor Core/Scrape loop", L.Scrape, 0.8f),
        new("event:/Bosses/Reactor Core/Shell Crack", F.Shatter, 0.7f),
        new("event:/Bosses/Reactor Core/Shoot Cores", F.Shoot, 0.7f),
        new("event:/Bosses/Reactor Core/Spawn Cores", F.PowerUp, 1.4f),
        new("event:/Bosses/Reactor Core/Spawn Rubble", F.Crumble),
        new("event:/Bosses/Reactor Core/Spinning Orbs", F.Whirl),
        // the scuba heads: a brass helmet landing on the wet grating, and its floor smash throwing up the water
        new("event:/Bosses/Scuba Heads/Land", (k, s) => Combine(F.Clunk(0.8f, s), F.Splash(0.9f, s))),
        new("event:/Bosses/Scuba Heads/Smash", (k, s) => Combine(F.Smash(0.8f, s), F.Splash(0.7f, s))),
        new("event:/Bosses/TV/Electric loop", L.ElectricHum, 1.2f),
        new("event:/Bosses/TV/Power down (die)", F.PowerDown, 1.3f),
        new("event:/Bosses/TV/Projectile Explode", F.Pop, 0.8f),
        new("event:/Bosses/TV/Radiowaves loop", L.Radio),
        new("event:/Bosses/TV/Spike Attack", (k, s) => Combine(F.Zap(1.2f, s), F.Impact(1.1f, s))),
        new("event:/Bosses/TV/TV Anger", (k, s) => Combine(F.Anger(1.1f, s), F.Glitch(1f, s))),
        new("event:/Bosses/TV/TV Shoot", F.Shoot, 1.2f),
        new("event:/Bosses/Triple Fight/Die", F.PowerDown, 0.7f),
        new("event:/Bosses/Triple Fight/Dying and Sword", (k, s) => Combine(F.PowerDown(0.6f, s), F.Bell(0.9f, s))),
        new("event:/Bosses/Triple Fight/Powerup", F.PowerUp, 0.8f),
        new("event:/Bosses/Triple Fight/Scream", F.Scream, 0.9f),
        new("event:/Bosses/Triple Fight/TeleportIn", F.TeleportIn, 0.8f),
        new("event:/Bosses/Virus/AbsorbShell", (k, s) => Combine(F.TeleportOut(0.6f, s), F.Dark(1.2f, s))),
        new("event:/Bosses/Virus/Dash", F.Whoosh, 0.8f),
        new("event:/Bosses/Virus/Dying", (k, s) => Combine(F.Scream(0.7f, s), F.PowerDown(0.5f, s))),
        new("event:/Bosses/Virus/LastSwordStrike", (k, s) => Combine(F.Swoosh(0.8f, s), F.Explosion(1.2f, s))),
        new("event:/Bosses/Virus/Scream", F.Scream, 1.2f),
        new("event:/Bosses/Virus/ShellBreaking", F.Shatter, 0.9f),
        new("event:/Bosses/Virus/ShellCracking", F.Crumble, 1.4f),
        new("event:/Bosses/Virus/ShootProjectiles", F.Missiles, 1.3f),
        new("event:/Bosses/Virus/SmashAfterTeleport", (k, s) => Combine(F.TeleportIn(1.2f, s), F.Smash(0.8f, s))),
        new("event:/Bosses/Virus/SmashAndSplash", (k, s) => Combine(F.Smash(0.9f, s), F.Splash(0.6f, s))),
        new("event:/Bosses/Virus/SpawnProjectile", F.Pop, 1.3f),
        new("event:/Bosses/Virus/SwordHitFloor", (k, s) => Combine(F.Impact(1f, s), F.Bell(0.7f, s))),
        new("event:/Bosses/Virus/SwordReappear", F.TeleportIn, 1.4f),
        new("event:/Bosses/Virus/Teleport", F.TeleportOut, 1.1f),
        new("event:/Bosses/Virus/TendrilArm", F.Scrape, 0.9f),
        new("event:/Bosses/Virus/TendrilSmash", F.Smash, 1.2f),
        new("event:/Bosses/Virus/VirusStorm", (k, s) => Combine(F.Rumble(1.3f, s), F.Glitch(0.7f, s))),

        // characters
        new("event:/Characters/BOH/Cooking_spatula", (k, s) => Combine(F.Scrape(1.6f, s), F.Tink(1.1f, s))),
        new("event:/Characters/BOH/Rambling", F.Chant, 1.6f),
        new("event:/Characters/BOH/Shutter_slide", (k, s) => Combine(F.Scrape(0.7f, s), F.Rumble(1.3f, s))),
        new("event:/Characters/Echo/Echo_metalding", F.Bell, 0.9f),
        new("event:/Characters/FireCult/Fire Cultist Chant", F.Chant),
        new("event:/Characters/Rondel/RepairCapsule", (k, s) => Combine(F.Ratchet(1f, s), F.Chime(1f, s))),
        new("event:/Characters/Rondel/Voice", F.Chant, 0.8f),
        new("event:/Characters/Melody/Broken song loop", L.BrokenSong),
        new("event:/Characters/Melody/Full song loop", L.FullSong),
        new("event:/Characters/Silent Server/Metalding", F.Bell, 1.2f),
        new("event:/Characters/Silent Server/Scrape", F.Scrape),
        new("event:/Characters/Verse/LostArchivesDoorEnlighten", F.Swell),
        new("event:/Characters/Verse/LostArchivesDoorOpen", (k, s) => Combine(F.Rumble(0.9f, s), F.Swell(1.5f, s))),
        new("event:/Characters/Verse/LostArchivesKey", F.Bell, 1.1f),
        new("event:/Characters/Verse/LostArchivesSwordInStone", (k, s) => Combine(F.Swoosh(0.7f, s), F.Bell(0.8f, s))),
        new("event:/Characters/Verse/PlaceSword", F.Clunk, 1.4f),
        new("event:/Characters/Verse/Sacrifice", F.Dark),
        new("event:/Characters/Verse/TeleportIn", F.TeleportIn),
        new("event:/Characters/Verse/TeleportOut", F.TeleportOut),

        // corrupt mode
        new("event:/Corrupt Mode/Collect Health", (k, s) => Combine(F.Chime(0.9f, s), F.Glitch(1.4f, s))),
        new("event:/Corrupt Mode/Health Pickup Loop", L.Glow, 0.8f),

        // enemies
        new("event:/Enemies/Bunker/Grenade projectile bounce", F.Tink, 0.7f),
        new("event:/Enemies/Bunker/Mini drone hit ground oneshot", (k, s) => Combine(F.Impact(1.3f, s), F.Spark(1f, s))),
        new("event:/Enemies/Compact Garbage/Big drill loop", L.Drill, 0.8f),
        // mines, missiles and electric shots
        new("event:/Enemies/Bunker/Mine blip", F.Chime, 2.2f),
        new("event:/Enemies/Bunker/Mine explode", (k, s) => Combine(F.Explosion(1.1f, s), F.Rumble(1.4f, s))),
        new("event:/Enemies/Bunker/Missile explode", (k, s) => Combine(F.Explosion(1.3f, s), F.Clunk(0.9f, s))),
        new("event:/Enemies/Bunker/Homing missile loop", L.Motor, 3.4f),
        new("event:/Enemies/Electric/Electric shot hit", (k, s) => Combine(F.Zap(1.4f, s), F.Spark(1.2f, s))),
        new("event:/Enemies/Sewer/Puffer bounce", (k, s) => Combine(F.Bounce(1.6f, s), F.Splash(1.4f, s))),
        new("event:/Enemies/Sewer/Puffer swim loop", L.Glow, 0.7f),

        new("event:/Enemies/Electric/Bulblet Die", (k, s) => Combine(F.Pop(1.4f, s), F.Spark(1.2f, s))),
        new("event:/Enemies/Electric/Crawler Explode", F.Explosion, 1.5f),
        new("event:/Enemies/Electric/Crawler player in range", (k, s) => Siren(1.4f, s, 2)),
        new("event:/Enemies/Engine/Alert 2", (k, s) => Siren(1.2f, s, 2)),
        new("event:/Enemies/Engine/CogExpand", F.Ratchet),
        new("event:/Enemies/Factory/Drone die", (k, s) => Combine(F.Pop(1.1f, s), F.Spark(0.9f, s))),
        new("event:/Enemies/Factory/Drone fly loop", L.Motor, 2.6f),
        new("event:/Enemies/Factory/Drone ram hit wall oneshot", (k, s) => Combine(F.Clunk(1.2f, s), F.Spark(1.1f, s))),
        new("event:/Enemies/Factory/Drone ram loop", L.SawWhine, 1.3f),
        new("event:/Enemies/Factory/Flying drill hit ground oneshot", (k, s) => Combine(F.Impact(1.1f, s), F.Crumble(1.3f, s))),
        new("event:/Enemies/Factory/Spy camera alert oneshot", (k, s) => Siren(1.6f, s, 2)),
        new("event:/Enemies/Garbage/Falling drill loop", L.FallingWhine),
        new("event:/Enemies/Garbage/Nut Die", (k, s) => Combine(F.Pop(1.2f, s), F.Tink(1.3f, s))),
        new("event:/Enemies/Incinerator/PourLava", F.LavaPour),
        new("event:/Enemies/Sewer/Scuba head bounce", F.Bounce, 1.2f),
        new("event:/Enemies/Sewer/Scuba head crawl", F.Shuffle),
        new("event:/Enemies/Sewer/Scuba head jump", F.Jump, 0.8f),
        // drifting flyers: the bat's shriek and wings, the engine flyers' motor and steam, the belt thrower's throw, the balloons' puffs
        new("event:/Enemies/Incinerator/Bat shriek", (k, s) => Combine(F.Scream(2.6f, s), F.Whoosh(1.8f, s))),
        new("event:/Enemies/Incinerator/Bat wings loop", L.Motor, 0.7f),
        new("event:/Enemies/Engine/Motor flyer loop", L.Motor, 1.9f),
        new("event:/Enemies/Engine/Steam blow", F.Hiss, 0.9f),
        new("event:/Enemies/Factory/Belt throw", (k, s) => Combine(F.Swoosh(1.1f, s), F.Ratchet(1.4f, s))),
        new("event:/Enemies/Surface/Balloon puff", (k, s) => Combine(F.Whoosh(0.7f, s), F.Pop(0.6f, s))),
        Borrow("event:/Enemies/Surface/Mini balloon puff", "event:/Enemies/Surface/Balloon puff", 1.6f),

        // interactables
        new("event:/Interactables/Badge of Steel reward/Cooling mist", F.Hiss, 0.8f),
        new("event:/Interactables/Badge of Steel reward/Laser loop", L.Laser, 1.2f),
        new("event:/Interactables/Badge of Steel reward/Latch opens", F.Clunk, 1.3f),
        new("event:/Interactables/Badge of Steel reward/Reward rising", F.Swell, 1.2f),
        new("event:/Interactables/Bell", (k, s) => Combine(F.Bell(0.8f, s), F.Tink(0.6f, s))),
        new("event:/Interactables/Capsule Elevator/CapsuleElevatorClose", F.Clunk, 0.9f),
        new("event:/Interactables/Capsule Elevator/CapsuleElevatorOpen", (k, s) => Combine(F.Hiss(1.2f, s), F.Clunk(1.1f, s))),
        new("event:/Interactables/CarrierBird/Transfer", F.Clinks),
        new("event:/Interactables/CarrierBird/Whistle", F.Whistle),
        new("event:/Interactables/Currency/Collect spare part", (k, s) => Combine(F.Tink(1.4f, s), F.Chime(1.6f, s)), 0.5f),
        new("event:/Interactables/Currency/Hit money pile", F.Clinks, 0.8f),
        new("event:/Interactables/Door hit (breakable door)", (k, s) => Combine(F.Impact(0.9f, s), F.Crumble(1.2f, s))),
        // the disruptor's radar: the pickup's chime played low as its pulse, and the hidden area's
        // swell played high, softer and heard only nearby, as the wave it sends toward the hero
        Borrow("event:/Interactables/Disruptor/Radar pulse", "event:/Interactables/Pickup item", 0.6f),
        Borrow("event:/Interactables/Door open", "event:/Characters/BOH/Shutter_slide", 0.8f, volume: 0.8f),
        Borrow("event:/Interactables/Door slam", "event:/Bosses/Door Boss/Wall slam", 1.2f, volume: 0.7f),
        Borrow("event:/Interactables/Engine/Piston open", "event:/Characters/BOH/Shutter_slide", 1.3f, volume: 0.7f),
        Borrow("event:/Interactables/Engine/Piston close", "event:/Bosses/Door Boss/Wall slam", 1.5f, volume: 0.6f),
        Borrow("event:/Interactables/Disruptor/Radar wave", "event:/Interactables/Reveal hidden area", 1.8f, volume: 0.6f, near: 4, far: 24),
        new("event:/Interactables/Door switch", F.Clunk, 1.5f),
        new("event:/Interactables/Electric Environment/Electric laser long 3d", L.Laser),
        new("event:/Interactables/Electric Environment/Electric pylon", F.Zap, 0.7f),
        new("event:/Interactables/Electric Environment/Spark", F.Spark),
        new("event:/Interactables/Elevator End", F.Clunk, 0.7f),
        new("event:/Interactables/Engine/Falling platform drop", (k, s) => Combine(F.Clunk(1f, s), F.Whoosh(0.6f, s))),
        new("event:/Interactables/Engine/Falling platform respawn", F.Chime, 0.7f),
        new("event:/Interactables/Engine/Steam Jet", F.Hiss),
        new("event:/Interactables/Incinerator/Crumbling platform", F.Crumble),
        new("event:/Interactables/Lightning/Lightning", F.Lightning),
        new("event:/Interactables/MassiveElevator", L.Motor),
        new("event:/Interactables/MoltenLavaEnteringPool", F.LavaPour, 0.8f),
        new("event:/Interactables/Piano/Key_1", F.Bell, 0.5f),
        new("event:/Interactables/Piano/Key_2", F.Bell, 0.561f),
        new("event:/Interactables/Piano/Key_3", F.Bell, 0.63f),
        new("event:/Interactables/Piano/Key_4", F.Bell, 0.667f),
        new("event:/Interactables/Piano/Key_5", F.Bell, 0.749f),
        new("event:/Interactables/Piano/Key_6", F.Bell, 0.841f),
        new("event:/Interactables/Piano/Key_7", F.Bell, 0.944f),
        new("event:/Interactables/Pickup item", F.Chime),
        new("event:/Interactables/Ability shrine/Power up", (k, s) => Combine(F.PowerUp(1f, s), F.Swell(1.2f, s))),
        new("event:/Interactables/Ability shrine/Finish", (k, s) => Combine(F.Chime(0.8f, s), F.TeleportIn(0.9f, s))),
        new("event:/Interactables/Powercells/Collect powercell", (k, s) => Combine(F.Chime(1.2f, s), F.Swell(1.6f, s))),
        new("event:/Interactables/Powercells/Portal open oneshot", (k, s) => Combine(F.TeleportIn(0.7f, s), F.Swell(1.3f, s))),
        new("event:/Interactables/Powercells/Powercell hum loop", L.FocusingHum, 0.6f) { Volume = 0.35f },
        new("event:/Interactables/Powercells/Socket on", (k, s) => Combine(F.Click(0.8f, s), F.Chime(1.5f, s))),
        new("event:/Interactables/Powercells/Portal reward", (k, s) => Combine(F.TeleportOut(1.3f, s), F.Blip(1.2f, s))),
        new("event:/Interactables/Powercells/Portal open loop", L.Glow, 0.7f),
        new("event:/Interactables/Powercells/Portal fade", (k, s) => Combine(F.TeleportOut(0.6f, s), F.Swell(0.8f, s))),
        new("event:/Interactables/Reveal hidden area", F.Swell, 1.6f),
        new("event:/Interactables/Save station/Repair", (k, s) => Combine(F.Swell(1.4f, s), F.Chime(1.2f, s), F.Hiss(1.3f, s))) { Volume = 0.7f },
        new("event:/Interactables/SawBlade", F.Swoosh, 0.5f),
        new("event:/Interactables/Sewers/EnterWater", F.Splash),
        new("event:/Interactables/Sewers/EnterWaterfall", (k, s) => Combine(F.Splash(0.8f, s), F.Hiss(0.6f, s))),
        new("event:/Interactables/Sewers/ExitWater", F.Splash, 1.4f),
        new("event:/Interactables/Sewers/ExitWaterfall", F.Splash, 1.2f),
        new("event:/Interactables/Sprinkler", F.Sprinkle),
        new("event:/Interactables/SteamTownSteam", F.Hiss, 0.7f),
        new("event:/Interactables/Vault/Vault key", F.Bell, 0.8f),
        new("event:/Interactables/Vault/Vault opening", F.Rumble),
        new("event:/Interactables/Vault/Vault unlocking", (k, s) => Combine(F.Ratchet(0.8f, s), F.Clunk(0.8f, s))),
        new("event:/Interactables/Vault/Virus entering", L.Dread),
        new("event:/Interactables/WaterDroplet", F.Drip),

        // interface
        new("event:/UI/Boss Rush over", F.Fanfare),
        new("event:/UI/Glitch Transition", F.Glitch),
        new("event:/UI/Glitched menu", F.Glitch, 0.7f),
        new("event:/UI/Move cursor title screen", F.Blip, 0.75f),
        new("event:/UI/Move cursor", F.Blip),
        new("event:/UI/UI Submit", F.Submit),
        new("event:/UI/UI Success", F.Success),
        new("event:/UI/UI Wield chip", F.Wield),
    };

    /// <summary>An event that plays another event's sound at its own speed, level and hearing distances.</summary>
    static EffectEvent Borrow(string path, string soundOf, float pitch, float? volume = null, int? near = null, int? far = null) =>
        new(path, null) { SoundOf = soundOf, PlayPitch = pitch, Volume = volume, MinDistance = near, MaxDistance = far };

    /// <summary>Two alternating tones, repeated: alarms and warnings.</summary>
    static (float, bool, Tone[]) Siren(float k, int s, int times) => (0.25f * times + 0.1f, false, new[]
    {
        new Tone { Wave = Wave.Square, Freq = 1200 * k, Length = 0.1f, Volume = 0.25f, Duty = 0.25f, Repeat = times, Every = 0.25f },
        new Tone { Wave = Wave.Square, Freq = 900 * k, Start = 0.12f, Length = 0.1f, Volume = 0.25f, Duty = 0.25f, Repeat = times, Every = 0.25f },
    });

    /// <summary>Layers several one-shots into one sound as long as the longest.</summary>
    static (float, bool, Tone[]) Combine(params (float Seconds, bool Loop, Tone[] Tones)[] parts) =>
        (parts.Max(p => p.Seconds), false, parts.SelectMany(p => p.Tones).ToArray());
}
