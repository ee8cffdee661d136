using Microsoft.Xna.Framework;

namespace Kelto.Player;

public sealed partial class PlayerScript
{
    /// <summary>The physics step: walking, the fall-speed cap, the wall slide, the zipline pull, the camera look.</summary>
    protected override void OnFixedStep()
    {
        // 1. Walking.
        if (!isHealing && !BodyIsStatic) Walk(dirRaw);

        // 2. Terminal fall.
        var v = Velocity;
        if (v.Y <= fallSpeed) Velocity = v = new Vector2(v.X, fallSpeed);

        // 3. Wall slide.
        if (isSliding && v.Y < 0f) Velocity = new Vector2(v.X, slideSpeed);

        // 4. Zipline pull.
        ZiplinePullStep();

        // 5. Camera look.
        if (cameraTarget != null)
        {
            cameraTarget.LocalPosition = Math.Abs(camY) > cameraLookThreshold
                ? startingCamPos + new Vector3(0f, cameraLookDistance * camY, -1f)
                : startingCamPos;
        }
    }

    /// <summary>
    /// Sets the horizontal velocity from the input. After a wall jump (and during a dash) the
    /// whole velocity blends toward the target instead, so control comes back gradually.
    /// </summary>
    void Walk(Vector2 input)
    {
        float h = input.X;
        if (Game != null && Game.speedrunnerAnalogInput)
            h = h > analogQuantiseThreshold ? 1f : h < -analogQuantiseThreshold ? -1f : 0f;
        if (!canMove) return;
        var v = Velocity;
        var target = new Vector2(h * speed, v.Y);
        Velocity = wallJumped ? Vector2.Lerp(v, target, wallJumpLerp * Time.DeltaTime) : target;
    }
}
