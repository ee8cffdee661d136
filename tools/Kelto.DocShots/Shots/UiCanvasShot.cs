using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// The UI toolkit's test canvas (<see cref="TestCanvas"/>) on an engine of its own, without the
/// game: `ui-canvas --frames 120`; docs/ui-canvas.png. Left open (no --frames), the window can be
/// resized to see the canvas scale.
/// </summary>
sealed class UiCanvasShot : Shot
{
    public override string Usage => "";
    public override string Title => "Kelto UI canvas";
    public override bool TakesScene => false;
    public override bool DrawsWorld => false;
    public override Color Background => new(12, 14, 24);

    public override void Boot()
    {
        Window.Window.AllowUserResizing = true;
        Window.IsMouseVisible = true;
        Engine.Scenes.RegisterBuilder(TestCanvas.SceneIndex, TestCanvas.SceneName, TestCanvas.Build);
        Engine.Scenes.LoadSceneNow(TestCanvas.SceneIndex);
    }
}
