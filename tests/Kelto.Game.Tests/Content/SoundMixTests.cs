using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Xunit.Abstractions;

namespace Kelto.Game.Tests.Content;

/// <summary>
/// The mix at the default volumes, through the game's own mixer: the hero's sounds must be heard
/// clearly over the music of the first zones.
/// </summary>
public class SoundMixTests
{
    readonly ITestOutputHelper output;
    public SoundMixTests(ITestOutputHelper output) => this.output = output;

    /// <summary>The loudest sample of an event played alone, where the player hears it, for the given seconds.</summary>
    static float PeakOf(string path, float seconds)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        var audio = AudioSystem.Of(host.Engine);
        var rec = new RecordingAudioOutput();
        audio.SetOutput(rec);
        foreach (var vca in new[] { AudioBank.MasterVca, AudioBank.MusicVca, AudioBank.SfxVca }) audio.GetVca(vca).SetVolume(PCSaveManager.DefaultVolume);
        var e = audio.CreateInstance(path);
        e.Start();
        host.RunSeconds(seconds);
        float peak = 0f;
        foreach (var s in rec.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    static float Db(float v) => 20f * MathF.Log10(MathF.Max(v, 1e-6f));

    [Fact]
    public void TheHerosSoundsSitClearlyOverTheMusic()
    {
        float music = new[] { "Title", "Intro", "Junction", "Sewers", "Factory" }
            .Select(m => PeakOf("event:/BackgroundMusic/" + m, 20f)).Max();
        output.WriteLine($"music's loudest peak: {Db(music):0.0} dBFS");
        var misses = new List<string>();
        // Each effect's margin over the music's loudest peak: steps are soft by nature, the rest must stand out.
        foreach (var (path, margin) in new[]
        {
            ("event:/Player/Sword swing", 6f), ("event:/Attack V.2", 6f), ("event:/CriticalHit", 6f),
            ("event:/Player/Jump", 6f), ("event:/Player/Dash", 6f), ("event:/Player/Land", 6f),
            ("event:/Player/Footstep", 3f), ("event:/Player/Footstep stone", 3f),
        })
        {
            float over = Db(PeakOf(path, 1f)) - Db(music);
            output.WriteLine($"{path}: {over:+0.0;-0.0} dB over the music");
            if (over < margin) misses.Add($"{path} is {over:+0.0;-0.0} dB over the music (wants {margin:+0})");
        }
        Assert.Empty(misses);
    }
}
