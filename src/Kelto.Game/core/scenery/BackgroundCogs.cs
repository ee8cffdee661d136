using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.Core;

/// <summary>Background cogs that turn in the opening scene, and elsewhere once the train (and the power) is back.</summary>
public sealed class BackgroundCogs : Behaviour
{
    public bool forOpeningScene;

    protected override void OnFirstFrame() =>
        GetComponent<Animator>()?.SetBool("rotate", forOpeningScene || GameManager.instance is { trainUnlocked: true });
}
