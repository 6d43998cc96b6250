using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.Scenes;
using Engine.Logging;
using Engine.Tweens;
using Engine.UI;
using Protocol.Messages;

namespace Client.UI.Popups;

/// <summary>
/// A new player's first window: a name and one of two starter avatars. OK signs the player up with the name,
/// wears the chosen avatar and signs in to the Edge server again, silently, so the field shows it.
/// </summary>
/// <remarks>Names are checked here only against the banned words; the World server decides the rest.</remarks>
public sealed partial class Popup_SelectCharacter : UIPopup
{
    /// <summary>The item data id of the first starter avatar.</summary>
    public const int RuhoDataID = 101;

    /// <summary>The item data id of the second starter avatar.</summary>
    public const int RucyDataID = 201;

    /// <summary>The name field's character limit; the server allows no more.</summary>
    public const int NameCharacterLimit = 12;

    /// <summary>How far the chosen avatar's frame grows, and how long that takes.</summary>
    public const float ChosenScale = 1.1f;

    public const float ScaleSeconds = 0.2f;

    /// <summary>The look of the avatar not chosen (the frame's alpha); the chosen one is at full colour.</summary>
    public const float GreyAlpha = 0.4f;

    private static readonly Logger _log = Log.For("ui.naming");

    private (long Id, Image Image)? _select;

    /// <summary>The owned item id of the first starter avatar (0 when the player lacks it).</summary>
    public long ruhoID { get; private set; }

    /// <summary>The owned item id of the second starter avatar.</summary>
    public long rucyID { get; private set; }

    /// <summary>Runs when the window hides.</summary>
    public Action? onClose { get; set; }

    /// <summary>The item id of the current choice, or 0.</summary>
    public long selectedItemID => _select?.Id ?? 0;

    /// <summary>Whether the name field is shown.</summary>
    public bool asksName => _inputSetName.Owner.ActiveSelf;

    /// <summary>The name field.</summary>
    public InputField inputSetName => _inputSetName;

    /// <summary>The confirm button.</summary>
    public AnimatedButton btOK => _btOK;

    /// <summary>
    /// Opens the window when the signed-in player has no name yet; <paramref name="onClose"/> runs when it closes, or
    /// at once. Actions given while it is open all run, in the order given.
    /// </summary>
    public static void CheckSetName(Action? onClose)
    {
        var manager = GameManager.Get();
        var open = manager.GetPopup<Popup_SelectCharacter>();
        if (open is null && manager.myPlayer?.tplayer.@public is { name.Length: 0 })
            open = manager.ShowPopup<Popup_SelectCharacter>()?.Initialize(true);
        if (onClose is null)
            return;
        if (open is not null)
            open.onClose += onClose;
        else
            onClose();
    }

    /// <summary>Fills the two avatars from the player's items and chooses the one worn now.</summary>
    public Popup_SelectCharacter Initialize(bool isSetName)
    {
        _inputSetName.Owner.SetActive(isSetName);
        TakeFocus();
        var me = MyPlayer.Get();
        ruhoID = me?.GetItemByDataID(RuhoDataID, true, true)?.id ?? 0;
        rucyID = me?.GetItemByDataID(RucyDataID, true, true)?.id ?? 0;
        Fill(_txtRuho, _txtDescRuho, RuhoDataID);
        Fill(_txtRucy, _txtDescRucy, RucyDataID);
        Grey(_imgRuho, true);
        Grey(_imgRucy, true);
        var worn = Room.Get()?.myTRoomPlayer?.@public?.avatar?.dataID ?? 0;
        SelectCharacter(worn == RucyDataID);
        return this;
    }

    /// <summary>True chooses the second avatar, false the first; the effect plays only when the choice changes.</summary>
    public void SelectCharacter(bool select)
    {
        if (select == _objRuho.ActiveSelf)
            _fxSpawn.Play();
        if (select)
            SetCharacter(rucyID, _imgRucy);
        else
            SetCharacter(ruhoID, _imgRuho);
        _objRuho.SetActive(!select);
        _objRucy.SetActive(select);
    }

    /// <summary>Makes (<paramref name="id"/>, <paramref name="image"/>) the choice: the old frame shrinks and greys, the new one grows in colour.</summary>
    public void SetCharacter(long id, Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (_select is { } old)
        {
            var oldFrame = FrameOf(old.Image);
            Tweening.Kill(oldFrame);
            oldFrame.TweenScale(1f, ScaleSeconds);
            Grey(old.Image, true);
        }
        _select = (id, image);
        var frame = FrameOf(image);
        Tweening.Kill(frame);
        frame.TweenScale(ChosenScale, ScaleSeconds);
        Grey(image, false);
    }

    /// <summary>Signs up with the name when one is asked and still missing, then wears the chosen avatar.</summary>
    public override void OnOK()
    {
        _btOK.interactable = false;
        var name = _inputSetName.Text;
        var named = MyPlayer.Get()?.tplayer.@public?.name is { Length: > 0 };
        if (!asksName || named)
        {
            UseAvatar();
            return;
        }
        if (BadWordFilter.ContainsBadWord(name))
        {
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L("AlertContainsBadWord"), null, -1, -1, -1);
            _btOK.interactable = true;
            return;
        }
        // Sent as typed: the server trims and judges it.
        WorldClient.Get().Request(new Signup { name = name }, OnSignup, false);
    }

    /// <summary>Runs <see cref="onClose"/>, then closes.</summary>
    public override void Hide()
    {
        var close = onClose;
        onClose = null;
        close?.Invoke();
        base.Hide();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        base.OnFrame();
        // Windows and scene changes of the start clear the selection; the name field takes it back while nothing holds it.
        if (UiSystem.Of(Runtime).Events.Selected is null)
            TakeFocus();
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btOK.onClick.AddListener(OnOK);
        _btRuho.onClick.AddListener(() => SelectCharacter(false));
        _btRucy.onClick.AddListener(() => SelectCharacter(true));
    }

    // The name field has the keyboard, so the player types at once and Enter confirms.
    private void TakeFocus()
    {
        if (_inputSetName.Owner.ActiveInHierarchy && _inputSetName.Enabled)
            UiSystem.Of(Runtime).Events.SetSelected(_inputSetName.Owner);
    }

    private void OnSignup(Signup.Result? reply)
    {
        if (!IsAlive)
            return;
        if (!Passed(reply, r => (r.status, r.message, r.player)))
            return;
        if (_inputSetName.Owner.ActiveInHierarchy && _inputSetName.Enabled)
            Tutorial_Lobby.Get()?.Initialize();
        UseAvatar();
    }

    private void UseAvatar()
    {
        WorldClient.Get().Request(new UseCashItem { itemID = selectedItemID }, OnUseAvatar, false);
    }

    private void OnUseAvatar(UseCashItem.Result? reply)
    {
        if (!IsAlive)
            return;
        if (!Passed(reply, r => (r.status, r.message, null)))
            return;
        base.OnOK();
        if (GameManager.Get().scene is { } scene)
        {
            scene.LoginEdgeServer(
                ok =>
                {
                    if (!ok)
                        scene.GoScene(Scene_Base.LoginSceneName, false);
                    else if (scene is Scene_Lobby lobby && lobby.IsAlive)
                        lobby.Refresh();
                },
                false,
                true);
        }
    }

    // The common status road; a missing reply (no answer within the deadline, or the link down) says so and lets the player try again.
    private bool Passed<T>(T? result, Func<T, (int Status, string? Message, TPlayer? Player)> read)
        where T : class
    {
        if (result is null)
        {
            _log.Info("No reply to the naming window's request.");
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L("AlertNoReply"), null, -1, -1, -1);
            _btOK.interactable = true;
            return false;
        }
        var (status, message, player) = read(result);
        if (!GameManager.Get().HandleCommonStatus(status, message, true, false, true))
        {
            _btOK.interactable = true;
            return false;
        }
        if (player is not null && MyPlayer.Get() is { } me)
            me.tplayer = player;
        return true;
    }

    private static void Fill(Text name, Text desc, int dataID)
    {
        var record = ResourceManager.Get().GetItemByID(dataID);
        name.Value = record?.name ?? string.Empty;
        desc.Value = record?.desc ?? string.Empty;
    }

    private static RectTransform FrameOf(Image image) => image.Owner.Parent!.GetComponent<RectTransform>()!;

    private static void Grey(Image image, bool grey)
    {
        if (image.Owner.Parent?.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = grey ? GreyAlpha : 1f;
    }
}
