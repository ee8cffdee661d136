using Kelto.Engine;
using Kelto.Engine.UI;
using Kelto.Core;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Modes;

/// <summary>
/// Builds the speedrun timer with its HUD in the top-right corner: the running clock on top, and
/// under it a row for each split and one for the whole run, each with its name, its clock (this
/// run's once reached, the best run's before) and its difference to the best run. Sizes are canvas
/// units of a 640 × 360 frame. Light text on a near-black plate keeps every row readable on any room.
/// </summary>
public static class SpeedrunHudTemplate
{
    public const string Name = "SpeedrunnerManager";
    /// <summary>Over the hero's HUD, under the menus and prompts.</summary>
    public const int SortingOrder = 12;

    public const float Width = 124f, RowHeight = 10f, Margin = 4f;
    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Color Plate = new(14, 16, 30, 220), Rim = new(84, 96, 160, 255),
        Clock = new(255, 214, 90, 255), Label = new(200, 206, 236, 255), Value = new(230, 234, 255, 255);

    /// <summary>The rows under the clock: a split's name as shown, and the split it stands for.</summary>
    public static readonly (string Shown, string Split)[] Rows =
    {
        ("Bomb", "bomb"), ("Roll", "roll"), ("Boss", "boss"), ("Double jump", "dJump"), ("Best", SpeedrunnerManager.BestKey),
    };

    public static void Build(GameObject go)
    {
        var timer = go.AddComponent<SpeedrunnerManager>();
        go.AddComponent(new RectTransform());
        go.AddComponent<Canvas>().SortingOrder = SortingOrder;
        go.AddComponent<CanvasScaler>().ReferenceResolution = PanelKit.CanvasSize;
        go.AddComponent<CanvasAspectScaler>();

        float height = 16f + RowHeight * Rows.Length + 6f;
        var centre = new Vector2(-Margin - Width / 2f, -Margin - height / 2f);
        PanelKit.Box(go.Transform, "Timer rim", TopRight, centre, new Vector2(Width + 2f, height + 2f), Rim, edged: false);
        PanelKit.Box(go.Transform, "Timer plate", TopRight, centre, new Vector2(Width, height), Plate, edged: false);

        float top = -Margin - 1f;
        timer.timerText = PanelKit.Label(go.Transform, "Clock", SpeedrunnerManager.ClockText(0f), TopRight,
            new Vector2(-Margin - Width / 2f, top - 8f), new Vector2(Width - 8f, 14f), TextAnchor.MiddleCenter, Clock, 12);

        for (int i = 0; i < Rows.Length; i++)
        {
            float y = top - 16f - RowHeight * i - RowHeight / 2f - 1f;
            float left = -Margin - Width;
            PanelKit.Label(go.Transform, Rows[i].Shown, Rows[i].Shown, TopRight,
                new Vector2(left + 4f + 22f, y), new Vector2(44f, RowHeight), TextAnchor.MiddleLeft, Label);
            var clock = PanelKit.Label(go.Transform, Rows[i].Shown + " clock", "--:--:--", TopRight,
                new Vector2(left + 50f + 19f, y), new Vector2(38f, RowHeight), TextAnchor.MiddleRight, Value);
            var split = PanelKit.Label(go.Transform, Rows[i].Shown + " difference", "", TopRight,
                new Vector2(left + 90f + 15f, y), new Vector2(30f, RowHeight), TextAnchor.MiddleRight, Value);
            switch (Rows[i].Split)
            {
                case "bomb": timer.bombTimer = clock; timer.bombSplit = split; break;
                case "roll": timer.rollTimer = clock; timer.rollSplit = split; break;
                case "boss": timer.bossTimer = clock; timer.bossSplit = split; break;
                case "dJump": timer.dJumpTimer = clock; timer.dJumpSplit = split; break;
                default: timer.pBestTimer = clock; timer.pBestSplit = split; break;
            }
        }
    }
}
