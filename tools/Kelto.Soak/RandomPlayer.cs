using System.Globalization;
using System.Text;
using Kelto.Engine;

namespace Kelto.Soak;

/// <summary>
/// Seeded random play by action name: runs, jumps, swings, dashes, rolls, bombs, ziplines and
/// heals, and now and then opens a panel and pokes at it. Every change is also written as an
/// input-script line, so the same run can be replayed in the window with --input-script.
/// </summary>
public sealed class RandomPlayer
{
    static readonly string[] Presses = { "Jump", "Jump", "Jump", "Attack", "Attack", "Attack", "Dash", "Roll", "Bomb", "Heal", "Zipline" };
    static readonly string[] PanelKeys = { "UIVertical", "UIVertical", "UIHorizontal", "NextPanel", "PreviousPanel", "UISubmit", "UICancel" };
    static readonly string[] PanelOpeners = { "Exit Game", "Inventory", "Map", "Quick Map" };

    readonly HeadlessHost host;
    readonly Random random;
    readonly StringBuilder script = new();
    int nextMoveFrame, nextPressFrame, nextLookFrame, panelUntil = -1, nextPanelFrame;
    string? axisToLetGo;
    bool jumpHeld;
    int jumpReleaseFrame;

    public RandomPlayer(HeadlessHost host, int seed)
    {
        this.host = host;
        random = new Random(seed);
        script.Append("# soak run, seed ").Append(seed).Append('\n');
        nextPanelFrame = 600 + random.Next(1800);
    }

    /// <summary>The input script so far.</summary>
    public string Script => script.ToString();

    /// <summary>Chooses this frame's input; call before the frame is stepped.</summary>
    public void BeforeFrame(int frame)
    {
        if (panelUntil >= 0)
        {
            PanelFrame(frame);
            return;
        }
        if (frame >= nextPanelFrame)
        {
            Press(frame, PanelOpeners[random.Next(PanelOpeners.Length)]);
            panelUntil = frame + 30 + random.Next(120);
            SetAxis(frame, "Move Horizontal", 0f);
            return;
        }
        if (frame >= nextMoveFrame)
        {
            // Mostly keep moving, in the same direction more often than not, so the hero crosses rooms.
            float[] choices = { -1f, 1f, 1f, -1f, 0f, 0.5f, -0.5f };
            SetAxis(frame, "Move Horizontal", choices[random.Next(choices.Length)]);
            nextMoveFrame = frame + 20 + random.Next(160);
        }
        if (frame >= nextLookFrame)
        {
            float[] looks = { 0f, 0f, 0f, 1f, -1f };
            SetAxis(frame, "Move Vertical", looks[random.Next(looks.Length)]);
            nextLookFrame = frame + 10 + random.Next(90);
        }
        if (jumpHeld && frame >= jumpReleaseFrame)
        {
            Release(frame, "Jump");
            jumpHeld = false;
        }
        if (frame >= nextPressFrame)
        {
            var action = Presses[random.Next(Presses.Length)];
            if (action == "Jump" && !jumpHeld && random.Next(2) == 0)
            {
                Hold(frame, "Jump");
                jumpHeld = true;
                jumpReleaseFrame = frame + 4 + random.Next(20);
            }
            else if (action != "Jump" || !jumpHeld) Press(frame, action);
            nextPressFrame = frame + 3 + random.Next(40);
        }
    }

    void PanelFrame(int frame)
    {
        if (frame >= panelUntil)
        {
            Press(frame, "ClosePanel");
            panelUntil = -1;
            nextPanelFrame = frame + 900 + random.Next(3600);
            return;
        }
        if (axisToLetGo != null)
        {
            SetAxis(frame, axisToLetGo, 0f);
            axisToLetGo = null;
            return;
        }
        if (random.Next(8) != 0) return;
        var key = PanelKeys[random.Next(PanelKeys.Length)];
        // Menu axes go both ways: a push held for one frame, then let go.
        if ((key == "UIVertical" || key == "UIHorizontal") && random.Next(2) == 0)
        {
            SetAxis(frame, key, -1f);
            axisToLetGo = key;
        }
        else Press(frame, key);
    }

    void Press(int frame, string action)
    {
        host.PressAction(action);
        Line(frame, "press " + action);
    }

    void Hold(int frame, string action)
    {
        host.HoldAction(action);
        Line(frame, "hold " + action);
    }

    void Release(int frame, string action)
    {
        host.ReleaseAction(action);
        Line(frame, "release " + action);
    }

    void SetAxis(int frame, string action, float value)
    {
        host.SetAxis(action, value);
        Line(frame, "axis " + action + " " + value.ToString("0.##", CultureInfo.InvariantCulture));
    }

    void Line(int frame, string command) => script.Append(frame).Append(' ').Append(command).Append('\n');
}
