namespace Kelto.World;

/// <summary>A gate on the console edition, which this game never is: with setActive true its object is always off.</summary>
public sealed class EnableIfNintendoSwitch : WorldStateGate
{
    public override bool Condition() => false;
}
