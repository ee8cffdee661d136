/*
 * Sets up a headless engine with four artificial sounds whose levels are known, so that a test can
 * work out the mixed output by hand. The constructor parses TestBank, adds the clips and loads the
 * bank, and only then attaches the recording output. Tests step Host, drive Audio and read the
 * result from LastLeft, LastRight or Recording.
 */
using Kelto.Engine.Audio;

namespace Kelto.Engine.Tests.Audio;

/// <summary>A headless engine whose audio layer mixes into a recording, with a small bank of test sounds.</summary>
public sealed class AudioFixture
{
    /// <summary>
    /// The sounds are declared here because parsing refuses an event whose sound is not in the
    /// bank; the constructor adds the clips under the same names. In Loop, layer b stays silent
    /// until Phase 2 is set, layer a is muted by Layer 1, and fade scales the whole event.
    /// </summary>
    public const string TestBank = """
    {
      "globalParameters": { "fade": 0 },
      "sounds": { "a": { "wave": "none" }, "b": { "wave": "none" }, "buzz": { "wave": "none" }, "blip": { "wave": "none" } },
      "events": {
        "event:/Test/Loop": {
          "layers": [ { "name": "a", "sound": "a" }, { "name": "b", "sound": "b" } ],
          "loop": true, "vca": "vca:/Music volume", "release": 1.0,
          "effects": [
            { "parameter": "fade", "kind": "volume", "points": [[0, 1], [1, 0]] },
            { "parameter": "Layer 1", "kind": "mute", "layer": "a" },
            { "parameter": "Phase 2", "kind": "section", "layer": "b" }
          ]
        },
        "event:/Test/Buzz": { "sound": "buzz", "loop": true, "effects": [ { "parameter": "muffle", "kind": "lowpass", "points": [[0, 20000], [1, 200]] } ] },
        "event:/Test/Blip": { "sound": "blip" },
        "event:/Test/Near": { "sound": "a", "loop": true, "spatial": true, "minDistance": 2, "maxDistance": 10 }
      }
    }
    """;

    public AudioFixture(bool withOutput = true)
    {
        Host = new HeadlessHost(frameDelta: 0.02f);
        Audio = AudioSystem.Of(Host.Engine);
        var bank = AudioBank.Parse(TestBank);
        int second = AudioSystem.SampleRate;
        // Constant levels make the mix a plain sum that shows which layers are heard: 0.4 is a
        // alone, 0.2 is b alone and 0.6 is both.
        bank.AddSound("a", new SoundClip(Enumerable.Repeat(0.4f, second).ToArray(), 1, "a"));
        bank.AddSound("b", new SoundClip(Enumerable.Repeat(0.2f, second).ToArray(), 1, "b"));
        // Flipping sign on every sample is the highest pitch the sample rate can hold, so a
        // low-pass filter removes nearly all of it.
        bank.AddSound("buzz", new SoundClip(Enumerable.Range(0, second).Select(i => i % 2 == 0 ? 0.5f : -0.5f).ToArray(), 1, "buzz"));
        bank.AddSound("blip", new SoundClip(Enumerable.Repeat(0.3f, second / 10).ToArray(), 1, "blip")); // 0.1 s
        Audio.LoadBank(bank);
        if (withOutput) { Recording = new RecordingAudioOutput(); Audio.SetOutput(Recording); }
    }

    public HeadlessHost Host { get; }
    public AudioSystem Audio { get; }
    /// <summary>
    /// Null when the fixture is built without output; LastLeft and LastRight then throw.
    /// </summary>
    public RecordingAudioOutput? Recording { get; }

    /// <summary>The left sample of the last mixed frame.</summary>
    public float LastLeft => Recording!.Samples[^2];
    public float LastRight => Recording!.Samples[^1];
}
