using Kelto.Engine.UI;
using Kelto.Player;

namespace Kelto.Game.Tests.player;

public class HeroHudLookTests
{
    [Fact]
    public void A_hit_flashes_the_bar_and_fades_it_out_and_a_last_point_makes_the_heart_beat()
    {
        var room = new HealthRoom(hud: true);
        var flash = room.Health.UIAnim!.GetComponent<Image>()!;
        var heart = room.Health.heartBeatAnim!.Transform;
        Assert.Equal(0, flash.Color.A);                          // hidden at rest

        room.Health.currentHealth = 2;
        room.Health.TakeDamage(1, 0);                            // one point left
        room.Step();
        Assert.InRange(flash.Color.A, 120, 153);                 // shows at once, at most the peak of 0.6
        room.Seconds(0.15f);
        Assert.InRange(flash.Color.A, 40, 100);                  // halfway through its 0.3 s
        room.Seconds(0.2f);
        Assert.Equal(0, flash.Color.A);

        float biggest = 1f, smallest = 2f;
        for (int i = 0; i < 30; i++)                             // about one and a half beats of 0.45 s
        {
            room.Step();
            biggest = MathF.Max(biggest, heart.LocalScale.X);
            smallest = MathF.Min(smallest, heart.LocalScale.X);
        }
        Assert.InRange(biggest, 1.3f, 1.35f);
        Assert.Equal(1f, smallest, 3);
    }
}
