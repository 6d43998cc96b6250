using System.Numerics;
using Client.Core;
using Client.Scenes;
using Engine.Animation;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;

namespace Client.UI;

/// <summary>The tutorial's pointing hand: shown on a control (one hand per subtree, reused), faded in and out.</summary>
/// <remarks>The template hand stays hidden; <see cref="Show(SceneObject, SceneObject?, bool, SceneObject?)"/> is called on it.</remarks>
public sealed class UICursor : Component
{
    /// <summary>The name every shown hand carries, by which it is found again.</summary>
    public const string HandName = "UICursor";

    /// <summary>The animation event that plays the ripple.</summary>
    public const string RippleEvent = "PlayRippleEffect";

    /// <summary>Seconds of the fade in and out.</summary>
    public const float FadeSeconds = 0.15f;

    // Hands drawn over their control's surroundings live away from the subtree they belong to; found by it here.
    private static readonly List<UICursor> _lifted = [];

    private bool _hiding;
    private SceneObject? _home;
    private SceneObject? _target;

    /// <summary>The hand's animation; its ripple event plays <see cref="rippleEffect"/>.</summary>
    public Animator? animator { get; set; }

    /// <summary>The hand image.</summary>
    public Image? image { get; set; }

    /// <summary>The ripple under the finger.</summary>
    public ParticleEffect? rippleEffect { get; set; }

    /// <summary>The hand shown in the subtree of <paramref name="go"/>, or null.</summary>
    public static UICursor? Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return Utility.Get(go, HandName)?.GetComponent<UICursor>()
            ?? _lifted.Find(h => h.IsAlive && h._home is { IsAlive: true } home && (home == go || home.IsUnder(go)));
    }

    /// <summary>Hides the hand shown in the subtree of <paramref name="go"/>, if there is one.</summary>
    public static void Hide(SceneObject go) => Get(go)?.Hide();

    /// <summary>
    /// Shows a hand on <paramref name="target"/>: the one already in the subtree of <paramref name="parent"/> (or of
    /// the target), else a copy of this template put there; mirrored with <paramref name="flipX"/>.
    /// </summary>
    /// <remarks>
    /// With <paramref name="drawOver"/> the hand is drawn last under that object, above whatever stands near the
    /// control (a strip drawn after the control's row would otherwise hide it), and follows the control as it moves;
    /// it still belongs to the subtree of <paramref name="parent"/> for <see cref="Get"/> and <see cref="Hide(SceneObject)"/>.
    /// </remarks>
    public UICursor Show(SceneObject target, SceneObject? parent, bool flipX, SceneObject? drawOver = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var home = parent ?? target;
        var hand = Get(home);
        if (hand is null)
        {
            var copy = Utility.Clone(Owner, active: true);
            copy.Name = HandName;
            copy.SetParent(drawOver ?? home, keepWorld: true);
            var placed = copy.GetOrAddComponent<RectTransform>();
            placed.LocalScale = Vector3.One;
            placed.LocalPosition = Vector3.Zero;
            hand = copy.GetComponent<UICursor>()!;
            if (drawOver is not null)
            {
                hand._home = home;
                _lifted.Add(hand);
            }
        }
        if (hand._home is not null)
        {
            hand._target = target;
            hand.Owner.SetAsLastSibling();
        }
        hand.Owner.SetActive(true);
        hand._hiding = false;
        var rect = hand.Owner.GetOrAddComponent<RectTransform>();
        rect.LocalScale = flipX ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        var at = target.GetComponent<RectTransform>()?.Position ?? target.Transform.Position;
        hand.Show(new Vector2(at.X, at.Y));
        return hand;
    }

    /// <summary>Puts the hand at <paramref name="pos"/> (world units), upright, and fades it in.</summary>
    public void Show(Vector2 pos)
    {
        var rect = Owner.GetOrAddComponent<RectTransform>();
        rect.Position = new Vector3(pos.X, pos.Y, 0f);
        Owner.Transform.LocalRotation = Quaternion.Identity;
        if (image is not null)
        {
            Tweening.Kill(image);
            image.TweenAlpha(1f, FadeSeconds);
        }
    }

    /// <summary>Fades the hand out, then destroys it.</summary>
    public void Hide()
    {
        if (_hiding)
            return;
        _hiding = true;
        if (image is null)
        {
            Owner.Destroy();
            return;
        }
        Tweening.Kill(image);
        image.TweenAlpha(0f, FadeSeconds).OnCompleted(() =>
        {
            if (_hiding)
                Owner.Destroy();
        });
    }

    /// <summary>Run by the hand's animation: plays the ripple, or hides the hand once the lobby tutorial has ended.</summary>
    public void PlayRippleEffect()
    {
        if (Tutorial_Lobby.step == Tutorial_Lobby.END)
            Hide();
        else
            rippleEffect?.Play();
    }

    /// <summary>A new hand starts invisible, at its natural size, and listens to its animation.</summary>
    protected override void OnCreate()
    {
        Owner.GetOrAddComponent<RectTransform>().LocalScale = Vector3.One;
        if (image is not null)
            image.Color = new Color(1f, 1f, 1f, 0f);
        if (animator is not null)
            animator.EventRaised += OnAnimationEvent;
    }

    /// <summary>A hand drawn away from its control keeps to the control, and goes with the subtree it belongs to.</summary>
    protected override void OnLateFrame()
    {
        if (_home is null)
            return;
        if (!_home.IsAlive || _target is not { IsAlive: true })
        {
            Owner.Destroy();
            return;
        }
        var rect = Owner.GetOrAddComponent<RectTransform>();
        var at = _target.GetComponent<RectTransform>()?.Position ?? _target.Transform.Position;
        rect.Position = new Vector3(at.X, at.Y, 0f);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        _lifted.Remove(this);
        if (animator is not null)
            animator.EventRaised -= OnAnimationEvent;
    }

    /// <inheritdoc/>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        animator = animator is null ? null : map.Map(animator);
        image = image is null ? null : map.Map(image);
        rippleEffect = rippleEffect is null ? null : map.Map(rippleEffect);
    }

    private void OnAnimationEvent(string name)
    {
        if (string.Equals(name, RippleEvent, StringComparison.Ordinal))
            PlayRippleEffect();
    }
}
