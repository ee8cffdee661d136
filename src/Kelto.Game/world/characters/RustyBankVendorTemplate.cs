using Kelto.Engine;
using Kelto.Engine.Drawing;

namespace Kelto.World;

/// <summary>Builds Rusty's stall: its vendor look and its bank look, one of which the stall hides when the room starts.</summary>
public static class RustyBankVendorTemplate
{
    public const string Name = "RustyBankVendor";

    public static void Build(GameObject go)
    {
        var stall = go.AddComponent<RustyBankVendor>();
        var sprites = SpriteLibrary.Of(go.Engine!);
        stall.vendorObject = Look(go, "Vendor stall", sprites.Get("rusty_stall_vendor"));
        stall.bankObject = Look(go, "Bank stall", sprites.Get("rusty_stall_bank"));
    }

    static GameObject Look(GameObject parent, string name, Sprite? sprite)
    {
        var look = GameObject.CreateTemplate(name);
        look.Transform.SetParent(parent.Transform, keepWorld: false);
        var sr = look.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = 3;
        return look;
    }
}
