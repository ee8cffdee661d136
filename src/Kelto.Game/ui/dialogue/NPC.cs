using Kelto.Engine;

namespace Kelto.UI;

/// <summary>What a character is called and where it stands; nothing else in the game reads it.</summary>
public sealed class NPC : Behaviour
{
    public string nPCNameID = "";
    public string extraInfo = "";
    public int roomBuildIndex;

    protected override void OnFirstFrame() => roomBuildIndex = Engine.Scenes.ActiveScene.BuildIndex;
}
