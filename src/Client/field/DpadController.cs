using System.Numerics;
using Client.Core;
using Engine.Input;
using Engine.Objects;
using Engine.UI;

namespace Client.Field;

/// <summary>
/// The on-screen pad: the mouse pressed on it and dragged acts as the finger, and WASD or the arrow keys give the
/// direction too. The local unit reads <see cref="touched"/> and <see cref="direction"/> in its fixed step.
/// </summary>
/// <remarks>
/// Main thread. The field container runs <see cref="DOUpdate"/> once per frame. A press is taken within
/// <see cref="inTouchRange"/> of the centre; a held press is followed at any distance; each axis has a dead zone of
/// 5 % of <see cref="maxDistance"/>. An open window releases the pad.
/// </remarks>
public sealed class DpadController : Component
{
    /// <summary>How far from the centre the ball may go, in pad units.</summary>
    public const float BallLimit = 76.5f;

    internal const int MousePointer = 0;

    /// <summary>The finger holding the pad; -1 for none.</summary>
    public int lastPointerID { get; private set; } = -1;

    /// <summary>Radius, in pad units, within which a new press is taken.</summary>
    public float inTouchRange { get; set; } = 200f;

    /// <summary>Radius behind the dead zone, in pad units.</summary>
    public float maxDistance { get; set; } = 200f;

    /// <summary>The normalised direction of the finger or keys, or zero.</summary>
    public Vector2 direction { get; private set; }

    /// <summary>Whether the pad was held in the previous frame.</summary>
    public bool oldTouched { get; private set; }

    /// <summary>Whether a finger or key holds the pad this frame.</summary>
    public bool touched { get; private set; }

    /// <summary>The thumb knob; optional.</summary>
    public RectTransform? ball { get; set; }

    /// <summary>The frame's input step.</summary>
    public void DOUpdate()
    {
        oldTouched = touched;
        touched = false;
        if (!IsActiveAndEnabled || GameManager.Get().isPopupOpening || Scenes.Tutorial_Lobby.panelVisible || Events.PowerSavingManager.isEnabled)
        {
            Reset();
            return;
        }
        var input = Runtime.Input;
        var taken = false;
        if (lastPointerID == MousePointer && (input.IsPointerDown || input.WasPointerReleased))
            taken = HandleTouchMove(MousePointer, input.PointerPosition);
        else if (input.WasPointerPressed && !OverOtherUi(input.PointerPosition))
            taken = HandleTouchMove(MousePointer, input.PointerPosition);
        if (taken)
        {
            if (input.WasPointerReleased && !input.IsPointerDown)
                lastPointerID = -1;
            return;
        }
        var was = oldTouched;
        Reset();
        oldTouched = was;
        if (ball is { } knob)
        {
            var at = knob.AnchoredPosition;
            if (at.LengthSquared() >= 2f)
                knob.AnchoredPosition = at * (1f - Math.Min(1f, Runtime.Clock.DeltaTime * 10f));
        }
        // Letters typed into a text field are not steps.
        if (FlyCamera.fieldFlying || UiSystem.Of(Runtime).KeyboardTaken)
            return;
        var keys = Vector2.Zero;
        if (input.IsKeyDown(Key.D) || input.IsKeyDown(Key.Right))
            keys.X += 1f;
        if (input.IsKeyDown(Key.A) || input.IsKeyDown(Key.Left))
            keys.X -= 1f;
        if (input.IsKeyDown(Key.W) || input.IsKeyDown(Key.Up))
            keys.Y += 1f;
        if (input.IsKeyDown(Key.S) || input.IsKeyDown(Key.Down))
            keys.Y -= 1f;
        if (keys != Vector2.Zero)
        {
            touched = true;
            direction = Vector2.Normalize(keys);
        }
    }

    /// <summary>Takes one finger's screen position; true when the pad accepted it.</summary>
    public bool HandleTouchMove(int pointerID, Vector2 screenPosition)
    {
        if ((lastPointerID >= 0 && lastPointerID != pointerID) || !Owner.ActiveInHierarchy)
            return false;
        if (Owner.GetComponent<RectTransform>() is not { } rect || !rect.ScreenToLocal(screenPosition, out var p))
            return false;
        var s = Transform.LocalScale.X;
        var r = p.Length();
        if (lastPointerID != pointerID && r >= inTouchRange * s)
            return false;
        if (ball is { } knob)
            knob.AnchoredPosition = r > 0f ? p / r * Math.Min(BallLimit, r) : Vector2.Zero;
        var dead = maxDistance * 0.05f;
        if (MathF.Abs(p.X) <= dead)
            p.X = 0f;
        if (MathF.Abs(p.Y) <= dead)
            p.Y = 0f;
        direction = p == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(p);
        lastPointerID = pointerID;
        touched = true;
        return true;
    }

    /// <summary>Releases the pad.</summary>
    public void Reset()
    {
        oldTouched = false;
        touched = false;
        lastPointerID = -1;
        direction = Vector2.Zero;
    }

    protected override void OnDestroyed() => Reset();

    private bool OverOtherUi(Vector2 screen)
    {
        var hit = UiSystem.Of(Runtime).HitTest(screen);
        return hit is not null && !hit.Owner.IsUnder(Owner) && !ReferenceEquals(hit.Owner, Owner);
    }
}
