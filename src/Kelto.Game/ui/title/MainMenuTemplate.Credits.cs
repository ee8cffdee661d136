/*
 * Builds three panels of the title menu as object trees and leaves them inactive for the menu to
 * open. Each Build method hangs a container under the root, stores it in the menu's field, fills
 * it with boxes and labels, then adds the component that runs it and hands that component its
 * references. The layout and the scroll limits are worked out here, while the scrolling state
 * belongs to those components. The two credit tables supply the real roll: CreditLine turns a page
 * entry into a centred label, and ListLine stacks the long list downwards through a running
 * height.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

// The achievements list, the credits roll and the fake credits.
public static partial class MainMenuTemplate
{
    /// <summary>
    /// The distance from one row to the next, not the height of the drawn box, which is 4 less (60)
    /// and so leaves a gap. The panel's wheel step uses the same value.
    /// </summary>
    public const float AchievementRowHeight = 64f;
    /// <summary>
    /// Shows 224 / 64 = 3.5 rows at once. Both the masked view and the scroll limit use it, so the
    /// two stay in step when it changes.
    /// </summary>
    const float ListViewHeight = 224f;

    /// <summary>The badge of each achievement by the kind of feat; anything else shows the star.</summary>
    public static string AchievementIcon(string id) => id switch
    {
        "_ONE_CHIP" or "_HALF_CHIPS" or "_ALL_CHIPS" => "achievement_chip",
        "_ONE_CELL" or "_HALF_CELLS" or "_ALL_CELLS" or "_PROTON" or "_NEUTRON" or "_ELECTRON" => "achievement_cell",
        "_EXPLORER" or "_TRAINSPOTTER" or "_MUNDO" or "_ORIGINS" or "_ANOTHER_ADVENTURE" or "_MISCHIEF" => "achievement_map",
        "_BRONZE" or "_SILVER" or "_GOLD" or "_COMPLETIONIST" or "_PLUS_15" or "_CORRUPTMODE_100" or "_BALANCING_ACT" => "achievement_medal",
        "_POETIC_JUSTICE" or "_GRAVEYARD_SHIFT" or "_NOT_NICE" or "_BALANCED" or "_SYMPTOM" or "_ERADICATE_ATOM" or "_NO_REPAIR" or "_BRAVE_LITTLE_TOASTER" => "achievement_foe",
        "_MAX_HEALTH" or "_CAPSULE_FRAGS" or "_SAVE_THE_CHILDREN" or "_FAMILY" => "achievement_health",
        "_SOLD_OUT" or "_SCAVENGER" or "_TRADE" or "_SAFEKEEPING" or "_BEEP_BOP" or "_BOMB_TASTIC" => "achievement_parts",
        "_TWO_MINUTES" or "_TWO_POINTS" => "achievement_time",
        "_MELODY" or "_LITERATE" or "_ELEGY" => "achievement_verse",
        _ => "achievement_star",
    };

    /// <summary>
    /// Makes one row per id in GameManager.DefaultAchievementIds, in that order. A row starts in
    /// its locked look, and its Achievement component receives what the unlocked look needs: the
    /// other picture and the tick.
    /// </summary>
    static void BuildAchievements(Transform root, MainMenuManager menu)
    {
        // Without a running engine the library is null, and the lookups below then give null
        // sprites instead of throwing, so the rows are still built.
        var sprites = GameEngine.Current is { } engine ? SpriteLibrary.Of(engine) : null;
        var panel = Container(root, "Achievements panel");
        menu.achievementsPanel = panel;
        var box = Box(panel.Transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(460f, 320f), PanelBack).Transform;
        Heading(box, "TITLE_ACHIEVEMENTS", "Achievements", 142f);

        var view = Container(box, "List view", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(430f, ListViewHeight));
        view.AddComponent<RectMask>();
        var ids = GameManager.DefaultAchievementIds;
        // The content is taller than its rows by TopPosition, a blank strip at its top: ten ids
        // give TopPosition + 640.
        float height = AchievementPanel.TopPosition + ids.Length * AchievementRowHeight;
        var content = UiObject(view.Transform, "Achievement list");
        // Anchored at the view's top: position 50 shows the first entry at the top of the view.
        content.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, AchievementPanel.TopPosition), new Vector2(420f, height));

        for (int i = 0; i < ids.Length; i++)
        {
            string id = ids[i];
            // The centre of row i, measured down from the content's top. The content rests
            // TopPosition above the view's top, so the two offsets cancel: row 0 is centred 32
            // below the view's top and row 2 is centred 128 + 32 = 160 below it.
            float y = -AchievementPanel.TopPosition - i * AchievementRowHeight - AchievementRowHeight / 2f;
            var row = Box(content.Transform, "Achievement " + id, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(416f, AchievementRowHeight - 4f), CardBack);
            row.GetComponent<Image>()!.RaycastTarget = false;
            var line = row.AddComponent<Achievement>();

            var iconRect = UiObject(row.Transform, "Icon");
            iconRect.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(18f, 0f), new Vector2(24f, 24f));
            var icon = iconRect.GameObject.AddComponent<Image>();
            icon.Sprite = sprites?.Get("achievement_locked");
            icon.RaycastTarget = false;
            line.image = icon;
            // Chosen now but only stored: the icon on show stays the locked one until the
            // component swaps it.
            line.completedImage = sprites?.Get(AchievementIcon(id));

            // The line finds its achievement by the id its hidden label holds.
            var idLabel = Label(row.Transform, "Id", id, TextAnchor.MiddleLeft, TextColor, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
            idLabel.Enabled = false;
            line.text = idLabel;

            // The name on the first line, the description wrapped over the two below it.
            var title = Label(row.Transform, "Title", id, TextAnchor.MiddleLeft, Accent, new Vector2(0f, 0.5f), new Vector2(215f, 19f), new Vector2(350f, 16f));
            var titleCaption = title.GameObject.AddComponent<TitleCaption>();
            titleCaption.key = id;
            titleCaption.fallback = id;
            var note = Label(row.Transform, "Description", "", TextAnchor.UpperLeft, Muted, new Vector2(0f, 0.5f), new Vector2(215f, -9f), new Vector2(350f, 40f));
            note.HorizontalOverflow = HorizontalWrapMode.Wrap;
            var noteCaption = note.GameObject.AddComponent<TitleCaption>();
            noteCaption.key = $"{id}_DESC"; // the description row of each achievement
            noteCaption.fallback = "";

            var done = Label(row.Transform, "Unlocked", "✓", TextAnchor.MiddleCenter, WidgetFill, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(20f, 20f)).GameObject;
            // The tick starts hidden, in step with the locked picture.
            done.SetActive(false);
            line.completedMarker = done;
        }

        var list = panel.AddComponent<AchievementPanel>();
        list.scrollableSection = content;
        // At a position of height - ListViewHeight the content's bottom edge meets the view's
        // bottom edge, and BottomMargin lets the list go that much further. It depends on the
        // height computed above, so extra ids extend the scroll by themselves.
        list.clampY = height - ListViewHeight + AchievementPanel.BottomMargin;
        list.mainMenu = menu;
        list.wheelStep = AchievementRowHeight;
        MenuButton(box, menu, "Back button", "TITLE_BACK", "Back", "CloseAchievements", "", new Vector2(0f, -134f));
        panel.SetActive(false);
    }

    /// <summary>The roll's pages: headings and lines by localisation key (an empty key is the game's name, not translated).</summary>
    public static readonly (string Title, string TitleFallback, string Name, string NameFallback)[] CreditPages =
    {
        ("", "KELTO", "CREDITS_TAGLINE", "A small robot with a big sword"),
        ("CREDITS_MADE_BY", "Made by", "CREDITS_TEAM", "The Kelto team"),
        ("CREDITS_ART", "Pixel art and animation", "CREDITS_ART_BY_HAND", "Every sprite drawn by hand, in a few colours"),
        ("CREDITS_SOUND", "Music and sound", "CREDITS_SOUND_NAMES", "Composed and synthesised for Kelto"),
        ("CREDITS_THANKS", "Thank you for playing!", "", ""),
    };

    /// <summary>The long list at the end: each role of the project and what it made for Kelto.</summary>
    public static readonly (string Key, string Fallback, string WorkKey, string Work)[] CreditRoles =
    {
        ("CREDITS_ROLE_DESIGN", "Game design", "CREDITS_BY_DESIGN", "Kelto's abilities, the zones and the foes that guard them"),
        ("CREDITS_ROLE_CODE", "Programming", "CREDITS_BY_CODE", "The hero, the menus, the map and the save files"),
        ("CREDITS_ROLE_ENGINE", "Engine", "CREDITS_BY_ENGINE", "A small engine of our own, written for Kelto"),
        ("CREDITS_ROLE_LEVELS", "Level design", "CREDITS_BY_LEVELS", "Every room, from the Sewers down to the Core"),
        ("CREDITS_ROLE_ART", "Pixel art", "CREDITS_BY_ART", "Sprites, tiles and the map, drawn pixel by pixel"),
        ("CREDITS_ROLE_ANIMATION", "Animation", "CREDITS_BY_ANIMATION", "Kelto, his friends and his foes, frame by frame"),
        ("CREDITS_ROLE_MUSIC", "Music", "CREDITS_BY_MUSIC", "The themes of the title, the zones and the bosses"),
        ("CREDITS_ROLE_SOUND", "Sound design", "CREDITS_BY_SOUND", "Every effect synthesised from scratch"),
        ("CREDITS_ROLE_WRITING", "Writing", "CREDITS_BY_WRITING", "The words of every robot Kelto meets"),
        ("CREDITS_ROLE_LOCALISATION", "Localisation", "CREDITS_BY_LOCALISATION", "English, Español, Português BR, Deutsch, 简体中文, 日本語"),
        ("CREDITS_ROLE_TESTING", "Testing", "CREDITS_BY_TESTING", "Played from the first room to the last ending, again and again"),
    };

    /// <summary>
    /// Prepares two parts for the Credits component: the short pages, passed as an array of
    /// sections in table order, and the long list, passed as one rectangle with its speed and end
    /// position.
    /// </summary>
    static void BuildCredits(Transform root, MainMenuManager menu)
    {
        var panel = Container(root, "Credits panel");
        menu.creditsPanel = panel;
        Stretched(panel.Transform, "Background", new Color(6, 8, 18, 255)).GetComponent<Image>()!.RaycastTarget = false;
        var credits = panel.AddComponent<Credits>();
        credits.mainMenu = menu;
        credits.textColor = TextColor;
        // Negative: the list moves up the screen.
        credits.autoScrollSpeed = -0.25f;

        var sections = new List<Credits.CreditsSection>();
        foreach (var (title, titleFallback, name, nameFallback) in CreditPages)
        {
            var page = Container(panel.Transform, "Section " + sections.Count);
            var section = new Credits.CreditsSection();
            var titles = new List<Text>();
            var names = new List<Text>();
            // The test is on the fallback and not on the key, because the first page has an empty
            // key but still shows its literal title. A page without a name, such as the last one,
            // gets an empty array rather than null.
            if (titleFallback != "") titles.Add(CreditLine(page.Transform, "Title", title, titleFallback, Accent, 16f, 2));
            if (nameFallback != "") names.Add(CreditLine(page.Transform, "Name", name, nameFallback, TextColor, -20f, 1));
            section.titles = titles.ToArray();
            section.names = names.ToArray();
            sections.Add(section);
        }
        credits.creditSection = sections.ToArray();

        // The list starts below the screen and scrolls up into view.
        var list = UiObject(panel.Transform, "Credits list");
        float lineGap = 22f;
        // Eleven roles take two lines each, and the 6 covers the heading, two blank lines, the
        // tools line, the thanks line and one gap at the bottom: 28 * 22 = 616. The last line
        // lands at -594. Adding a line outside the role table means raising the 6.
        float listHeight = (CreditRoles.Length * 2 + 6) * lineGap;
        // Anchored to the panel's bottom with the pivot on the list's own top edge, so position
        // zero puts the whole list just under the panel.
        list.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, listHeight));
        float y = -lineGap;
        ListLine(list.Transform, "CREDITS_LIST_HEADING", "Everyone who made Kelto", Accent, ref y, lineGap);
        // ListLine has already stepped past the heading, so this second step leaves one blank
        // line: heading at -22, first role at -66.
        y -= lineGap;
        foreach (var (key, fallback, workKey, work) in CreditRoles)
        {
            ListLine(list.Transform, key, fallback, Muted, ref y, lineGap);
            ListLine(list.Transform, workKey, work, TextColor, ref y, lineGap);
        }
        y -= lineGap;
        ListLine(list.Transform, "CREDITS_TOOLS", "Made with MonoGame, FontStashSharp, Aether.Physics2D and GNU Unifont", Muted, ref y, lineGap);
        ListLine(list.Transform, "CREDITS_THANKS", "Thank you for playing!", Accent, ref y, lineGap);
        credits.scrollableSection = list;
        // Far enough that the last line passes the top of the screen.
        credits.clampY = listHeight + CanvasSize.Y;

        // A way out for the mouse; the keys leave with cancel (submit skips a page).
        var back = Box(panel.Transform, "Back button", new Vector2(1f, 0f), new Vector2(-60f, 20f), new Vector2(100f, 22f), ButtonBack);
        var button = back.AddComponent<Button>();
        // Keeps directional navigation from moving the focus onto this button.
        button.Navigation = new Navigation { Mode = NavigationMode.None };
        button.OnClick.AddListener(credits.Cancel);
        var caption = Label(back.Transform, "Caption", "Back", TextAnchor.MiddleCenter, TextColor, Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch: true);
        var tc = caption.GameObject.AddComponent<TitleCaption>();
        tc.key = "TITLE_BACK";
        tc.fallback = "Back";
        panel.SetActive(false);
    }

    /// <summary>
    /// The scale enlarges both the font and the label's height, so a scale of 2 gives a 40-high
    /// label with doubled text, while the width stays 600. With an empty key no TitleCaption is
    /// added and the fallback stays as literal text.
    /// </summary>
    static Text CreditLine(Transform parent, string name, string key, string fallback, Color color, float y, int scale)
    {
        var label = Label(parent, name, fallback, TextAnchor.MiddleCenter, color, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(600f, 20f * scale));
        label.FontSize = TextSize * scale;
        if (key != "")
        {
            var tc = label.GameObject.AddComponent<TitleCaption>();
            tc.key = key;
            tc.fallback = fallback;
        }
        return label;
    }

    /// <summary>
    /// Places a line at y, then moves the caller's y down by one gap, so the order of the calls is
    /// the order on screen: a call at -66 leaves y at -88. Unlike CreditLine it adds a TitleCaption
    /// whatever the key, so pass a real one.
    /// </summary>
    static void ListLine(Transform parent, string key, string fallback, Color color, ref float y, float gap)
    {
        var label = Label(parent, "Line " + key, fallback, TextAnchor.MiddleCenter, color, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(600f, 18f));
        var tc = label.GameObject.AddComponent<TitleCaption>();
        tc.key = key;
        tc.fallback = fallback;
        y -= gap;
    }

    /// <summary>
    /// Lays a second full-size background over a plain black one and passes both images to
    /// FakeCredits, which needs them as separate references.
    /// </summary>
    static void BuildFakeCredits(Transform root, MainMenuManager menu)
    {
        var panel = Container(root, "Fake credits panel");
        menu.fakeCreditsPanel = panel;
        var back = Stretched(panel.Transform, "Panel background", Color.Black).GetComponent<Image>()!;
        var fake = Stretched(panel.Transform, "Fake background", new Color(30, 6, 22, 255)).GetComponent<Image>()!;
        // The four lines are children of the fake background, not of the panel, so they move and
        // hide together with it. Two of them reuse the keys of the real roll's second page and
        // share its translations.
        CreditLine(fake.Transform, "Title", "", "KELTO", Accent, 40f, 2);
        CreditLine(fake.Transform, "Line 1", "CREDITS_MADE_BY", "Made by", TextColor, 0f, 1);
        CreditLine(fake.Transform, "Line 2", "CREDITS_TEAM", "The Kelto team", TextColor, -22f, 1);
        CreditLine(fake.Transform, "Line 3", "CREDITS_FAKE_ERROR", "ERR: credits.bin corrupted", new Color(255, 120, 210, 255), -60f, 1);
        var fakeCredits = panel.AddComponent<FakeCredits>();
        fakeCredits.panelBackground = back;
        fakeCredits.fakeBackground = fake;
        fakeCredits.mainMenuManager = menu;
        panel.SetActive(false);
    }
}
