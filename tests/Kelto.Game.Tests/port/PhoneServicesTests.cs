using Kelto.Engine;
using Kelto.Engine.Storage;
using Kelto.Game.Tests.core;
using KeltoAndroid;

namespace Kelto.Game.Tests.port;

public class PhoneServicesTests
{
    [Fact]
    public void OffThePhoneTheServicesGiveTheirStatedAnswers()
    {
        using var kit = new GameStateKit();
        kit.StartRun();
        Assert.False(Platform.IsPhone);
        Assert.False(HUDLayoutEditor.Editing);
        Assert.Null(HUDLayoutEditor.Current);
        Assert.False(LocalAchievements.Has("_ONE_CHIP"));
        Assert.Equal((1f, true, false), (MobileDisplaySettings.Zoom, MobileDisplaySettings.Fill, MobileDisplaySettings.Stretch));
        MobileEnemyRespawn.Reset();
    }

    [Theory]
    [InlineData(1.5f, 0, 1, 1.5f, false, true)]
    [InlineData(0.75f, 1, 0, 0.75f, true, false)]
    [InlineData(1f, 2, 2, 1f, false, false)] // only exactly 1 switches a flag on
    public void TheViewSettingsComeFromThePreferenceStore(float zoom, int fill, int stretch, float expectZoom, bool expectFill, bool expectStretch)
    {
        using var kit = new GameStateKit();
        Preferences.SetFloat("mobile.view.zoom", zoom);
        Preferences.SetInt("mobile.view.fill", fill);
        Preferences.SetInt("mobile.view.stretch", stretch);
        Assert.Equal((expectZoom, expectFill, expectStretch), (MobileDisplaySettings.Zoom, MobileDisplaySettings.Fill, MobileDisplaySettings.Stretch));
    }

    [Fact]
    public void TheLayoutEditorGatesWhileOpenAndEachRunStartsClosed()
    {
        using var kit = new GameStateKit();
        kit.StartRun(phone: true);
        var editor = new GameObject("Touch layout editor").AddComponent<HUDLayoutEditor>();
        Assert.Same(editor, HUDLayoutEditor.Current);
        editor.Begin();
        Assert.True(HUDLayoutEditor.Editing);
        editor.Close();
        Assert.False(HUDLayoutEditor.Editing);
        editor.Begin();

        kit.StartRun(); // a new run: no editor, not editing, not on the phone
        Assert.False(HUDLayoutEditor.Editing);
        Assert.Null(HUDLayoutEditor.Current);
        Assert.False(Platform.IsPhone);
    }
}
