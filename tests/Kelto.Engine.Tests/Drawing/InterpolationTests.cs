using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Drawing;

public sealed class InterpolationTests
{
    /// <summary>A weightless body gliding at a steady speed, a sprite on its child, a camera following the child.</summary>
    sealed class Yard
    {
        public readonly HeadlessHost Host;
        public readonly Body2D Body;
        public readonly SpriteRenderer Sprite;
        public readonly Camera Camera;
        readonly DrawList list = new();

        public Yard(int fps, Vector2 velocity)
        {
            Log.WriteToConsole = false;
            Host = new HeadlessHost(frameDelta: 1f / fps);
            var mover = new GameObject("Mover");
            Body = mover.AddComponent<Body2D>();
            Body.GravityScale = 0f;
            mover.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
            var look = new GameObject("Look");
            look.Transform.SetParent(mover.Transform);
            look.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            Sprite = look.AddComponent<SpriteRenderer>();
            Sprite.Sprite = new Sprite("s", new Texture("t", 16, 16, new Color[256]), new Rectangle(0, 0, 16, 16), new Vector2(0.5f, 0f));
            Camera = new GameObject("Camera").AddComponent<Camera>();
            Camera.OrthographicSize = 50f;
            Camera.FollowTarget = look.Transform;
            Host.Step(2);
            Body.Velocity = velocity;
        }

        /// <summary>Steps a frame and gives the drawn sprite's pivot and the camera's centre.</summary>
        public (Vector2 Drawn, Vector2 View) Frame()
        {
            Host.Step();
            return (Drawn(), Camera.ViewCenter);
        }

        public Vector2 Drawn()
        {
            DrawingSystem.Of(Host.Engine).BuildDrawList(Camera, list);
            var v = list.Vertices[3].Position; // bottom-left corner of the only quad
            return new Vector2(v.X + 0.5f, v.Y);
        }
    }

    // 50 physics steps a second under any display rate: drawn positions and the camera move on
    // every frame by the same amount, while game logic reads the stepped pose.
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(30)]
    [InlineData(50)]
    public void ASteadyGlideIsDrawnWithEvenStepsOnEveryFrame(int fps)
    {
        var velocity = new Vector2(3f, -1.5f);
        var yard = new Yard(fps, velocity);
        var (lastDrawn, lastView) = yard.Frame();
        int logicRepeats = 0;
        float lastLogic = yard.Body.Position.X;
        for (int i = 0; i < 120; i++)
        {
            var (drawn, view) = yard.Frame();
            var expected = velocity / fps;
            Assert.Equal(expected.X, drawn.X - lastDrawn.X, 4);
            Assert.Equal(expected.Y, drawn.Y - lastDrawn.Y, 4);
            Assert.Equal(expected.X, view.X - lastView.X, 4);
            // Drawn between the last two physics poses: never ahead of the body, at most a step behind.
            float logic = yard.Body.Position.X;
            Assert.InRange(logic - (drawn.X), -1e-4f, velocity.X * EngineTime.DefaultFixedStep + 1e-4f);
            if (logic == lastLogic) logicRepeats++;
            (lastDrawn, lastView, lastLogic) = (drawn, view, logic);
        }
        if (fps > 50) Assert.True(logicRepeats > 0); // the physics pose itself stands still on some frames
    }

    sealed class Blinker : Behaviour
    {
        public Body2D? Body;
        public Vector2? To;
        protected override void OnFixedStep()
        {
            if (To is not { } to) return;
            Body!.Position = to;
            To = null;
        }
    }

    // A teleport is drawn at its destination at once: no frame shows the body on the way.
    [Theory]
    [InlineData("transform between frames")]
    [InlineData("body position in a physics step")]
    [InlineData("transform in a physics step, far")]
    public void TeleportsSnapWithoutASmear(string how)
    {
        var yard = new Yard(60, new Vector2(3f, 0f));
        var blinker = yard.Body.GameObject.AddComponent<Blinker>();
        blinker.Body = yard.Body;
        for (int i = 0; i < 7; i++) yard.Frame();
        var to = new Vector2(40f, 5f);
        switch (how)
        {
            case "transform between frames":
                yard.Body.Transform.Position2D = to;
                Assert.Equal(to.X, yard.Drawn().X, 4); // before any step has seen it
                break;
            case "body position in a physics step":
                blinker.To = to;
                break;
            default:
                yard.Body.GameObject.AddComponent<FarWriter>().To = to;
                break;
        }
        for (int i = 0; i < 20; i++)
        {
            var (drawn, view) = yard.Frame();
            Assert.InRange(drawn.X, to.X - 1e-4f, to.X + 2f);
            Assert.InRange(view.X, to.X - 1e-4f, to.X + 2f);
        }
    }

    sealed class FarWriter : Behaviour
    {
        public Vector2? To;
        protected override void OnFixedStep()
        {
            if (To is not { } to) return;
            Transform.Position2D = to;
            To = null;
        }
    }
}
