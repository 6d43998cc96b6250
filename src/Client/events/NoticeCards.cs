using System.Globalization;
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Events;

/// <summary>
/// The notice cards the events window and the notice window share: a title with the kind's icon, a subtitle, a date
/// or a countdown, a picture and a description that folds open and shut. A card's heights are measured once the
/// layout has run, so filling a card hands back the step to run at the end of the frame.
/// </summary>
internal static partial class NoticeCards
{
    /// <summary>Width of a card inside its list.</summary>
    public const float CellWidth = 980f;

    private const float BodyGap = 40f;

    /// <summary>The pictures of the kinds and of the fold button, made once per window.</summary>
    public sealed record Icons(Sprite? Update, Sprite? Event, Sprite? Hide, Sprite? Show)
    {
        public static Icons Make() => new(EventArt.UpdateIcon(), EventArt.EventIcon(), EventArt.Chevron(up: true), EventArt.Chevron(up: false));
    }

    /// <summary>A scrolling column <paramref name="name"/> whose cells keep their own heights, as pictures and open cards give them.</summary>
    public static UITableSet Column(UiBuilder ui, SceneObject page, string name)
    {
        var scroll = ui.Scroll(page, name);
        var content = scroll.Content!.Owner;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 16f;
        column.Padding = new Padding(0, 0, 8, 8);
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var set = scroll.Owner.AddComponent<UITableSet>();
        set.content = content;
        return set;
    }

    /// <summary>The card template: "Title" ("Icon", "Text"), "SubTitle", "Date" ("Text"), "LeftTime" (a countdown "Text"), "Image", "Desc" and "HideButton".</summary>
    public static SceneObject BuildCell(UiBuilder ui, SceneObject content)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var cell = ui.Panel(content, "Cell", Anchor.TopCentre, new Vector2(CellWidth, 200f));
        var card = cell.Owner.AddComponent<NoticeCard>();
        card.rect = cell.Owner.GetComponent<RectTransform>()!;
        card.btCard = cell.Owner.AddComponent<Button>();
        var title = ui.Object(cell.Owner, "Title", Anchor.TopLeft, new Vector2(800f, 60f), new Vector2(24f, -16f));
        card.icon = ui.Image(title, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(48f, 48f));
        card.icon.RaycastTarget = false;
        var titleText = card.txtTitle = ui.Text(title, "Text", anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(740f, 60f), position: new Vector2(60f, 0f), color: ui.Theme.Accent);
        titleText.RichText = false;
        // Two lines for a subtitle; an event's runs longer than a notice's.
        var sub = card.txtSubTitle = ui.Text(cell.Owner, "SubTitle", fontSize: ui.Theme.SmallSize, wrap: true, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(CellWidth - 240f, 80f), position: new Vector2(84f, -72f), color: ui.Theme.TextSecondary);
        sub.RichText = false;
        var left = card.objLeftTime = ui.Object(cell.Owner, "LeftTime", Anchor.TopRight, new Vector2(260f, 44f), new Vector2(-24f, -20f));
        var leftText = ui.Text(left, "Text", fontSize: ui.Theme.SmallSize, anchor: Anchor.Stretch, alignment: TextAnchor.MiddleRight, color: ui.Theme.Accent);
        leftText.RichText = false;
        card.leftTime = leftText.Owner.AddComponent<TextTimeLeft>();
        card.leftTime.text = leftText;
        left.SetActive(false);
        var date = card.objDate = ui.Object(cell.Owner, "Date", Anchor.TopRight, new Vector2(220f, 44f), new Vector2(-24f, -20f));
        card.txtDate = ui.Text(date, "Text", fontSize: ui.Theme.SmallSize, anchor: Anchor.Stretch, alignment: TextAnchor.MiddleRight, color: ui.Theme.TextSecondary);
        var image = card.image = ui.Image(cell.Owner, "Image", anchor: Anchor.TopCentre, size: new Vector2(0f, 0f), position: new Vector2(0f, -160f));
        image.RaycastTarget = false;
        var desc = card.txtDesc = ui.Text(cell.Owner, "Desc", fontSize: ui.Theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(CellWidth - 96f, 40f), position: new Vector2(48f, -170f));
        desc.Wrap = true;
        desc.RichText = false;
        desc.RaycastTarget = false;
        desc.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var hide = ui.Object(cell.Owner, "HideButton", Anchor.TopRight, new Vector2(56f, 56f), new Vector2(-24f, -70f));
        card.imgHide = hide.AddComponent<Image>();
        card.btHide = hide.AddComponent<Button>();
        cell.Owner.SetActive(false);
        return cell.Owner;
    }

    /// <summary>
    /// Fills one card: a countdown to <paramref name="date"/> on the server clock when <paramref name="isLeftTime"/>,
    /// else its UTC calendar date. Returns the step that measures and folds the card once the layout has run.
    /// </summary>
    public static Action Fill(SceneObject cell, Icons icons, Popup_Event.NoticeType type, string title, string subTitle, string desc, uint date, bool isLeftTime, Sprite? picture, bool open)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ArgumentNullException.ThrowIfNull(icons);
        var card = cell.GetComponent<NoticeCard>()!;
        var icon = type switch
        {
            Popup_Event.NoticeType.EVENT => icons.Event,
            Popup_Event.NoticeType.UPDATE => icons.Update,
            _ => null,
        };
        card.icon.Sprite = icon;
        card.icon.Owner.SetActive(icon is not null);
        Popup_Event.SetText(card.txtTitle, title);
        Popup_Event.SetText(card.txtSubTitle, subTitle);
        card.objLeftTime.SetActive(isLeftTime);
        card.objDate.SetActive(!isLeftTime);
        if (isLeftTime)
            card.leftTime.TargetTimeAt = date;
        else
            Popup_Event.SetText(card.txtDate, DateTimeOffset.FromUnixTimeSeconds(date).UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        Popup_Event.SetText(card.txtDesc, desc);
        card.txtDesc.RaycastTarget = false;
        card.image.Sprite = picture;
        card.image.Owner.SetActive(picture is not null);
        card.image.RectTransform.SizeDelta = picture is null
            ? Vector2.Zero
            : new Vector2(CellWidth - 96f, Popup_Event.GetHeight(picture.Size, CellWidth - 96f));
        return card.Refold(icons, desc.Length > 0, open);
    }

    /// <summary>
    /// One card, made by <see cref="BuildCell"/>, and its fold: its two heights, measured once per fill, and whether it
    /// is open. The card and its fold button are subscribed once; a card without a body does not fold.
    /// </summary>
    internal sealed partial class NoticeCard : Component
    {
        private Icons? _icons;
        private bool _hasBody;
        private bool _open;
        private float _hideHeight;
        private float _showHeight;

        [Part] public RectTransform rect { get; set; } = null!;
        [Part] public Button btCard { get; set; } = null!;
        [Part] public Image icon { get; set; } = null!;
        [Part] public Text txtTitle { get; set; } = null!;
        [Part] public Text txtSubTitle { get; set; } = null!;
        [Part] public SceneObject objLeftTime { get; set; } = null!;
        [Part] public TextTimeLeft leftTime { get; set; } = null!;
        [Part] public SceneObject objDate { get; set; } = null!;
        [Part] public Text txtDate { get; set; } = null!;
        [Part] public Image image { get; set; } = null!;
        [Part] public Text txtDesc { get; set; } = null!;
        [Part] public Image imgHide { get; set; } = null!;
        [Part] public Button btHide { get; set; } = null!;

        /// <summary>Takes the fold of a new fill; the returned step measures it once the layout has run.</summary>
        public Action Refold(Icons icons, bool hasBody, bool open)
        {
            _icons = icons;
            _hasBody = false;
            _open = open;
            return () => Init(hasBody);
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            btCard.OnClick.AddListener(Toggle);
            btHide.OnClick.AddListener(Toggle);
        }

        private void Init(bool hasBody)
        {
            if (!IsAlive)
                return;
            var descRect = txtDesc.RectTransform;
            _hideHeight = image.RectTransform.SizeDelta.Y + MathF.Abs(image.RectTransform.AnchoredPosition.Y) + 15f;
            descRect.AnchoredPosition = new Vector2(descRect.AnchoredPosition.X, -_hideHeight);
            _showHeight = descRect.SizeDelta.Y + _hideHeight + BodyGap;
            _hasBody = hasBody;
            if (!hasBody)
            {
                btHide.Owner.SetActive(false);
                rect.SizeDelta = rect.SizeDelta with { Y = _hideHeight };
                return;
            }
            btHide.Owner.SetActive(true);
            txtDesc.Color = txtDesc.Color.WithAlpha(_open ? 1f : 0f);
            rect.SizeDelta = rect.SizeDelta with { Y = _open ? _showHeight : _hideHeight };
            ShowIcon();
        }

        private void Toggle()
        {
            if (!_hasBody)
                return;
            _open = !_open;
            if (_open)
            {
                Tweening.Float(rect, rect.SizeDelta.Y, _showHeight, 0.3f, h => rect.SizeDelta = rect.SizeDelta with { Y = h }).SetEase(Ease.OutExpo);
                txtDesc.TweenAlpha(1f, 0.2f).SetDelay(0.15f);
            }
            else
            {
                txtDesc.TweenAlpha(0f, 0.2f);
                Tweening.Float(rect, rect.SizeDelta.Y, _hideHeight, 0.3f, h => rect.SizeDelta = rect.SizeDelta with { Y = h }).SetEase(Ease.OutExpo).SetDelay(0.15f);
            }
            ShowIcon();
        }

        private void ShowIcon() => imgHide.Sprite = _open ? _icons?.Hide : _icons?.Show;
    }
}
