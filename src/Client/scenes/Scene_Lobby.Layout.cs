using System.Numerics;
using Client.Core;
using Client.Field;
using Client.Social;
using Client.UI;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Client.Scenes;

public sealed partial class Scene_Lobby
{
    /// <summary>The chat strip of the HUD.</summary>
    [Part]
    public LobbyChat? chat { get; private set; }

    /// <summary>The screen canvas under the HUD where portal buttons stand over their portals.</summary>
    [Part]
    public Canvas? fieldCanvas { get; private set; }

    /// <summary>The hidden portal button every portal copies.</summary>
    [Part]
    public SceneObject? cellNavigator { get; private set; }

    /// <summary>The button that travels back to town; hidden in town.</summary>
    [Part]
    public Button? btnTown { get; private set; }

    /// <summary>The on-screen pad.</summary>
    [Part]
    public DpadController? dpad { get; private set; }

    /// <summary>The menu buttons of the HUD and the windows they open.</summary>
    internal static readonly (string Button, string Label, string Window)[] MenuButtons =
    [
        ("BtnMenu", "Menu", "Popup_MainMenu"),
        ("BtnInventory", "Bag", "Popup_Inventory"),
        ("BtnWeapons", "Weapons", "Popup_Weapon"),
        ("BtnStats", "Stats", "Popup_Stats"),
        ("BtnShop", "Shop", "Popup_Shop"),
        ("BtnGacha", "Summon", "Popup_Gacha"),
        ("BtnMove", "Travel", "Popup_QuickMove"),
        ("BtnMail", "Mail", "Popup_Mailbox"),
        ("BtnEvent", "Events", "Popup_Event"),
        ("BtnQuest", "Deeds", "Popup_Achievements"),
        ("BtnSeasonPass", "Pass", "Popup_SeasonPass"),
        ("BtnRanking", "Ranking", "Popup_Ranking"),
        ("BtnFriends", "Friends", "Popup_Friends"),
        ("BtnClan", "Clan", "Popup_Clan"),
        ("BtnSettings", "Options", "Popup_MainMenu"),
    ];

    /// <summary>How many of <see cref="MenuButtons"/> stand in the bottom bar; the rest stand at the top right.</summary>
    internal const int BottomButtons = 7;

    /// <summary>How far the controller and main panels rise while the chat strip shows.</summary>
    public const float ChatStripHeight = 160f;

    private static readonly Color _badgeRed = Color.FromBytes(0xE0, 0x3C, 0x3C);

    [Part] public CanvasGroup? cgContent { get; private set; }

    [Part] public Text? txtName { get; private set; }

    [Part] public Text? txtLevel { get; private set; }

    [Part] public Slider? sliderHp { get; private set; }

    /// <summary>The low-health flash over the field, under the HUD; shown only while it plays.</summary>
    [Part] public Image? animHurt { get; private set; }

    [Part] public Text? txtHp { get; private set; }

    [Part] public Slider? sliderMp { get; private set; }

    [Part] public Text? txtMp { get; private set; }

    [Part] public Text? txtPower { get; private set; }

    [Part] public Text? txtGold { get; private set; }

    [Part] public Text? txtRuby { get; private set; }

    [Part] public Text? txtMap { get; private set; }

    [Part] public Slider? sliderExp { get; private set; }

    [Part] public Text? txtExp { get; private set; }

    [Part] public SceneObject? panelController { get; private set; }

    [Part] public SceneObject? panelMain { get; private set; }

    /// <summary>The chat strip's canvas group; the chat strip sets it when it is built into the HUD.</summary>
    public CanvasGroup? cgChat { get; set; }

    [Part] public SceneObject? objGuideGroup { get; private set; }

    [Part] public SceneObject? objOniGroup { get; private set; }

    [Part] public SceneObject? objGodGroup { get; private set; }

    [Part] public SceneObject? objTimer { get; private set; }

    [Part] public SceneObject? menuQuest { get; private set; }

    /// <summary>The quests entry's badge: a quest reward waits.</summary>
    [Part] public SceneObject? objQuestNewBadge { get; private set; }

    [Part] public SceneObject? menuSeasonPass { get; private set; }

    [Part] public SceneObject? panelGuide { get; private set; }

    [Part] public Button? btGuide { get; private set; }

    [Part] public Image? imgGuideToggle { get; private set; }

    [Part] public SceneObject? prefabGuideItem { get; private set; }

    [Part] public SceneObject? objMailNewBadge { get; private set; }

    [Part] public SceneObject? objSeasonPassNewBadge { get; private set; }

    [Part] public SceneObject? objAchievmentNewBadge { get; private set; }

    [Part] public SceneObject? objEventNewBadge { get; private set; }

    [Part] public SceneObject? objFriendNewBadge { get; private set; }

    [Part] public SceneObject? objClanNewBadge { get; private set; }

    [Part] public SceneObject? objStatsNewBadge { get; private set; }

    [Part] public SceneObject? objWeaponNewBadge { get; private set; }

    [Part] public SceneObject? objInventoryNewBadge { get; private set; }

    [Part] public SceneObject? goStats { get; private set; }

    [Part] public SceneObject? goWeapons { get; private set; }

    [Part] public SceneObject? goInventory { get; private set; }

    [Part] public SceneObject? goGuideQuest { get; private set; }

    [Part] public SceneObject? goDirectChats { get; private set; }

    [Part] public RectTransform? rectIconPowerUp { get; private set; }

    [Part] public ParticleEffect? effectPowerUp1 { get; private set; }

    [Part] public ParticleEffect? effectPowerUp2 { get; private set; }

    [Part] public Image? imgPowerUpH1 { get; private set; }

    [Part] public Image? imgPowerUpH2 { get; private set; }

    /// <summary>The tap marker every press copies; hidden.</summary>
    [Part] public SceneObject? prefabPointer { get; private set; }

    /// <summary>The two pictures of the guide panel's fold switch: unfolded, folded.</summary>
    public Sprite?[] spriteGuideToggle { get; private set; } = [];

    /// <summary>The colours the power-up highlight steps through.</summary>
    public Color[] colorsPowerUp { get; private set; } = [];

    /// <summary>The buttons of <see cref="MenuButtons"/>, in its order.</summary>
    [Part] private Button[] _menuButtons = [];

    [Part] private Button[] _directRows = [];

    [Part] private Text[] _directNames = [];

    [Part] private Text[] _directBodies = [];

    [Part] private Button? _btPlayer;

    [Part] private Button? _btGuideToggle;

    private float[] _panelBaseY = [0f, 0f];

    /// <summary>
    /// Paints the pictures the lobby's build uploads (the tutorial's hand and arrows, the shared pictures, the hurt
    /// vignette), off the main thread while the fade before the lobby runs: painting them took most of the build.
    /// </summary>
    internal static void PaintAhead()
    {
        try
        {
            GlobalArt.PaintTutorialAhead();
            GlobalData.PaintAhead();
            PaintedPictures.Get(HurtName, PaintHurt);
        }
#pragma warning disable CA1031 // painting ahead only saves time: a picture that fails here fails the build as it always did, not the load
        catch (Exception e)
#pragma warning restore CA1031
        {
            _log.Debug("Painting the lobby's pictures ahead failed: " + e.Message);
        }
    }

    /// <summary>Builds the lobby scene: the camera, the field, the tutorial and the HUD.</summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        // The fields are laid out for a wide screen: a narrower window sees more above and below, never less at the sides.
        var mainCamera = cameraObject.AddComponent<Camera>();
        mainCamera.IsMain = true;
        mainCamera.MinAspect = 16f / 9f;
        var follow = cameraObject.AddComponent<FollowCamera>();
        // The developer's free camera stands by; it flies only when a debug build hands it the view.
        cameraObject.AddComponent<FlyCamera>().Enabled = false;
        var containerObject = new SceneObject("GameContainer");
        containerObject.SetActive(false);
        var container = containerObject.AddComponent<GameContainer>();
        container.camera = follow;

        var ui = new UiBuilder();
        Tutorial_Lobby.Build(ui);
        var theme = ui.Theme;
        var fieldRoot = ui.Canvas("FieldCanvas", sortOrder: -1);
        var cell = ui.Button(fieldRoot, "CellNavigator", "", Anchor.BottomLeft, new Vector2(420f, 88f));
        cell.Owner.AddComponent<CanvasGroup>();
        cell.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        cell.Owner.SetActive(false);
        var pointer = BuildPointer(ui, fieldRoot);
        var root = ui.Canvas(LobbySceneName);
        var content = ui.Object(root, "Content");
        var group = content.AddComponent<CanvasGroup>();
        var lobby = root.AddComponent<Scene_Lobby>();
        lobby.prefabPointer = pointer;

        var player = ui.Panel(content, "PanelPlayer", Anchor.TopLeft, new Vector2(560f, 200f), new Vector2(24f, -24f), theme.Panel);
        lobby._btPlayer = player.Owner.AddComponent<Button>();
        lobby._btPlayer.TargetGraphic = player;
        lobby._btPlayer.Tints = theme.ButtonTints;
        var name = ui.Text(player.Owner, "txtName", "", theme.HeadingSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(360f, 56f), position: new Vector2(24f, -16f));
        name.Owner.AddComponent<TextTruncate>(); // a name longer than the panel ends in "..." instead of spilling over
        var level = ui.Text(player.Owner, "txtLevel", "", theme.BodySize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(150f, 56f), position: new Vector2(-24f, -16f), color: theme.Accent);
        var hp = ui.Slider(player.Owner, "sliderHp", Anchor.TopLeft, new Vector2(400f, 28f), new Vector2(24f, -84f), interactable: false, fill: Color.FromBytes(0xC2, 0x4B, 0x4B));
        var hpText = ui.Text(player.Owner, "txtHp", "", theme.SmallSize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(110f, 28f), position: new Vector2(-24f, -84f));
        var mp = ui.Slider(player.Owner, "sliderMp", Anchor.TopLeft, new Vector2(400f, 28f), new Vector2(24f, -124f), interactable: false, fill: Color.FromBytes(0x4B, 0x7B, 0xC2));
        var mpText = ui.Text(player.Owner, "txtMp", "", theme.SmallSize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(110f, 28f), position: new Vector2(-24f, -124f));
#if DEBUG
        Client.Core.DebugMode.Build(ui, player.Owner);
#endif
        BuildPower(ui, lobby, player.Owner);

        var money = ui.Panel(content, "PanelMoney", Anchor.TopRight, new Vector2(520f, 80f), new Vector2(-24f, -24f), theme.Panel);
        // Each amount stands beside its currency's picture, so the bar says which is which.
        var globals = GlobalData.Get();
        ui.Image(money.Owner, "IconGold", globals?.spriteCoin, Anchor.MiddleLeft, new Vector2(48f, 48f), new Vector2(20f, 0f)).RaycastTarget = false;
        var gold = ui.Text(money.Owner, "txtGold", "0", theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(180f, 60f), position: new Vector2(80f, 0f), color: theme.Accent);
        ui.Image(money.Owner, "IconRuby", globals?.spriteRuby, Anchor.MiddleLeft, new Vector2(48f, 48f), new Vector2(272f, 0f)).RaycastTarget = false;
        var ruby = ui.Text(money.Owner, "txtRuby", "0", theme.BodySize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(170f, 60f), position: new Vector2(-24f, 0f), color: Color.FromBytes(0xE0, 0x60, 0x90));

        var map = ui.Text(content, "txtMap", "", theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(640f, 72f), position: new Vector2(0f, -32f), color: theme.TextPrimary);
        lobby.cellBuff = BuffCell(ui, ui.Row(content, "BuffRow", Anchor.TopLeft, new Vector2(176f, 64f), new Vector2(604f, -116f), spacing: 6f).Owner);

        var menu = ui.Row(content, "PanelMain", Anchor.BottomCentre, new Vector2(1240f, 96f), new Vector2(0f, 64f), spacing: 12f);
        var top = ui.Row(content, "PanelTop", Anchor.TopRight, new Vector2(1120f, 80f), new Vector2(-24f, -116f), spacing: 8f);
        top.ChildAlignment = TextAnchor.MiddleRight;
        lobby._menuButtons = new Button[MenuButtons.Length];
        for (var i = 0; i < MenuButtons.Length; i++)
        {
            var bottom = i < BottomButtons;
            lobby._menuButtons[i] = ui.Button(bottom ? menu.Owner : top.Owner, MenuButtons[i].Button, MenuButtons[i].Label, size: bottom ? new Vector2(158f, 88f) : new Vector2(116f, 72f), style: ButtonStyle.Secondary);
        }
        SceneObject ButtonOf(string button) => lobby._menuButtons[Array.FindIndex(MenuButtons, b => b.Button == button)].Owner;
        lobby.objInventoryNewBadge = Badge(ui, ButtonOf("BtnInventory"));
        lobby.objWeaponNewBadge = Badge(ui, ButtonOf("BtnWeapons"));
        lobby.objStatsNewBadge = Badge(ui, ButtonOf("BtnStats"));
        lobby.objMailNewBadge = Badge(ui, ButtonOf("BtnMail"));
        lobby.objEventNewBadge = Badge(ui, ButtonOf("BtnEvent"));
        lobby.objAchievmentNewBadge = Badge(ui, ButtonOf("BtnQuest"));
        lobby.objSeasonPassNewBadge = Badge(ui, ButtonOf("BtnSeasonPass"));
        lobby.objFriendNewBadge = Badge(ui, ButtonOf("BtnFriends"));
        lobby.objClanNewBadge = Badge(ui, ButtonOf("BtnClan"));
        lobby.goInventory = ButtonOf("BtnInventory");
        lobby.goWeapons = ButtonOf("BtnWeapons");
        lobby.goStats = ButtonOf("BtnStats");
        lobby.menuSeasonPass = ButtonOf("BtnSeasonPass");
        // The daily and weekly quests have no other way in on the desktop, so their entry stands beside the pass's.
        var quest = ui.Button(top.Owner, "BtnQuestMenu", "Quests", size: new Vector2(116f, 72f), style: ButtonStyle.Secondary);
        quest.OnClick.AddListener(lobby.OnQuests);
        lobby.objQuestNewBadge = Badge(ui, quest.Owner);
        quest.Owner.SetSiblingIndex(lobby.menuSeasonPass.SiblingIndex);
        lobby.menuQuest = quest.Owner;

        var town = ui.Button(content, "BtnTown", "Town", Anchor.TopRight, new Vector2(200f, 80f), new Vector2(-24f, -208f), ButtonStyle.Secondary);
        town.Owner.SetActive(false);
        // The pad stands in the lower left beside the menu row, under the guide panel; with the chat strip showing
        // it rises with the menu row, and both stay clear of the strip below them.
        // It stands clear of the experience line, which it covers on the right when the pad is mirrored there.
        var pad = ui.Image(content, "Dpad", anchor: Anchor.BottomLeft, size: new Vector2(280f, 280f), position: new Vector2(48f, 64f), color: new Color(0.1f, 0.12f, 0.16f, 0.45f));
        pad.CornerRadius = 140f;
        pad.OutlineColor = new Color(theme.Accent.R, theme.Accent.G, theme.Accent.B, 0.6f);
        pad.OutlineWidth = 3f;
        var ball = ui.Image(pad.Owner, "Ball", anchor: Anchor.Centre, size: new Vector2(110f, 110f), color: new Color(theme.Accent.R, theme.Accent.G, theme.Accent.B, 0.75f));
        ball.CornerRadius = 55f;
        ball.RaycastTarget = false;
        var padController = pad.Owner.AddComponent<DpadController>();
        padController.ball = ball.Owner.GetComponent<RectTransform>();
        container.dpadController = padController;
        FieldControls.Build(ui, content, container);
        BuildRadar(ui, fieldRoot, container);
        containerObject.SetActive(true);

        BuildGuide(ui, lobby, content);
        BuildMapPanels(ui, lobby, content);
        BuildDirectChats(ui, lobby, content);

        var exp = ui.Slider(content, "sliderExp", Anchor.BottomCentre, new Vector2(1920f, 16f), new Vector2(0f, 8f), interactable: false, fill: theme.Accent);
        var expText = ui.Text(content, "txtExp", "", theme.SmallSize, anchor: Anchor.BottomRight, alignment: TextAnchor.MiddleRight, size: new Vector2(300f, 32f), position: new Vector2(-24f, 24f));
        lobby.chat = Client.Social.LobbyChat.Build(ui, content, fieldRoot);
        var flash = ui.Image(root, "animHurt", HurtSprite(), Anchor.Stretch, Vector2.Zero, color: new Color(1f, 1f, 1f, 0f));
        flash.RaycastTarget = false;
        flash.Owner.SetAsFirstSibling();
        flash.Owner.SetActive(false);
        lobby.animHurt = flash;
        // The option that hides the strip fades its whole area, so nothing of it stands over the lowered menu row.
        lobby.cgChat = lobby.chat.Owner.Parent!.AddComponent<CanvasGroup>();
        var layer = ui.Object(root, "trPopup");

        lobby.cgContent = group;
        lobby.txtName = name;
        lobby.txtLevel = level;
        lobby.sliderHp = hp;
        lobby.txtHp = hpText;
        lobby.sliderMp = mp;
        lobby.txtMp = mpText;
        lobby.txtGold = gold;
        lobby.txtRuby = ruby;
        lobby.txtMap = map;
        lobby.sliderExp = exp;
        lobby.txtExp = expText;
        lobby.trPopup = layer;
        lobby.fieldCanvas = fieldRoot.GetComponent<Canvas>();
        lobby.cellNavigator = cell.Owner;
        lobby.btnTown = town;
        lobby.dpad = padController;
        lobby.panelController = pad.Owner;
        lobby.panelMain = menu.Owner;
        lobby._panelBaseY = [pad.RectTransform.AnchoredPosition.Y, menu.Owner.GetComponent<RectTransform>()!.AnchoredPosition.Y];
    }

    // The wave room's radar: an area a little inside the screen's edge, where markers of monsters off the screen stand.
    private static void BuildRadar(UiBuilder ui, SceneObject fieldRoot, GameContainer container)
    {
        var area = ui.Object(fieldRoot, "rectRadar", Anchor.Stretch);
        var rect = area.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(-120f, -120f);
        var marker = ui.Object(area, "RadarTarget", Anchor.Centre, new Vector2(44f, 44f));
        var pulse = ui.Image(marker, "Pulse", anchor: Anchor.Centre, size: new Vector2(44f, 44f), color: new Color(1f, 0.1f, 0.2f, 0.45f));
        pulse.CornerRadius = 22f;
        pulse.RaycastTarget = false;
        var icon = ui.Image(marker, "Icon", anchor: Anchor.Centre, size: new Vector2(26f, 26f), color: new Color(1f, 0.1f, 0.2f, 1f));
        icon.CornerRadius = 13f;
        icon.RaycastTarget = false;
        marker.SetActive(false);
        container.rectRadar = rect;
        container.radarTargetTemplate = marker;
    }

    // One buff of the local unit: its icon (the buff's first letter on a disc until it has one) and its time left.
    private static Client.UI.Cells.Cell_Buff BuffCell(UiBuilder ui, SceneObject row)
    {
        var theme = ui.Theme;
        var bt = ui.AnimatedButton(row, "CellBuff", "", Anchor.TopLeft, new Vector2(54f, 64f), style: ButtonStyle.Secondary);
        var icon = ui.Image(bt.Owner, "imgIcon", anchor: Anchor.TopCentre, size: new Vector2(44f, 44f), position: new Vector2(0f, -4f), color: Color.FromBytes(0x3A, 0x5A, 0x8A));
        icon.CornerRadius = 22f;
        icon.RaycastTarget = false;
        var initial = ui.Text(icon.Owner, "txtInitial", "", 26f, color: Color.White);
        var time = ui.Slider(bt.Owner, "sliderTime", Anchor.BottomCentre, new Vector2(46f, 8f), new Vector2(0f, 4f), interactable: false, fill: theme.Accent);
        var cell = bt.Owner.AddComponent<Client.UI.Cells.Cell_Buff>();
        cell.bt = bt;
        cell.imgIcon = icon;
        cell.txtInitial = initial;
        cell.sliderTime = time;
        bt.Owner.SetActive(false);
        return cell;
    }

    private static SceneObject Badge(UiBuilder ui, SceneObject button)
    {
        var badge = ui.Image(button, "NewBadge", anchor: Anchor.TopRight, size: new Vector2(26f, 26f), position: new Vector2(4f, 4f), color: _badgeRed);
        badge.CornerRadius = 13f;
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 2f;
        badge.RaycastTarget = false;
        badge.Owner.SetActive(false);
        return badge.Owner;
    }

    private static SceneObject BuildPointer(UiBuilder ui, SceneObject fieldRoot)
    {
        var ring = ui.Image(fieldRoot, "TapMarker", anchor: Anchor.BottomLeft, size: new Vector2(64f, 64f), color: new Color(1f, 0.95f, 0.75f, 0.7f));
        ring.CornerRadius = 32f;
        ring.OutlineColor = ui.Theme.Accent;
        ring.OutlineWidth = 4f;
        ring.RaycastTarget = false;
        ring.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        ring.Owner.AddComponent<ParticleEffect>();
        ring.Owner.SetActive(false);
        return ring.Owner;
    }

    private static void BuildPower(UiBuilder ui, Scene_Lobby lobby, SceneObject panel)
    {
        var theme = ui.Theme;
        var row = ui.Object(panel, "PowerRow", Anchor.TopLeft, new Vector2(520f, 32f), new Vector2(24f, -160f));
        lobby.imgPowerUpH1 = ui.Image(row, "PowerUpH1", anchor: Anchor.MiddleLeft, size: new Vector2(0f, 32f), color: new Color(1f, 1f, 1f, 0f));
        lobby.imgPowerUpH1.RaycastTarget = false;
        lobby.imgPowerUpH2 = ui.Image(row, "PowerUpH2", anchor: Anchor.MiddleLeft, size: new Vector2(0f, 32f), color: new Color(1f, 1f, 1f, 0f));
        lobby.imgPowerUpH2.RaycastTarget = false;
        var icon = ui.Image(row, "PowerIcon", anchor: Anchor.MiddleLeft, size: new Vector2(28f, 28f), color: theme.Accent);
        icon.CornerRadius = 6f;
        icon.RaycastTarget = false;
        lobby.rectIconPowerUp = icon.RectTransform;
        lobby.txtPower = ui.Text(row, "txtPower", "", theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 32f), position: new Vector2(40f, 0f), color: theme.TextSecondary);
        lobby.effectPowerUp1 = icon.Owner.AddComponent<ParticleEffect>();
        lobby.effectPowerUp2 = lobby.txtPower.Owner.AddComponent<ParticleEffect>();
        lobby.colorsPowerUp = [Color.FromBytes(0xFF, 0xD0, 0x5A), Color.FromBytes(0xFF, 0x8A, 0x3D), Color.FromBytes(0xFF, 0x5A, 0x8A)];
    }

    private static void BuildGuide(UiBuilder ui, Scene_Lobby lobby, SceneObject content)
    {
        var theme = ui.Theme;
        var groupObject = ui.Object(content, "GuideGroup", Anchor.TopLeft, new Vector2(560f, GuideUnfoldedHeight), new Vector2(24f, -236f));
        var panel = ui.Panel(groupObject, "PanelGuide", Anchor.TopLeft, new Vector2(560f, GuideUnfoldedHeight), Vector2.Zero, theme.Panel);
        panel.Owner.AddComponent<RectMask>();
        var header = ui.Button(panel.Owner, "BtGuide", "", Anchor.TopLeft, new Vector2(460f, 80f), new Vector2(8f, -8f), ButtonStyle.Secondary);
        header.Owner.GetComponent<Text>()?.Owner.SetActive(false);
        ui.Text(header.Owner, "Title", "", theme.BodySize, anchor: Anchor.Stretch, alignment: TextAnchor.MiddleLeft, size: new Vector2(-32f, 0f), position: new Vector2(0f, 0f), color: theme.Accent);
        var toggle = ui.Button(panel.Owner, "BtGuideToggle", "", Anchor.TopRight, new Vector2(76f, 80f), new Vector2(-8f, -8f), ButtonStyle.Secondary);
        toggle.Owner.GetComponent<Text>()?.Owner.SetActive(false);
        var arrow = ui.Image(toggle.Owner, "Arrow", GuideArrow(up: true), Anchor.Centre, new Vector2(40f, 40f));
        arrow.RaycastTarget = false;
        var rows = ui.Column(panel.Owner, "Rows", Anchor.TopLeft, new Vector2(544f, 260f), new Vector2(8f, -96f), spacing: 6f);
        rows.ChildAlignment = TextAnchor.UpperLeft;
        var item = ui.Panel(rows.Owner, "GuideItem", Anchor.TopLeft, new Vector2(544f, 56f), Vector2.Zero, theme.PanelInner);
        item.RaycastTarget = false;
        ui.Text(item.Owner, "Name", "", theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(380f, 52f), position: new Vector2(16f, 0f));
        var state = ui.Text(item.Owner, "State", "", theme.SmallSize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(140f, 52f), position: new Vector2(-16f, 0f));
        state.RichText = true;
        item.Owner.SetActive(false);

        lobby.objGuideGroup = groupObject;
        lobby.panelGuide = panel.Owner;
        lobby.btGuide = header;
        lobby.goGuideQuest = header.Owner;
        lobby._btGuideToggle = toggle;
        lobby.imgGuideToggle = arrow;
        lobby.spriteGuideToggle = [GuideArrow(up: true), GuideArrow(up: false)];
        lobby.prefabGuideItem = item.Owner;
    }

    private static Sprite? GuideArrow(bool up) => GlobalArt.ArrowSprite(up);

    private static void BuildMapPanels(UiBuilder ui, Scene_Lobby lobby, SceneObject content)
    {
        var theme = ui.Theme;
        var timer = ui.Panel(content, "TimerGroup", Anchor.TopCentre, new Vector2(320f, 64f), new Vector2(0f, -196f), theme.Panel);
        timer.RaycastTarget = false;
        lobby.objTimer = timer.Owner;
        Countdown(ui, timer.Owner, "LeftTime");

        var oni = ui.Object(content, "OniGroup", Anchor.TopCentre, new Vector2(600f, 200f), new Vector2(0f, -196f));
        var oniTimer = ui.Panel(oni, "TimerBack", Anchor.TopCentre, new Vector2(320f, 64f), Vector2.Zero, theme.Panel);
        oniTimer.RaycastTarget = false;
        Countdown(ui, oniTimer.Owner, "Timer");
        ui.Text(oni, "Wave", "", theme.BodySize, anchor: Anchor.TopCentre, size: new Vector2(500f, 48f), position: new Vector2(0f, -72f), color: theme.Accent);
        var pen = ui.Object(oni, "Fx_Pen", Anchor.TopCentre, new Vector2(10f, 10f), new Vector2(0f, -300f));
        pen.AddComponent<ParticleEffect>();
        var banner = ui.Panel(pen, WaveBannerName, Anchor.Centre, new Vector2(720f, 140f), Vector2.Zero, new Color(0.30f, 0.10f, 0.08f, 0.9f));
        banner.OutlineColor = theme.Accent;
        banner.RaycastTarget = false;
        banner.Owner.AddComponent<CanvasGroup>();
        ui.Text(banner.Owner, "Number", "", theme.TitleSize, color: theme.Accent);
        banner.Owner.SetActive(false);
        lobby.objOniGroup = oni;

        // The raid room's panel stands wide under the top row, between the player panel and the Town button, where
        // the guide panel (hidden in a raid room) and the right-hand column of buttons leave room: the room's lines
        // on the left, its switch and buttons (at most three show at once) on the right.
        var god = ui.Panel(content, "GodGroup", Anchor.TopCentre, new Vector2(820f, 200f), new Vector2(80f, -236f), theme.Panel);
        var info = GodColumn(ui, god.Owner, "Info", Anchor.TopLeft, new Vector2(16f, -12f));
        ui.Text(info, "Map", "", theme.BodySize, anchor: Anchor.TopCentre, size: new Vector2(380f, 48f), color: theme.Accent);
        ui.Text(info, "RoomMaster", "", theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(380f, 40f));
        ui.Text(info, "Players", "", theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(380f, 40f), color: theme.TextSecondary);
        ui.Toggle(info, "Private", LocalizerUtility.L("Room_Private"), Anchor.TopCentre, new Vector2(380f, 48f));
        var actions = GodColumn(ui, god.Owner, "Actions", Anchor.TopRight, new Vector2(-16f, -12f));
        ui.AnimatedButton(actions, "Start", LocalizerUtility.L("Room_Start"), Anchor.TopCentre, new Vector2(380f, 56f));
        ui.AnimatedButton(actions, "Invite", LocalizerUtility.L("Room_Invite"), Anchor.TopCentre, new Vector2(380f, 56f), style: ButtonStyle.Secondary);
        ui.AnimatedButton(actions, "NextTarget", LocalizerUtility.L("Room_NextTarget"), Anchor.TopCentre, new Vector2(380f, 56f), style: ButtonStyle.Secondary);
        ui.AnimatedButton(actions, "Exit", LocalizerUtility.L("Room_Exit"), Anchor.TopCentre, new Vector2(380f, 56f), style: ButtonStyle.Secondary);
        lobby.objGodGroup = god.Owner;
    }

    private static SceneObject GodColumn(UiBuilder ui, SceneObject panel, string name, Anchor anchor, Vector2 at)
    {
        var column = ui.Object(panel, name, anchor, new Vector2(380f, 180f), at);
        var layout = column.AddComponent<Engine.UI.Layout.VerticalLayoutGroup>();
        layout.Spacing = 6f;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return column;
    }

    private static void Countdown(UiBuilder ui, SceneObject parent, string name)
    {
        var label = ui.Text(parent, name, "", ui.Theme.BodySize, color: ui.Theme.TextPrimary);
        label.Owner.AddComponent<TextTimeLeft>().text = label;
    }

    private static void BuildDirectChats(UiBuilder ui, Scene_Lobby lobby, SceneObject content)
    {
        var theme = ui.Theme;
        // On the right, between the Town button and the column of skill and potion buttons, clear of the guide
        // panel and the pad on the left. Only as tall as its three stacked rows, so it stays clear of the field's
        // Auto button below it too.
        var bubble = ui.Object(content, "DirectChats", Anchor.MiddleRight, new Vector2(440f, 120f), new Vector2(-24f, 182f));
        lobby._directRows = new Button[3];
        lobby._directNames = new Text[3];
        lobby._directBodies = new Text[3];
        for (var i = 0; i < 3; i++)
        {
            var row = ui.Button(bubble, i.ToString(System.Globalization.CultureInfo.InvariantCulture), "", Anchor.TopLeft, new Vector2(440f - (i * 20f), 96f), new Vector2(i * 10f, -i * 12f), ButtonStyle.Secondary);
            row.Owner.GetComponent<Text>()?.Owner.SetActive(false);
            lobby._directNames[i] = ui.Text(row.Owner, "Name", "", theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(400f, 36f), position: new Vector2(16f, -6f), color: theme.Accent);
            lobby._directBodies[i] = ui.Text(row.Owner, "Body", "", theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(400f, 44f), position: new Vector2(16f, -44f));
            lobby._directRows[i] = row;
            row.Owner.SetSiblingIndex(0); // the newest row in front
        }
        bubble.SetActive(false);
        lobby.goDirectChats = bubble;
    }
}
