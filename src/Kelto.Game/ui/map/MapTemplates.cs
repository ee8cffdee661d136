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
    public static readonly Vector2 QuickMapSize = new(160f, 96f);
    public const int QuickMapSortingOrder = 12, BannerSortingOrder = 15;
    public const float BannerFadeSeconds = 0.5f, BannerNewHoldSeconds = 2.5f, BannerVisitedHoldSeconds = 1.2f;

    static readonly Color HereColor = new(255, 214, 90, 255);
    static readonly Color CoverColor = new(26, 28, 44, 255);

    /// <summary>The disruptor records by zone folder: each machine hides its zone's part of the map.</summary>
    public static readonly string[] DisruptorZones = { "Sewers", "Factory", "Incinerator", "Bunker", "Electric", "Garbage" };

    // ---- the room side --------------------------------------------------------------------------

    public static void BuildTileTrigger(GameObject go)
    {
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        go.AddComponent<MapTileTrigger>().coll = box;
    }

    public static void BuildMapHelper(GameObject go) => go.AddComponent<MapHelper>();

    public static void BuildBanner(GameObject go)
    {
        var banner = go.AddComponent<EnteredNewAreaUI>();
        var canvas = Canvas(go.Transform, "Banner canvas", BannerSortingOrder);
        // Centred on the screen's width; the quick map in the top right corner stays clear of it.
        var plate = Box(canvas.Transform, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(260f, 60f), new Color(10, 12, 30, 200));
        plate.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        banner.smallText = Label(plate.Transform, "Small text", "", CameraRigTemplate.TextSize, TextAnchor.MiddleCenter, Muted, new Vector2(0.5f, 0.5f), new Vector2(0f, 15f), new Vector2(250f, 14f));
        banner.bigText = Label(plate.Transform, "Big text", "", CameraRigTemplate.HeadingSize, TextAnchor.MiddleCenter, Accent, new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(250f, 26f));
        var anim = plate.GameObject.AddComponent<Animator>();
        anim.Controller = BannerController;
        banner.canvasAnim = anim;
    }

    static AnimatorController? banner;

    /// <summary>"showNew" plays the long banner, "showVisited" the short one; both fade back to hidden.</summary>
    public static AnimatorController BannerController => banner ??= MakeBannerController();

    static AnimatorController MakeBannerController()
    {
        var c = new AnimatorController("Area banner");
        c.AddParameter(EnteredNewAreaUI.ShowNewTrigger, AnimatorParameterType.Trigger);
        c.AddParameter(EnteredNewAreaUI.ShowVisitedTrigger, AnimatorParameterType.Trigger);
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

        var view = Box(panel.Transform, "Map view", new Vector2(0.5f, 0.5f), new Vector2(-56f, -8f), new Vector2(488f, 236f), new Color(4, 6, 16, 255));
        view.GameObject.AddComponent<RectMask>();
        var content = Rect(view.Transform, "Map content", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var zoom = content.GameObject.AddComponent<MapZoom>();
        zoom.rectTransform = content;
        var drawing = Rect(content.Transform, "Map drawing", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        drawing.Transform.LocalScale = new Vector3(PanelUnitScale, PanelUnitScale, 1f);

        var (tiles, rooms) = DrawTiles(drawing.Transform, layout, sprites);
        DrawMarks(drawing.Transform, layout, sprites);
        DrawCovers(drawing.Transform, layout, sprites);
        DrawRegionNames(content.Transform, layout);
        SetPanLimits(zoom, layout);
        DrawLegend(panel.Transform, sprites);
        DrawGlitch(view.Transform);

        var here = Box(drawing.Transform, "You are here", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f, 2f), HereColor);
        var location = here.GameObject.AddComponent<PlayerLocation>();
        location.mapScreen = content;
        location.rooms = rooms;
        location.trainStationRooms = StationRooms(layout, rooms);
        location.factoryElevatorLoc = ElevatorFloors(drawing.Transform, layout);
        location.unitScale = PanelUnitScale;
        location.locationRect = here.GetComponent<RectTransform>();

        var readout = Label(panel.Transform, "Map completion", "", CameraRigTemplate.TextSize, TextAnchor.MiddleRight, TextColor, new Vector2(1f, 0f), new Vector2(-70f, 36f), new Vector2(110f, 14f));
        readout.GameObject.AddComponent<SilentServerMapCompletion>().mapCompletionText = readout;
        var legendLabel = Label(panel.Transform, "Zoom hint", "_MAP_ZOOM_HINT", CameraRigTemplate.TextSize, TextAnchor.MiddleLeft, Muted, new Vector2(0f, 0f), new Vector2(120f, 36f), new Vector2(220f, 14f));
        legendLabel.Value = Localized("_MAP_ZOOM_HINT");
        var translate = legendLabel.GameObject.AddComponent<TranslateText>();
        translate.key = "_MAP_ZOOM_HINT";
        translate.hasKey = true;
        translate.text = legendLabel;
        translate.previousText = legendLabel.Value;
        _ = tiles;
    }

    /// <summary>The zone folders by their entry in the game state's areas.</summary>
    public static readonly string[] AreaZones =
    {
        "Sewers", "Factory", "Bunker", "Incinerator", "Engine", "Electric", "Garbage", "Surface",
        "Vault", "Lost Archives", "Catacombs", "Core", "Quarantine", "Arena", "Junction",
    };

    /// <summary>Each zone's name in the middle of its rooms, shown once its area is visited.</summary>
    static void DrawRegionNames(Transform content, MapArt.Layout layout)
    {
        foreach (var zone in layout.Rooms.GroupBy(r => r.Zone))
        {
            int area = Array.IndexOf(AreaZones, zone.Key);
            if (area < 0) continue;
            float cx = (float)zone.Average(r => r.X + r.Width / 2f), top = zone.Max(r => r.Y + r.Height);
            var back = Box(content, "Region name " + zone.Key, new Vector2(0.5f, 0.5f), new Vector2(cx, top + 3f) * PanelUnitScale, new Vector2(90f, 14f), new Color(10, 12, 30, 200));
            var text = Label(back.Transform, "Text", Localized("TITLE_AREA_" + area), CameraRigTemplate.TextSize, TextAnchor.MiddleCenter, Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 14f));
            var names = back.GameObject.AddComponent<PlaceNames>();
            names.background = back;
            names.placeText = text;
            names.regionName = true;
            names.correspondingVisitedArea = area;
            back.Enabled = text.Enabled = false;
        }
    }

    static readonly (string Sprite, string Kind)[] MarkSprites =
    {
        ("map_mark_cell", "powerCell"), ("map_mark_health", "healthStation"), ("map_mark_train", "trainStation"), ("map_mark_hint", "mapHelper"),
        ("map_mark_bank", "bankStation"), ("map_mark_vendor", "vendor"), ("map_mark_corrupt", "corruptPoint"),
    };

    /// <summary>
    /// The marks of the rooms: power cells, repair stations, train stations, map hints, carrier-bird
    /// banks, vendors and corrupt-mode health points, each shown by its map flag and record.
    /// </summary>
    static void DrawMarks(Transform parent, MapArt.Layout layout, SpriteLibrary sprites)
    {
        foreach (var m in layout.Marks)
        {
            string sprite = MarkSprites.FirstOrDefault(k => k.Kind == m.Kind).Sprite ?? "map_mark_cell";
            sprites.TryGet(sprite, out var look);
            if (m.Kind == "trainStation")
            {
                // The station's mark is its own object, which the station component shows and hides.
                var holder = Rect(parent, "Station " + m.Id, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject;
                var station = holder.AddComponent<MarkerTrain>();
                station.trainStationID = m.Id;
                var mark = Box(holder.Transform, "Train mark", new Vector2(0.5f, 0.5f), new Vector2(m.X, m.Y), new Vector2(3.5f, 3.5f), Color.White);
                mark.Sprite = look;
                mark.GameObject.SetActive(false);
                station.trainMarker = mark.GameObject;
                continue;
            }
            var image = Box(parent, "Mark " + m.Kind + " " + m.Id, new Vector2(0.5f, 0.5f), new Vector2(m.X, m.Y), new Vector2(3.5f, 3.5f), Color.White);
            image.Sprite = look;
            image.Enabled = false;
            var marker = image.GameObject.AddComponent<Marker>();
            marker.image = image;
            switch (m.Kind)
            {
                case "powerCell": marker.powercell = true; marker.powercellID = m.Id; break;
                case "healthStation": marker.healthStation = true; break;
                case "mapHelper": marker.mapHelper = true; image.GameObject.Name = "Map hint marker " + m.Id; break;
                case "bankStation": marker.bankStation = true; break;
                case "vendor": marker.vendor = true; break;
                case "corruptPoint": marker.corruptMarker = true; marker.corruptPointID = m.Id; break;
            }
        }
    }

    static readonly (string Sprite, string Key, string Row)[] LegendRows =
    {
        ("map_mark_hint", "_MAP_LEGEND_HINT", "mapHelper"),
        ("map_mark_cell", "_MAP_LEGEND_CELL", "powercell"), ("map_mark_train", "_MAP_LEGEND_TRAIN", "trainStation"),
        ("map_mark_health", "_MAP_LEGEND_HEALTH", "healthStation"), ("map_mark_bank", "_MAP_LEGEND_BANK", "bankStation"),
        ("map_mark_vendor", "_MAP_LEGEND_VENDOR", "vendor"), ("map_mark_disruptor", "_MAP_LEGEND_DISRUPTOR", "disruptor"),
    };

    /// <summary>The legend beside the map: a row for each kind of mark, shown once that kind is bought (the hints' row always).</summary>
    static void DrawLegend(Transform panel, SpriteLibrary sprites)
    {
        var box = Box(panel, "Legend", new Vector2(1f, 0.5f), new Vector2(-66f, -8f), new Vector2(112f, 236f), new Color(4, 6, 16, 255));
        var legend = box.GameObject.AddComponent<MarkerLegend>();
        for (int i = 0; i < LegendRows.Length; i++)
        {
            var (sprite, key, row) = LegendRows[i];
            var rowRect = Rect(box.Transform, "Legend " + row, new Vector2(0.5f, 1f), new Vector2(0f, -16f - 20f * i), new Vector2(104f, 16f));
            var icon = Box(rowRect.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(14f, 14f), Color.White);
            sprites.TryGet(sprite, out var look);
            icon.Sprite = look;
            var text = Label(rowRect.Transform, "Caption", Localized(key), CameraRigTemplate.TextSize, TextAnchor.MiddleLeft, TextColor, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(84f, 14f));
            var translate = text.GameObject.AddComponent<TranslateText>();
            translate.key = key;
            translate.hasKey = true;
            translate.text = text;
            translate.previousText = text.Value;
            var go = rowRect.GameObject;
            switch (row)
            {
                case "powercell": legend.powercell = go; break;
                case "trainStation": legend.trainStation = go; break;
                case "healthStation": legend.healthStation = go; break;
                case "bankStation": legend.bankStation = go; break;
                case "vendor": legend.vendor = go; break;
                case "disruptor": legend.disruptor = go; break;
                default: legend.mapHelper = go; break;
            }
            if (row != "mapHelper") go.SetActive(false);
        }
    }

    /// <summary>The late-game flicker over the map: a tinted sheet whose "play" trigger flashes it for a moment.</summary>
    static void DrawGlitch(Transform view)
    {
        var sheet = Rect(view, "Glitch", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        sheet.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = sheet.GameObject.AddComponent<Image>();
        image.Color = new Color(176, 62, 83, 255);
        image.RaycastTarget = false;
        sheet.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var anim = sheet.GameObject.AddComponent<Animator>();
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var c = new AnimatorController("Map glitch");
        c.AddParameter(GlitchedMap.PlayTrigger, AnimatorParameterType.Trigger);
        var rest = Still("Calm");
        rest.Track(TrackProperty.Alpha).Key(0f, 0f);
        var flash = new AnimationClip("Glitch", loop: false) { Length = 0.4f };
        flash.Track(TrackProperty.Alpha).Key(0f, 0f).Key(0.05f, 0.45f).Key(0.1f, 0.1f).Key(0.2f, 0.35f).Key(0.25f, 0f);
        flash.Track(TrackProperty.Position).Key(0f, Vector2.Zero).Key(0.05f, new Vector2(4f, 0f)).Key(0.15f, new Vector2(-3f, 0f)).Key(0.25f, Vector2.Zero);
        c.AddState("Calm", rest);
        c.AddState("Glitch", flash);
        c.AddTransition(null, "Glitch", new AnimatorCondition(GlitchedMap.PlayTrigger, ConditionMode.If));
        c.AddExitTransition("Glitch", "Calm");
        c.EntryState = "Calm";
        anim.Controller = c;
        var glitch = sheet.GameObject.AddComponent<GlitchedMap>();
        glitch.anim = anim;
    }

    /// <summary>On the train the marker stands at the room of the station the train is at: the rooms holding a train station's mark.</summary>
    /// <summary>
    /// Where the hero stands on each floor of the elevator room (bottom floor first), from the room's
    /// own corner: the shaft's middle, a unit above each landing. The room's floor tracker has a box
    /// at each of these.
    /// </summary>
    public static readonly Vector2[] ElevatorFloorSpots = { new(15f, 3f), new(15f, 21f), new(15f, 38f), new(15f, 55f) };

    static RectTransform[] ElevatorFloors(Transform drawing, MapArt.Layout layout)
    {
        var room = layout.Rooms.FirstOrDefault(r => r.Index == SceneBuildIndex.ElevatorRoom);
        if (room == null) return Array.Empty<RectTransform>();
        var floors = new RectTransform[ElevatorFloorSpots.Length];
        for (int i = 0; i < floors.Length; i++)
            floors[i] = Rect(drawing, "Elevator floor " + (i + 1), new Vector2(0.5f, 0.5f), new Vector2(room.X, room.Y) + ElevatorFloorSpots[i], Vector2.Zero);
        return floors;
    }

    static PlayerLocation.TrainStationRoom[] StationRooms(MapArt.Layout layout, RectTransform[] rooms)
    {
        var list = new List<PlayerLocation.TrainStationRoom>();
        foreach (var m in layout.Marks.Where(m => m.Kind == "trainStation"))
        {
            int i = layout.Rooms.FindIndex(r => m.X >= r.X && m.X <= r.X + r.Width && m.Y >= r.Y && m.Y <= r.Y + r.Height);
            if (i >= 0) list.Add(new PlayerLocation.TrainStationRoom { trainRoom = rooms[i], sceneNumber = layout.Rooms[i].Index });
        }
        return list.ToArray();
    }

    static void SetPanLimits(MapZoom zoom, MapArt.Layout layout)
    {
        if (layout.Rooms.Count == 0) return;
        // The content may move so far that any corner of the layout reaches the middle of the view.
        float reachX = layout.Rooms.Max(r => Math.Max(Math.Abs(r.X), Math.Abs(r.X + r.Width)));
        float reachY = layout.Rooms.Max(r => Math.Max(Math.Abs(r.Y), Math.Abs(r.Y + r.Height)));
        zoom.clampXScale1 = (int)MathF.Ceiling(reachX * PanelUnitScale);
        zoom.clampYScale1 = (int)MathF.Ceiling(reachY * PanelUnitScale);
        zoom.clampXScaleHalf = (int)MathF.Ceiling(reachX * PanelUnitScale * zoom.maxZoomOut);
        zoom.clampYScaleHalf = (int)MathF.Ceiling(reachY * PanelUnitScale * zoom.maxZoomOut);
    }

    /// <summary>One image per tile (hidden until explored) and one anchor per room, under a parent in map units.</summary>
    static (List<MapTile> Tiles, RectTransform[] Rooms) DrawTiles(Transform parent, MapArt.Layout layout, SpriteLibrary sprites, Func<MapArt.RoomPlace, Transform>? zoneParent = null)
    {
        var tiles = new List<MapTile>();
        var roomByIndex = layout.Rooms.ToDictionary(r => r.Index);
        foreach (var t in layout.Tiles)
        {
            var under = zoneParent != null && roomByIndex.TryGetValue(t.Room, out var rp) ? zoneParent(rp) : parent;
            var image = Box(under, "Map tile " + t.Id, new Vector2(0.5f, 0.5f), new Vector2(t.X + t.Width / 2f, t.Y + t.Height / 2f), new Vector2(t.Width, t.Height), Color.White);
            sprites.TryGet(MapArt.SpritePrefix + t.Id, out var sprite);
            image.Sprite = sprite;
            image.Enabled = false;
            var tile = image.GameObject.AddComponent<MapTile>();
            tile.tileImage = image;
            tiles.Add(tile);
        }
        var rooms = new RectTransform[layout.Rooms.Count];
        for (int i = 0; i < rooms.Length; i++)
        {
            var r = layout.Rooms[i];
            var under = zoneParent?.Invoke(r) ?? parent;
            rooms[i] = Rect(under, r.Name, new Vector2(0.5f, 0.5f), new Vector2(r.X, r.Y), Vector2.Zero);
        }
        return (tiles, rooms);
    }

    /// <summary>Each disruptor's cover lies over every room of its zone on the map (one cover a room, all on the same record).</summary>
    static void DrawCovers(Transform parent, MapArt.Layout layout, SpriteLibrary sprites)
    {
        var interference = sprites.Get(CoverSprite);
        for (int id = 0; id < DisruptorZones.Length; id++)
        {
            foreach (var r in layout.Rooms.Where(r => r.Zone == DisruptorZones[id]))
            {
                var cover = Box(parent, "Disruptor cover " + id + " " + r.Name, new Vector2(0.5f, 0.5f), new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), new Vector2(r.Width, r.Height), CoverColor);
                cover.GameObject.AddComponent<CanvasGroup>();
                if (interference != null) Interference(cover.Transform, interference, r.Width, r.Height);
                var anim = cover.GameObject.AddComponent<Animator>();
                anim.Controller = CoverController;
                anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
                var tile = cover.GameObject.AddComponent<DisruptorTile>();
                tile.disruptorTileID = id;
                tile.disruptorImage = cover;
                tile.anim = anim;
            }
        }
    }

    public const string CoverSprite = "map_disruptor_static";
    /// <summary>One tile of the interference, in map units: one sprite pixel a world unit, as the map's tiles are drawn.</summary>
    const float InterferenceTile = 16f;

    /// <summary>
    /// Fills a cover with the interference tile, repeated from its top left and cut at its edges,
    /// each row of tiles shifted a little so the repeat does not line up into columns.
    /// </summary>
    static void Interference(Transform cover, Sprite tile, float width, float height)
    {
        cover.GameObject.AddComponent<RectMask>();
        int columns = (int)MathF.Ceiling(width / InterferenceTile) + 1, rows = (int)MathF.Ceiling(height / InterferenceTile);
        for (int y = 0; y < rows; y++)
        {
            float shift = (y * 5 % 16) - InterferenceTile;
            for (int x = 0; x < columns; x++)
            {
                var cell = Box(cover, "Static", new Vector2(0f, 1f), new Vector2(shift + (x + 0.5f) * InterferenceTile, -(y + 0.5f) * InterferenceTile), new Vector2(InterferenceTile, InterferenceTile), Color.White);
                cell.Sprite = tile;
            }
        }
    }

    static AnimatorController? cover;

    /// <summary>The cover rests until "playAnimation" is set, then fades away and marks the reveal seen.</summary>
    public static AnimatorController CoverController => cover ??= MakeCoverController();

    public const float RevealSeconds = 1.5f;

    static AnimatorController MakeCoverController()
    {
        var c = new AnimatorController("Disruptor cover");
        c.AddParameter(DisruptorTile.PlayAnimationParameter, AnimatorParameterType.Bool);
        var rest = Still("Covered");
        rest.Track(TrackProperty.Alpha).Key(0f, 1f);
        var reveal = new AnimationClip("Reveal", loop: false) { Length = RevealSeconds };
        reveal.Track(TrackProperty.Alpha).Key(0f, 1f).Key(RevealSeconds * 0.2f, 0.4f).Key(RevealSeconds * 0.3f, 1f).Key(RevealSeconds, 0f);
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
        var manager = go.AddComponent<QuickMapManager>();
        var layout = MapArt.Load(go.Engine!.ContentRoot);
        var sprites = SpriteLibrary.Of(go.Engine!);
        var canvas = Canvas(go.Transform, "Quick map canvas", QuickMapSortingOrder);
        var frame = Box(canvas.Transform, "Quick map", new Vector2(1f, 1f), new Vector2(-QuickMapSize.X / 2f - 12f, -QuickMapSize.Y / 2f - 40f), QuickMapSize + new Vector2(4f, 4f), Frame);
        var view = Box(frame.Transform, "View", new Vector2(0.5f, 0.5f), Vector2.Zero, QuickMapSize, new Color(4, 6, 16, 235));
        view.GameObject.AddComponent<RectMask>();
        var content = Rect(view.Transform, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var drawing = Rect(content.Transform, "Drawing", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        drawing.Transform.LocalScale = new Vector3(QuickMapUnitScale, QuickMapUnitScale, 1f);

        var zones = new Dictionary<string, GameObject>();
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
        var (tiles, rooms) = DrawTiles(drawing.Transform, layout, sprites, ZoneOf);
        manager.mapTiles = tiles.Select(t => t.GameObject).ToArray();
        manager.zones = zones.Values.ToArray();
        frame.GameObject.AddComponent<ZoneRevealQuickMap>().zones = manager.zones;

        var here = Box(view.Transform, "You are here", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4f, 4f), HereColor);
        var locator = here.GameObject.AddComponent<PlayerLocationQMMove>();
        locator.rooms = rooms;
        locator.quickMap = frame.GameObject;
        locator.mapScreen = content;
        locator.unitScale = QuickMapUnitScale;
        frame.GameObject.SetActive(false);
        go.AddComponent<QuickMap>().quickMap = frame.GameObject;
    }
}
