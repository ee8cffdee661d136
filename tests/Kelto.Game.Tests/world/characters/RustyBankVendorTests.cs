using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Storage;
using Kelto.World;

namespace Kelto.Game.Tests.World;

public class RustyBankVendorTests
{
    [Theory]
    [InlineData(false, true, false)]   // before his markers are given: the vendor stall
    [InlineData(true, false, true)]    // after: the bank stall
    public void TheStallShowsOneLookByTheVendorMarkers(bool showVendors, bool vendorShown, bool bankShown)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, 15);   // j6, where Rusty keeps his stall
        host.Step();
        GameManager.instance!.showVendors = showVendors;
        host.Engine.Scenes.LoadSceneNow(15);   // the next visit, the game state kept
        host.Step(2);
        var stall = host.Engine.FindObjectsOfType<RustyBankVendor>().Single();
        Assert.Equal((vendorShown, bankShown), (stall.vendorObject!.ActiveSelf, stall.bankObject!.ActiveSelf));
    }
}
