namespace Kelto.Engine;

/// <summary>
/// Points in the frame where engine modules (input, physics, tweens, animation, camera,
/// drawing, audio) plug in. The frame runs them in this order, with the game's callbacks
/// between them; see <see cref="GameEngine.Step"/>.
/// </summary>
public enum FramePhase
{
    /// <summary>Devices are sampled and action states computed.</summary>
    Input,
    /// <summary>Start of each physics step: transform writes are pushed into bodies.</summary>
    FixedBegin,
    /// <summary>Tweens that run on physics-step time, after the physics-step callbacks.</summary>
    FixedTweens,
    /// <summary>The physics world steps; contacts are delivered; queued world changes apply; poses are pulled.</summary>
    FixedStep,
    /// <summary>After everything of a physics step.</summary>
    FixedEnd,
    /// <summary>Frame tweens (game time and unscaled), after routines and delayed calls.</summary>
    FrameTweens,
    /// <summary>Animation state machines advance, fire their events and run their state hooks.</summary>
    Animation,
    /// <summary>After the after-frame callbacks: the camera follows and snaps last.</summary>
    Camera,
    /// <summary>After removals, before the backend draws: visibility events and drawing bookkeeping.</summary>
    PreRender,
    /// <summary>Last: attached sound positions, fades and releases.</summary>
    Audio,
}
