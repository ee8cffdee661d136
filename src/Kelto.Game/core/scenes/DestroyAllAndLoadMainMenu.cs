using System.Reflection;
using Kelto.Engine;

namespace Kelto.Core;

/// <summary>
/// The return-to-title scene's one object. When it is created it destroys the persistent objects
/// that belong to one game (the hero, his HUD, his trail and companion, the dialogue box and prompts, the
/// inventory, the camera rig and the boss-rush controller) and loads the title, so the next game's
/// loader brings fresh copies. The game state, the sound and achievement services and the other
/// persistent objects stay.
///
/// The objects are named by their component's class, in the order they are torn down. They come
/// from several parts of the game that are not all built yet, so each is looked for by that name
/// among the live objects: a class that is not part of the build, or has no live object, is
/// skipped.
/// </summary>
public sealed class DestroyAllAndLoadMainMenu : Behaviour
{
    /// <summary>The persistent objects of one game, in the order they are destroyed.</summary>
    public static readonly string[] ObjectsOfAGame =
    {
        "PlayerScript", "HeroHud", "GhostTrail", "DialogueManager", "InventoryManager", "BabyBulb",
        "RepairDialogueManager", "UseItemDialogueManager", "CameraBehavior", "BossRushMode", "QuickMapManager",
    };

    /// <summary>Left alone by <see cref="DeactivateAllSingletons"/>.</summary>
    const string UseItemPrompt = "UseItemDialogueManager";
    const string Hero = "PlayerScript";
    /// <summary>The single-instance reference each of those classes keeps.</summary>
    const string InstanceMember = "instance";

    protected override void OnCreate()
    {
        foreach (string className in ObjectsOfAGame)
        {
            var component = FindLive(Engine, className);
            if (component == null) continue;
            Destroy(component.GameObject);
            ClearInstanceReference(component);
            if (className == Hero) Log.Debug("Player script destroyed");
        }
        Engine.Scenes.LoadSceneAsync(SceneBuildIndex.TitleMenu);
    }

    /// <summary>Switches the objects of a game on or off (the use-item prompt stays as it is).</summary>
    public void DeactivateAllSingletons(bool active)
    {
        foreach (string className in ObjectsOfAGame)
        {
            if (className == UseItemPrompt) continue;
            FindLive(Engine, className)?.GameObject.SetActive(active);
        }
    }

    /// <summary>The first live component whose class has this name, on any object of the running game, active or not.</summary>
    static Component? FindLive(GameEngine engine, string className)
    {
        foreach (var go in engine.AllObjects(includeInactive: true))
            foreach (var c in go.Components)
                if (c.GetType().Name == className && c.IsAlive) return c;
        return null;
    }

    /// <summary>
    /// Clears the class's single-instance field when it still points at the destroyed component.
    /// (Classes whose reference is a property already answer null once their object is destroyed.)
    /// </summary>
    static void ClearInstanceReference(Component component)
    {
        var field = component.GetType().GetField(InstanceMember, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
        if (field != null && !field.IsInitOnly && ReferenceEquals(field.GetValue(null), component)) field.SetValue(null, null);
    }
}
