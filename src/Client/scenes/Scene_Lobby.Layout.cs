using System.Numerics;
using Client.Field;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Client.Scenes;

public sealed partial class Scene_Lobby
{
    /// <summary>The menu buttons of the HUD and the windows they open.</summary>
    internal static readonly (string Button, string Label, string Window)[] MenuButtons =
    [
        ("BtnMenu", "Menu", "Popup_MainMenu"),
        ("BtnInventory", "Bag", "Popup_Inventory"),
        ("BtnWeapons", "Weapons", "Popup_Weapon"),
        ("BtnStats", "Stats", "Popup_Stats"),
        ("BtnShop", "Shop", "Popup_Shop"),
        ("BtnFriends", "Friends", "Popup_Friends"),
        ("BtnMail", "Mail", "Popup_Mailbox"),
        ("BtnRanking", "Ranking", "Popup_Ranking"),
        ("BtnQuest", "Quests", "Popup_Achievements"),
        ("BtnEvent", "Events", "Popup_Event"),
        ("BtnMove", "Travel", "Popup_QuickMove"),
    ];

    [Part] public CanvasGroup? cgContent { get; private set; }

    [Part] public Text? txtName { get; private set; }

    [Part] public Text? txtLevel { get; private set; }

    [Part] public Slider? sliderHp { get; private set; }

    [Part] public Text? txtHp { get; private set; }

    [Part] public Slider? sliderMp { get; private set; }

    [Part] public Text? txtMp { get; private set; }

    [Part] public Text? txtPower { get; private set; }

    [Part] public Text? txtGold { get; private set; }

    [Part] public Text? txtRuby { get; private set; }

    [Part] public Text? txtMap { get; private set; }

    [Part] public Slider? sliderExp { get; private set; }

    [Part] public Text? txtExp { get; private set; }

    /// <summary>The buttons of <see cref="MenuButtons"/>, in its order.</summary>
    [Part] private Button[] _menuButtons = [];

    /// <summary>Builds the lobby scene: the camera, the field, the tutorial and the HUD.</summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>().IsMain = true;
        var follow = cameraObject.AddComponent<FollowCamera>();
        var containerObject = new SceneObject("GameContainer");
        containerObject.SetActive(false);
        var container = containerObject.AddComponent<GameContainer>();
        container.camera = follow;
        new SceneObject("Tutorial_Lobby").AddComponent<Tutorial_Lobby>();

        var ui = new UiBuilder();
        var theme = ui.Theme;
        var fieldRoot = ui.Canvas("FieldCanvas", sortOrder: -1);
        var cell = ui.Button(fieldRoot, "CellNavigator", "", Anchor.BottomLeft, new Vector2(420f, 88f));
        cell.Owner.AddComponent<CanvasGroup>();
        cell.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        cell.Owner.SetActive(false);
        var root = ui.Canvas(LobbySceneName);
        var content = ui.Object(root, "Content");
        var group = content.AddComponent<CanvasGroup>();

        var player = ui.Panel(content, "PanelPlayer", Anchor.TopLeft, new Vector2(560f, 200f), new Vector2(24f, -24f), theme.Panel);
        var name = ui.Text(player.Owner, "txtName", "", theme.HeadingSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(360f, 56f), position: new Vector2(24f, -16f));
        var level = ui.Text(player.Owner, "txtLevel", "", theme.BodySize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(150f, 56f), position: new Vector2(-24f, -16f), color: theme.Accent);
        var hp = ui.Slider(player.Owner, "sliderHp", Anchor.TopLeft, new Vector2(400f, 28f), new Vector2(24f, -84f), interactable: false, fill: Color.FromBytes(0xC2, 0x4B, 0x4B));
        var hpText = ui.Text(player.Owner, "txtHp", "", theme.SmallSize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(110f, 28f), position: new Vector2(-24f, -84f));
        var mp = ui.Slider(player.Owner, "sliderMp", Anchor.TopLeft, new Vector2(400f, 28f), new Vector2(24f, -124f), interactable: false, fill: Color.FromBytes(0x4B, 0x7B, 0xC2));
        var mpText = ui.Text(player.Owner, "txtMp", "", theme.SmallSize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(110f, 28f), position: new Vector2(-24f, -124f));
        var power = ui.Text(player.Owner, "txtPower", "", theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(400f, 32f), position: new Vector2(24f, -160f), color: theme.TextSecondary);

        var money = ui.Panel(content, "PanelMoney", Anchor.TopRight, new Vector2(520f, 80f), new Vector2(-24f, -24f), theme.Panel);
        var gold = ui.Text(money.Owner, "txtGold", "0", theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(230f, 60f), position: new Vector2(24f, 0f), color: theme.Accent);
        var ruby = ui.Text(money.Owner, "txtRuby", "0", theme.BodySize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(230f, 60f), position: new Vector2(-24f, 0f), color: Color.FromBytes(0xE0, 0x60, 0x90));

        var map = ui.Text(content, "txtMap", "", theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(800f, 72f), position: new Vector2(0f, -32f), color: theme.TextPrimary);

        var menu = ui.Row(content, "PanelMain", Anchor.BottomCentre, new Vector2(1880f, 96f), new Vector2(0f, 64f), spacing: 12f);
        var lobby = root.AddComponent<Scene_Lobby>();
        lobby._menuButtons = new Button[MenuButtons.Length];
        for (var i = 0; i < MenuButtons.Length; i++)
            lobby._menuButtons[i] = ui.Button(menu.Owner, MenuButtons[i].Button, MenuButtons[i].Label, size: new Vector2(158f, 88f), style: ButtonStyle.Secondary);

        var town = ui.Button(content, "BtnTown", "Town", Anchor.TopRight, new Vector2(200f, 80f), new Vector2(-24f, -124f), ButtonStyle.Secondary);
        town.Owner.SetActive(false);
        var pad = ui.Image(content, "Dpad", anchor: Anchor.BottomLeft, size: new Vector2(280f, 280f), position: new Vector2(240f, 340f), color: new Color(0.1f, 0.12f, 0.16f, 0.45f));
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
        containerObject.SetActive(true);

        var exp = ui.Slider(content, "sliderExp", Anchor.BottomCentre, new Vector2(1920f, 16f), new Vector2(0f, 8f), interactable: false, fill: theme.Accent);
        var expText = ui.Text(content, "txtExp", "", theme.SmallSize, anchor: Anchor.BottomCentre, size: new Vector2(400f, 32f), position: new Vector2(0f, 24f));
        lobby.chat = Client.Social.LobbyChat.Build(ui, content, fieldRoot);
        var layer = ui.Object(root, "trPopup");
#if DEBUG
        Client.Core.DebugMode.Build(ui);
#endif

        lobby.cgContent = group;
        lobby.txtName = name;
        lobby.txtLevel = level;
        lobby.sliderHp = hp;
        lobby.txtHp = hpText;
        lobby.sliderMp = mp;
        lobby.txtMp = mpText;
        lobby.txtPower = power;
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
    }
}
