using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The vault, sealed behind its three sentient guardians. With none beaten it is silent; with one
/// or two beaten the statues in front of it are heard lasering it; with all three beaten the hero
/// walking up to it opens it (the opening is recorded at once, before the sequence plays). Once
/// open, until the triple fight is won, the virus is seen and heard pouring in (not in a corrupt
/// game). Only whether it was opened is stored; the rest follows from the boss records each visit.
/// </summary>
public sealed class VaultOpen : Behaviour
{
    public int boss1 = BossIndex.ElectricSentient, boss2 = BossIndex.FactorySentient, boss3 = BossIndex.BunkerSentient;
    public int endBoss = BossIndex.TripleFight;
    public ElectricSentientVault[] sentientObjects = System.Array.Empty<ElectricSentientVault>();
    public float maxMagnitude = 0.04f, minMagnitude = 0.08f;
    public ParticleSystem[] virusParticles = System.Array.Empty<ParticleSystem>();
    public Vector2 boxSize = new(4f, 4f), boxOffset;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public Animator? vaultAnim;
    public GameObject? enterVaultObjectNormal, enterVaultObjectCorruptMode;
    public GameObject[] sparkObjects = System.Array.Empty<GameObject>();
    public string laserSound = "event:/Bosses/Electric Sentient/Laser firing at vault";
    public string vaultKey = "event:/Interactables/Vault/Vault key";

    public bool allBossesDefeated, playerInRange, vaultIsOpening;
    public GameObject? enterVaultObject;
    public EventInstance laserLoop, virusLoop;

    public const string VirusLoopPath = "event:/Interactables/Vault/Virus entering";
    public const string StatueStopSound = "event:/Interactables/Door switch";
    public float statueStepSeconds = 0.5f, sparksWaitSeconds = 1.5f, entranceWaitSeconds = 9f;
    public float virusShakeSeconds = 0.45f, virusShakePeriod = 0.5f, oneshotShakeTime = 0.2f, oneshotShakeMagnitude = 0.2f;

    /// <summary>The guardians beaten, from the boss records.</summary>
    public int GuardiansBeaten(GameManager game) => new[] { boss1, boss2, boss3 }.Count(b => Defeated(game, b));

    static bool Defeated(GameManager game, int boss) => boss >= 0 && boss < game.bosses.Length && game.bosses[boss].defeated;

    protected override void OnFirstFrame()
    {
        vaultAnim ??= GetComponent<Animator>();
        if (sentientObjects.Length == 0)
            sentientObjects = Engine.FindObjectsOfType<ElectricSentientVault>(includeInactive: true)
                .Where(s => s.GameObject.Scene == GameObject.Scene).OrderBy(s => s.Transform.Position2D.X).ToArray();
        var game = GameManager.instance;
        if (game == null) return;

        enterVaultObject = game.corruptMode ? enterVaultObjectCorruptMode : enterVaultObjectNormal;
        var other = game.corruptMode ? enterVaultObjectNormal : enterVaultObjectCorruptMode;
        other?.SetActive(false);

        if (!game.openedVault)
        {
            int beaten = GuardiansBeaten(game);
            allBossesDefeated = beaten == 3;
            if (beaten > 0) laserLoop = StartLoop(laserSound);
            // A vault no guardian has been beaten for is silent: its statues stand idle.
            foreach (var s in sentientObjects) s.SetIdle(beaten == 0);
            enterVaultObject?.SetActive(false);
            return;
        }

        vaultAnim?.SetTrigger("startOpen");
        foreach (var s in sentientObjects) s.GameObject.SetActive(false);
        // The sparks belong to the sealed door: an opened vault has none, whether the virus still pours in or not.
        foreach (var spark in sparkObjects) spark?.SetActive(false);
        if (!Defeated(game, endBoss)) VirusEffects(game);
        vaultIsOpening = true;
    }

    EventInstance StartLoop(string path)
    {
        if (string.IsNullOrEmpty(path)) return default;
        var loop = AudioSystem.Of(Engine).CreateInstance(path);
        loop.AttachTo(Transform);
        loop.Start();
        loop.Release();
        return loop;
    }

    void VirusEffects(GameManager game)
    {
        if (game.corruptMode) return;
        foreach (var p in virusParticles) p?.Play();
        virusLoop = StartLoop(VirusLoopPath);
        InvokeRepeating(nameof(RandomCamShake), 0f, virusShakePeriod);
    }

    public void RandomCamShake()
    {
        float lo = Math.Min(minMagnitude, maxMagnitude), hi = Math.Max(minMagnitude, maxMagnitude);
        CameraBehavior.instance?.Shake(virusShakeSeconds, lo + (float)Random.Shared.NextDouble() * (hi - lo));
    }

    protected override void OnUpdate()
    {
        if (!allBossesDefeated) return;
        playerInRange = PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D + boxOffset, boxSize, 0f, playerLayer) != null;
        if (!playerInRange || vaultIsOpening) return;
        vaultIsOpening = true;
        var game = GameManager.instance;
        if (game != null) game.openedVault = true;
        StartRoutine(OpeningSequence());
    }

    public IEnumerator OpeningSequence()
    {
        foreach (var s in sentientObjects)
        {
            yield return Wait.Seconds(statueStepSeconds);
            if (s != null) s.stoppedLasering = true;
            SoundManager.instance?.PlayOneShot(StatueStopSound);
        }
        StopLaserLoop();
        yield return Wait.Seconds(sparksWaitSeconds);
        foreach (var spark in sparkObjects) spark?.SetActive(false);
        vaultAnim?.SetTrigger("start");
        yield return Wait.Seconds(entranceWaitSeconds);
        enterVaultObject?.SetActive(true);
    }

    // ---- animation events of the vault door -----------------------------------------------

    public void CameraShakeOneshot() => CameraBehavior.instance?.Shake(oneshotShakeTime, oneshotShakeMagnitude);
    public void PlayVaultKey() => SoundManager.instance?.PlayOneShot(vaultKey);
    public void PlayDoorUnlocking() => SoundManager.instance?.PlayOneShot("event:/Interactables/Vault/Vault unlocking");
    public void PlayDoorOpening() => SoundManager.instance?.PlayOneShot("event:/Interactables/Vault/Vault opening");
    public void StopVirusLoop() => virusLoop.Stop(StopMode.AllowFadeOut);
    public void StopLaserLoop() => laserLoop.Stop(StopMode.Immediate);

    protected override void OnDestroy()
    {
        laserLoop.Stop(StopMode.Immediate);
        virusLoop.Stop(StopMode.AllowFadeOut);
    }
}
