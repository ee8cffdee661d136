/*
 * Checks the audio layer from its data upward: the shipped bank, synthesised recipes, bank
 * parsing, wave decoding and the low-level core that plays a sound from bytes. The shipped bank is
 * read through a plain HeadlessHost, while the core test uses AudioFixture so that it can read the
 * mixed samples. The other tests call the parser, recipe or decoder directly and need no engine.
 */
using Kelto.Engine.Audio;

namespace Kelto.Engine.Tests.Audio;

public class AudioBankTests
{
    /// <summary>
    /// Goes from every event through its layers to the clip, so a layer whose sound is missing or
    /// almost inaudible fails under that sound's name. The sound called silence is the one
    /// exception and must be exactly 0.
    /// </summary>
    [Fact]
    public void The_shipped_bank_loads_and_every_event_sounds()
    {
        var host = new HeadlessHost();
        var audio = AudioSystem.Of(host.Engine);
        Assert.Contains("event:/UI/UI Submit", audio.Bank.Events.Keys);
        foreach (var vca in new[] { "vca:/Master volume", "vca:/Music volume", "vca:/SFX volume" }) Assert.True(audio.GetVca(vca).IsValid);
        foreach (var e in audio.Bank.Events.Values)
            foreach (var layer in e.Layers)
            {
                var clip = audio.Bank.GetClip(layer.Sound);
                Assert.NotNull(clip);
                float peak = Peak(clip!);
                if (layer.Sound == "silence") Assert.Equal(0f, peak);
                else Assert.True(peak > 0.05f && peak <= 1f, layer.Sound + " peak " + peak);
            }
    }

    /// <summary>
    /// Takes absolute values so that a negative swing counts too. An empty clip gives 0, which
    /// fails the loudness check above instead of making Max throw.
    /// </summary>
    static float Peak(SoundClip clip)
    {
        // Long music is checked over its first seconds; decoding every minute of it adds nothing.
        var all = clip.ReadFrames(0, 8 * AudioSystem.SampleRate);
        return all.Length == 0 ? 0f : all.Max(MathF.Abs);
    }

    [Fact]
    public void Recipes_give_the_same_samples_every_time_and_the_envelope_starts_and_ends_at_zero()
    {
        // One repeat is 0.1 s of sound, 0.05 s of release and 0.05 s of gap, so two repeats last
        // 0.4 s. Noise is included because it is the part most likely to differ between two
        // renders.
        var r = new SoundRecipe { Wave = "square", FrequencyHz = 440, SlideToHz = 880, DurationSeconds = 0.1f, ReleaseSeconds = 0.05f, Noise = 0.3f, Repeat = 2, GapSeconds = 0.05f };
        var a = r.Render("x").Samples;
        Assert.Equal(a, r.Render("x").Samples);
        Assert.InRange(a.Length, 0.4f * AudioSystem.SampleRate - 2, 0.4f * AudioSystem.SampleRate + 2);
        Assert.True(MathF.Abs(a[0]) < 0.01f);
        // The first release ends at 0.15 s, so this sample lies 1 ms before it, where the envelope
        // is nearly closed.
        Assert.True(MathF.Abs(a[(int)(0.149f * AudioSystem.SampleRate)]) < 0.02f);   // end of the first release
        Assert.True(a.Take(AudioSystem.SampleRate / 10).Max(MathF.Abs) > 0.3f);
    }

    /// <summary>
    /// Each text is as small as its fault allows, and the second value is a piece of the message
    /// that must come back. Checking the message shows that the bank was refused for the intended
    /// reason and not for another one.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("{\"events\": {\"event:/X\": {\"sound\": \"missing\"}}}", "not in the bank")]
    [InlineData("{\"sounds\": {\"s\": {}}, \"events\": {\"event:/X\": {\"sound\": \"s\", \"vca\": \"vca:/Nope\"}}}", "unknown channel")]
    [InlineData("{\"sounds\": {\"s\": {}}, \"events\": {\"X\": {\"sound\": \"s\"}}}", "event:/")]
    [InlineData("{\"sounds\": {\"s\": {}}, \"events\": {\"event:/X\": {\"sound\": \"s\", \"effects\": [{\"parameter\": \"p\", \"kind\": \"mute\", \"layer\": \"other\"}]}}}", "unknown layer")]
    public void A_malformed_bank_is_refused_with_the_reason(string json, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioBank.Parse(json));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Wave_files_decode_at_any_rate_and_bad_bytes_are_refused()
    {
        // 22050 samples at 22050 Hz are one second, so decoding to the engine's rate must about
        // double the frame count while the peak stays at 0.5.
        var tone = Enumerable.Range(0, 22050).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray();
        Assert.True(SoundDecoder.TryDecode(SoundDecoder.EncodeWave(tone, 1, 22050), "t", out var clip, out _));
        Assert.InRange(clip!.Frames, AudioSystem.SampleRate - 2, AudioSystem.SampleRate + 2); // one second at 44.1 kHz
        Assert.Equal(0.5f, clip.Samples.Max(), 2);
        var wav = SoundDecoder.EncodeWave(tone, 1, 22050);
        Assert.True(SoundDecoder.TryDecode(wav[..1000], "cut", out var cut, out _)); // a short data chunk keeps what is there
        Assert.True(cut!.Frames > 0);
        Assert.False(SoundDecoder.TryDecode(new byte[] { 1, 2, 3, 4, 5 }, "junk", out _, out var why));
        Assert.Contains("neither", why);
        // The RIFF and WAVE markers are present but no format or data chunk follows, so the right
        // opening alone must not be enough. The decoder has to report failure here, not throw.
        Assert.False(SoundDecoder.TryDecode("RIFF\0\0\0\0WAVEjunk\xff\xff\xff\x7f"u8.ToArray(), "bad", out _, out _));
    }

    [Fact]
    public void The_core_plays_a_sound_from_bytes_paused_until_told()
    {
        var f = new AudioFixture();
        var core = f.Audio.Core;
        Assert.Equal(AudioResult.ErrFormat, core.CreateSoundFromBytes(new byte[] { 9, 9, 9, 9 }, SoundMode.TwoD | SoundMode.LoopOff | SoundMode.OpenMemory, out _));
        // 4410 samples at 44100 Hz make a sound of 0.1 s at a constant level of 0.5.
        var bytes = SoundDecoder.EncodeWave(Enumerable.Repeat(0.5f, 4410).ToArray(), 1, 44100);
        Assert.Equal(AudioResult.Ok, core.CreateSoundFromBytes(bytes, SoundMode.TwoD | SoundMode.LoopOff | SoundMode.OpenMemory, out var sound));
        Assert.Equal(AudioResult.Ok, core.PlaySound(sound, paused: true, out var channel));
        f.Host.Step(2);
        Assert.Equal(0f, f.LastLeft);
        // The 0.5 sample level times the 0.5 channel volume gives the 0.25 expected below.
        channel!.SetVolume(0.5f);
        channel.SetPaused(false);
        f.Host.Step(2);
        Assert.Equal(0.25f, f.LastLeft, 2);
        // Seven frames of 0.02 s have passed since the pause ended, 0.14 s in all, so the 0.1 s
        // sound is over.
        f.Host.Step(5);
        Assert.False(channel.IsPlaying);
        Assert.Equal(AudioResult.Ok, sound!.Release());
        // Releasing the sound makes its handle invalid, and a later play reports this as a result
        // code.
        Assert.Equal(AudioResult.ErrInvalidHandle, core.PlaySound(sound, false, out _));
        Assert.Equal("KeltoAudio", core.Name);
    }
}
