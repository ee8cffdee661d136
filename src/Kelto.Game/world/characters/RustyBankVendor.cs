using Kelto.Core;
using Kelto.Engine;

namespace Kelto.World;

/// <summary>
/// Rusty's stall: it sells his map markers until they are given, and from then on stands as a
/// bank stall. Which of the two shows is decided when the room starts.
/// </summary>
public sealed class RustyBankVendor : Behaviour
{
    public GameObject? vendorObject;
    public GameObject? bankObject;
    /// <summary>Moved to the floor of its box in the room (see <see cref="MoneyPlacement"/>).</summary>
    public bool standsOnFloor;

    protected override void OnFirstFrame()
    {
        MoneyPlacement.StandOnBoxBottom(this, ref standsOnFloor);
        if (GameManager.instance?.showVendors == true) vendorObject?.SetActive(false);
        else bankObject?.SetActive(false);
    }
}
