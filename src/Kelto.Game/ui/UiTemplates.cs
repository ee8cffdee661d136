using Kelto.Engine.Level;

namespace Kelto.UI;

/// <summary>
/// The templates of the ui folder (menus, map, shops, dialogue and prompts), registered by the names that rooms give their
/// objects as class. Add each new template here as it is built, and take its name off the
/// world plan's list of templates still to come.
/// </summary>
public static class UiTemplates
{
    public const string Folder = "ui";

    public static TemplateRegistry Create()
    {
        var registry = new TemplateRegistry(Folder);
        registry.Add("TutorialTextPopup", TutorialTextPopupTemplate.Build);
        registry.Add(YesNoPromptTemplates.UseItemName, YesNoPromptTemplates.BuildUseItem);
        registry.Add(YesNoPromptTemplates.RepairName, YesNoPromptTemplates.BuildRepair);
        registry.Add(ShopTemplate.Name, ShopTemplate.Build);
        registry.Add("MainMenuManager", MainMenuTemplate.Build);
        registry.Add("DialogueManager", DialogueTemplates.BuildBox);
        registry.Add("DialogueTrigger", DialogueTemplates.BuildDialogueCharacter);
        registry.Add("MultipleDialogueTrigger", DialogueTemplates.BuildMultipleDialogueCharacter);
        registry.Add("RandomDialogueTrigger", DialogueTemplates.BuildRandomDialogueCharacter);
        return registry;
    }
}
