/*
 * Builds the map's objects in code: the trigger, helper and banner for rooms, the contents of the
 * map panel, and the quick map. The panel and the quick map follow one path: load the layout, make
 * a masked view, put a content rect in it, and under that a drawing rect whose scale turns map
 * units into canvas units. DrawTiles then fills the drawing in plain map units, so the same
 * positions serve both scales. Only the panel adds disruptor covers and pan limits, while the
 * quick map groups its tiles under one object per zone. The banner and cover animator controllers
 * are built on first use and then shared through static fields.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;
using static Kelto.UI.MapUiKit;

namespace Kelto.UI;

/// <summary>
/// The map's templates: the room side (tile triggers, map hints, area banners), the map panel's
/// contents inside the camera rig, and the quick-map service with its small map. Both maps are
/// drawn from the committed layout and tile pictures of the map tool.
/// </summary>
public static class MapTemplates
{
    public const string TileTriggerName = "MapTileTrigger", MapHelperName = "MapHelper", BannerName = "EnteredNewAreaUI", QuickMapName = "QuickMapManager";

    /// <summary>Canvas units per map unit on the map panel, and on the quick map.</summary>
    public const float PanelUnitScale = 4f, QuickMapUnitScale = 2f;
    /// <summary>
    /// In canvas units, not map units: at a scale of 2 the view shows 80 by 48 map units at a time.
    /// </summary>
    public static readonly Vector2 QuickMapSize = new(160f, 96f);
    public const int QuickMapSortingOrder = 12, BannerSortingOrder = 15;
    public const float BannerFadeSeconds = 0.5f, BannerNewHoldSeconds = 2.5f, BannerVisitedHoldSeconds = 1.2f;

    /// <summary>
    /// Both maps use this colour for the player's marker, so the two stay alike.
    /// </summary>
    static readonly Color HereColor = new(255, 214, 90, 255);
    /// <summary>
    /// An alpha of 235 out of 255 lets a trace of the tiles show through a cover at rest.
    /// </summary>
    static readonly Color CoverColor = new(60, 16, 40, 235);

    /// <summary>The disruptor records by zone folder: each machine hides its zone's part of the map.</summary>
    public static readonly string[] DisruptorZones = { "Sewers", "Factory", "Incinerator", "Bunker", "Electric", "Garbage" };

    // ---- the room side --------------------------------------------------------------------------

    public static void BuildTileTrigger(GameObject go)
    {
        // The box is made a trigger so that it reports the player without blocking movement, and
        // the same box is handed to the MapTileTrigger.
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        go.AddComponent<MapTileTrigger>().coll = box;
    }

    public static void BuildMapHelper(GameObject go) => go.AddComponent<MapHelper>();

    /// <summary>
    /// The texts start empty and the plate starts with alpha 0, so nothing shows until one of the
    /// controller's two triggers is set. The Animator sits on the plate beside the CanvasGroup,
    /// since its clips key Alpha, and EnteredNewAreaUI gets that Animator to drive.
    /// </summary>
    public static void BuildBanner(GameObject go)
    {
        var banner = go.AddComponent<EnteredNewAreaUI>();
        var canvas = Canvas(go.Transform, "Banner canvas", BannerSortingOrder);
        var plate = Box(canvas.Transform, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(320f, 60f), new Color(10, 12, 30, 200));
        plate.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        banner.smallText = Label(plate.Transform, "Small text", "", CameraRigTemplate.TextSize, TextAnchor.MiddleCenter, Muted, new Vector2(0.5f, 0.5f), new Vector2(0f, 15f), new Vector2(300f, 14f));
        banner.bigText = Label(plate.Transform, "Big text", "", CameraRigTemplate.HeadingSize, TextAnchor.MiddleCenter, Accent, new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(300f, 26f));
        var anim = plate.GameObject.AddComponent<Animator>();
        anim.Controller = BannerController;
        banner.canvasAnim = anim;
    }

    /// <summary>
    /// Holds the one controller that every banner shares, so a change made to it at run time would
    /// reach them all.
    /// </summary>
    static AnimatorController? banner;

    /// <summary>"showNew" plays the long banner, "showVisited" the short one; both fade back to hidden.</summary>
    public static AnimatorController BannerController => banner ??= MakeBannerController();

    /// <summary>
    /// The state names in the transitions and in EntryState are plain strings that must match the
    /// names given to AddState. The two trigger transitions name no source state, unlike the exit
    /// transitions, which lead from each fading clip back to Hidden.
    /// </summary>
    static AnimatorController MakeBannerController()
    {
        var c = new AnimatorController("Area banner");
        c.AddParameter(EnteredNewAreaUI.ShowNewTrigger, AnimatorParameterType.Trigger);
        c.AddParameter(EnteredNewAreaUI.ShowVisitedTrigger, AnimatorParameterType.Trigger);
        // Hidden keys alpha 0 itself, so the plate stays invisible while it rests in this state.
        var hidden = Still("Hidden");
        hidden.Track(TrackProperty.Alpha).Key(0f, 0f);
        c.AddState("Hidden", hidden);
        c.AddState("New", FadeInOut("New", BannerFadeSeconds, BannerNewHoldSeconds));
        c.AddState("Visited", FadeInOut("Visited", BannerFadeSeconds, BannerVisitedHoldSeconds));
        c.AddTransition(null, "New", new AnimatorCondition(EnteredNewAreaUI.ShowNewTrigger, ConditionMode.If));
        c.AddTransition(null, "Visited", new AnimatorCondition(EnteredNewAreaUI.ShowVisitedTrigger, ConditionMode.If));
        c.AddExitTransition("New", "Hidden");
        c.AddExitTransition("Visited", "Hidden");
        c.EntryState = "Hidden";
        return c;
    }

    // ---- the map panel --------------------------------------------------------------------------------

    /// <summary>Fills the camera rig's map panel: the masked view, the zoomable content with every tile, cover and room, the marker and the readout.</summary>
    public static void BuildMapPanel(GameObject panel, GameEngine engine)
    {
        var layout = MapArt.Load(engine.ContentRoot);
        var sprites = SpriteLibrary.Of(engine);

        var view = Box(panel.Transform, "Map view", new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(600f, 236f), new Color(4, 6, 16, 255));
        view.GameObject.AddComponent<RectMask>();
        // Content and drawing are separate on purpose. MapZoom works on the content, while the
        // drawing below it keeps the fixed unit scale, so zooming never has to take the scale of 4
        // into account. With content at scale 1, a tile 10 map units from the origin lies 40
        // canvas units from it.
        var content = Rect(view.Transform, "Map content", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var zoom = content.GameObject.AddComponent<MapZoom>();
        zoom.rectTransform = content;
        var drawing = Rect(content.Transform, "Map drawing", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        drawing.Transform.LocalScale = new Vector3(PanelUnitScale, PanelUnitScale, 1f);

        // Tiles come first, then the covers, then the marker, so that the covers lie over the
        // tiles they hide and the marker lies over both.
        var (tiles, rooms) = DrawTiles(drawing.Transform, layout, sprites);
        DrawCovers(drawing.Transform, layout);
        SetPanLimits(zoom, layout);

        // The marker is a child of the scaled drawing, so its 2 by 2 map units come out as 8 by 8
        // canvas units.
        var here = Box(drawing.Transform, "You are here", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f, 2f), HereColor);
        var location = here.GameObject.AddComponent<PlayerLocation>();
        location.mapScreen = content;
        location.rooms = rooms;
        location.unitScale = PanelUnitScale;
        location.locationRect = here.GetComponent<RectTransform>();

        var readout = Label(panel.Transform, "Map completion", "", CameraRigTemplate.TextSize, TextAnchor.MiddleRight, TextColor, new Vector2(1f, 0f), new Vector2(-70f, 36f), new Vector2(110f, 14f));
        readout.GameObject.AddComponent<SilentServerMapCompletion>().mapCompletionText = readout;
        var legendLabel = Label(panel.Transform, "Zoom hint", "_MAP_ZOOM_HINT", CameraRigTemplate.TextSize, TextAnchor.MiddleLeft, Muted, new Vector2(0f, 0f), new Vector2(120f, 36f), new Vector2(220f, 14f));
        // The label is created with the bare key and gets its translated text here. The
        // TranslateText below keeps the key, and its previousText starts equal to the text now on
        // show.
        legendLabel.Value = Localized("_MAP_ZOOM_HINT");
        var translate = legendLabel.GameObject.AddComponent<TranslateText>();
        translate.key = "_MAP_ZOOM_HINT";
        translate.hasKey = true;
        translate.text = legendLabel;
        translate.previousText = legendLabel.Value;
        _ = tiles;
    }

    /// <summary>
    /// Sets how far the content may be moved, from the room edge that lies farthest from the origin
    /// on each axis. Both edges of a room count because coordinates may be negative: rooms spanning
    /// -30 to -10 and 10 to 50 give a reach of 50, so the limit at full scale is 50 * 4 = 200. The
    /// second pair of limits is the same reach shrunk by maxZoomOut; a factor of 0.5 would give
    /// 100.
    /// </summary>
    static void SetPanLimits(MapZoom zoom, MapArt.Layout layout)
    {
        // Max throws on an empty list, so a layout without rooms leaves the limits as MapZoom has
        // them.
        if (layout.Rooms.Count == 0) return;
        // The content may move so far that any corner of the layout reaches the middle of the view.
        float reachX = layout.Rooms.Max(r => Math.Max(Math.Abs(r.X), Math.Abs(r.X + r.Width)));
        float reachY = layout.Rooms.Max(r => Math.Max(Math.Abs(r.Y), Math.Abs(r.Y + r.Height)));
        // Rounding up before the cast keeps the outermost edge reachable: 200.4 becomes 201, where
        // a bare cast would cut it to 200.
        zoom.clampXScale1 = (int)MathF.Ceiling(reachX * PanelUnitScale);
        zoom.clampYScale1 = (int)MathF.Ceiling(reachY * PanelUnitScale);
        zoom.clampXScaleHalf = (int)MathF.Ceiling(reachX * PanelUnitScale * zoom.maxZoomOut);
        zoom.clampYScaleHalf = (int)MathF.Ceiling(reachY * PanelUnitScale * zoom.maxZoomOut);
    }

    /// <summary>One image per tile (hidden until explored) and one anchor per room, under a parent in map units.</summary>
    static (List<MapTile> Tiles, RectTransform[] Rooms) DrawTiles(Transform parent, MapArt.Layout layout, SpriteLibrary sprites, Func<MapArt.RoomPlace, Transform>? zoneParent = null)
    {
        var tiles = new List<MapTile>();
        // ToDictionary throws when two rooms share an Index, so the layout must keep them unique.
        var roomByIndex = layout.Rooms.ToDictionary(r => r.Index);
        foreach (var t in layout.Tiles)
        {
            // A tile goes under its room's zone only when a zoneParent is given and its room is in
            // the layout; otherwise it goes straight under the parent.
            var under = zoneParent != null && roomByIndex.TryGetValue(t.Room, out var rp) ? zoneParent(rp) : parent;
            // The layout gives a corner and a size but the box is placed by its centre, hence the
            // added half: a tile at X 10 with width 8 is centred on 14.
            var image = Box(under, "Map tile " + t.Id, new Vector2(0.5f, 0.5f), new Vector2(t.X + t.Width / 2f, t.Y + t.Height / 2f), new Vector2(t.Width, t.Height), Color.White);
            // The result of TryGet is not needed, because the tile gets its object and MapTile
            // whether or not a picture is found.
            sprites.TryGet(MapArt.SpritePrefix + t.Id, out var sprite);
            image.Sprite = sprite;
            image.Enabled = false;
            var tile = image.GameObject.AddComponent<MapTile>();
            tile.tileImage = image;
            tiles.Add(tile);
        }
        // This array follows the order of layout.Rooms, not the rooms' Index values, so whoever
        // looks up an anchor must use the position in that list.
        var rooms = new RectTransform[layout.Rooms.Count];
        for (int i = 0; i < rooms.Length; i++)
        {
            var r = layout.Rooms[i];
            var under = zoneParent?.Invoke(r) ?? parent;
            // The anchor is a point without size at the room's X and Y corner, unlike tiles and
            // covers, which are placed by their centres.
            rooms[i] = Rect(under, r.Name, new Vector2(0.5f, 0.5f), new Vector2(r.X, r.Y), Vector2.Zero);
        }
        return (tiles, rooms);
    }

    /// <summary>Each disruptor's cover lies over every room of its zone on the map (one cover a room, all on the same record).</summary>
    static void DrawCovers(Transform parent, MapArt.Layout layout)
    {
        // The position in DisruptorZones becomes the disruptorTileID, so Sewers is 0 and Bunker is
        // 3. Reordering that array would tie covers to other records.
        for (int id = 0; id < DisruptorZones.Length; id++)
        {
            // The zone name must match exactly, including case; a zone with no rooms in the layout
            // simply gets no cover.
            foreach (var r in layout.Rooms.Where(r => r.Zone == DisruptorZones[id]))
            {
                var cover = Box(parent, "Disruptor cover " + id + " " + r.Name, new Vector2(0.5f, 0.5f), new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), new Vector2(r.Width, r.Height), CoverColor);
                cover.GameObject.AddComponent<CanvasGroup>();
                var anim = cover.GameObject.AddComponent<Animator>();
                anim.Controller = CoverController;
                // Unscaled time lets the reveal play on even when the game's time scale is zero.
                anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
                var tile = cover.GameObject.AddComponent<DisruptorTile>();
                tile.disruptorTileID = id;
                tile.disruptorImage = cover;
                tile.anim = anim;
            }
        }
    }

    /// <summary>
    /// Shared by all covers; what differs between them is kept in each cover's own Animator and
    /// DisruptorTile.
    /// </summary>
    static AnimatorController? cover;

    /// <summary>The cover rests until "playAnimation" is set, then fades away and marks the reveal seen.</summary>
    public static AnimatorController CoverController => cover ??= MakeCoverController();

    public const float RevealSeconds = 1.5f;

    /// <summary>
    /// Three states in a line: Covered, Reveal, Revealed. The parameter is a Bool that may stay
    /// set, yet the reveal cannot repeat, because no transition leaves Revealed.
    /// </summary>
    static AnimatorController MakeCoverController()
    {
        var c = new AnimatorController("Disruptor cover");
        c.AddParameter(DisruptorTile.PlayAnimationParameter, AnimatorParameterType.Bool);
        var rest = Still("Covered");
        rest.Track(TrackProperty.Alpha).Key(0f, 1f);
        var reveal = new AnimationClip("Reveal", loop: false) { Length = RevealSeconds };
        // The cover flickers before it goes: with 1.5 seconds in all, alpha drops from 1 to 0.4 at
        // 0.3 s, is back at 1 by 0.45 s, then falls to 0 over the remaining 1.05 s.
        reveal.Track(TrackProperty.Alpha).Key(0f, 1f).Key(RevealSeconds * 0.2f, 0.4f).Key(RevealSeconds * 0.3f, 1f).Key(RevealSeconds, 0f);
        // The event sits on the clip's last moment, so RevealPlayed is called once the cover has
        // faded. It is bound by name, and nameof keeps that in step with a rename.
        reveal.AddEvent(RevealSeconds, nameof(DisruptorTile.RevealPlayed));
        var gone = Still("Revealed");
        gone.Track(TrackProperty.Alpha).Key(0f, 0f);
        c.AddState("Covered", rest);
        c.AddState("Reveal", reveal);
        c.AddState("Revealed", gone);
        c.AddTransition("Covered", "Reveal", new AnimatorCondition(DisruptorTile.PlayAnimationParameter, ConditionMode.If));
        c.AddExitTransition("Reveal", "Revealed");
        c.EntryState = "Covered";
        return c;
    }

    // ---- the quick map ------------------------------------------------------------------------------

    /// <summary>The quick-map service: a small map of the current zone in the top right, shown and hidden with its key.</summary>
    public static void BuildQuickMap(GameObject go)
    {
        // The object must already belong to an engine, since the layout and the sprites are both
        // reached through go.Engine.
        var manager = go.AddComponent<QuickMapManager>();
        var layout = MapArt.Load(go.Engine!.ContentRoot);
        var sprites = SpriteLibrary.Of(go.Engine!);
        var canvas = Canvas(go.Transform, "Quick map canvas", QuickMapSortingOrder);
        // The centre lies at (-92, -88) from the top right corner. The frame is 164 by 100, so its
        // edges end 10 units from the right and 38 from the top, and it shows 2 units around the
        // view on each side.
        var frame = Box(canvas.Transform, "Quick map", new Vector2(1f, 1f), new Vector2(-QuickMapSize.X / 2f - 12f, -QuickMapSize.Y / 2f - 40f), QuickMapSize + new Vector2(4f, 4f), Frame);
        var view = Box(frame.Transform, "View", new Vector2(0.5f, 0.5f), Vector2.Zero, QuickMapSize, new Color(4, 6, 16, 235));
        view.GameObject.AddComponent<RectMask>();
        var content = Rect(view.Transform, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var drawing = Rect(content.Transform, "Drawing", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        drawing.Transform.LocalScale = new Vector3(QuickMapUnitScale, QuickMapUnitScale, 1f);

        var zones = new Dictionary<string, GameObject>();
        // Gives the parent for a room's zone, making it on the first request. The zone object
        // starts inactive and has no offset or size, so rooms and tiles keep the same map
        // coordinates as they would directly under the drawing.
        Transform ZoneOf(MapArt.RoomPlace r)
        {
            string name = r.Zone + " Zone";
            if (!zones.TryGetValue(name, out var z))
            {
                z = Rect(drawing.Transform, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject;
                z.SetActive(false);
                zones[name] = z;
            }
            return z.Transform;
        }
        // Must run before the zones are read below, because the dictionary is filled only by
        // ZoneOf calls made in here. Rooms without tiles call it too, so their zones are included.
        var (tiles, rooms) = DrawTiles(drawing.Transform, layout, sprites, ZoneOf);
        manager.mapTiles = tiles.Select(t => t.GameObject).ToArray();
        manager.zones = zones.Values.ToArray();
        frame.GameObject.AddComponent<ZoneRevealQuickMap>().zones = manager.zones;

        // The marker hangs in the view rather than in the scaled drawing, so its size is 4 canvas
        // units and moving the content does not carry it along.
        var here = Box(view.Transform, "You are here", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4f, 4f), HereColor);
        var locator = here.GameObject.AddComponent<PlayerLocationQMMove>();
        locator.rooms = rooms;
        locator.quickMap = frame.GameObject;
        locator.mapScreen = content;
        locator.unitScale = QuickMapUnitScale;
        // Only the frame is hidden. QuickMap goes on the outer object, which is left active, so it
        // can still react to the key while the map is off.
        frame.GameObject.SetActive(false);
        go.AddComponent<QuickMap>().quickMap = frame.GameObject;
    }
}
