using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Field;
using Engine.Input;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;

namespace Client.Scenes;

public sealed partial class Scene_Lobby
{
    /// <summary>How much one wheel step changes the zoom option (0 to 1).</summary>
    internal const float ZoomStep = 0.05f;

    /// <summary>The hidden buff cell every cell of the HUD's buff row copies.</summary>
    public Client.UI.Cells.Cell_Buff? cellBuff { get; set; }

    /// <summary>The HUD's buff row: one cell per buff data id of the local unit, kept by that unit.</summary>
    public Dictionary<int, Client.UI.Cells.Cell_Buff> cellBuffs { get; } = [];

    /// <summary>The point of the field canvas over a world point, through the scene camera.</summary>
    public Vector2 WorldToFieldCanvas(Vector3 world)
    {
        if (camera is null || fieldCanvas is null)
            return Vector2.Zero;
        var screen = camera.WorldToScreen(new Vector2(world.X, world.Y), Runtime.Input.ScreenSize);
        return fieldCanvas.ScreenToCanvas(screen);
    }

    /// <summary>Seconds the HP and MP bars take to reach a new value.</summary>
    public const float BarSeconds = 0.2f;

    /// <summary>The HUD's HP and MP bars follow the local unit, sliding to the new value; the numbers change at once.</summary>
    public void MyPlayerUnitHPMPUpdated()
    {
        if (MyPlayerUnit.Get()?.tunit is not { } unit)
            return;
        if (sliderHp is not null)
            Slide(sliderHp, unit.maxHP > 0 ? Math.Clamp((float)unit.hp / unit.maxHP, 0f, 1f) : 0f);
        if (txtHp is not null)
            txtHp.Value = unit.hp.ToString(CultureInfo.CurrentCulture);
        if (sliderMp is not null)
            Slide(sliderMp, unit.maxMP > 0 ? Math.Clamp((float)unit.mp / unit.maxMP, 0f, 1f) : 0f);
        if (txtMp is not null)
            txtMp.Value = unit.mp.ToString(CultureInfo.CurrentCulture);
    }

    // A new value replaces the slide under way, so a burst of hits ends at the last value.
    private static void Slide(Slider bar, float to)
    {
        Tweening.Kill(bar);
        bar.TweenValue(to, BarSeconds);
    }

    private readonly List<Rect> _hudBoxes = [];

    /// <summary>
    /// Tells the follow camera what the HUD covers this frame: the screen boxes of the pieces that show (a group
    /// without a picture of its own by its pieces), with the local figure as last drawn.
    /// </summary>
    private void StepCameraClearance()
    {
        if (GameContainer.Get()?.camera is not { } follow || cgContent is null || cgContent.Owner.GetComponentInParent<Canvas>() is not { } canvas)
            return;
        _hudBoxes.Clear();
        var content = cgContent.Owner;
        for (var i = 0; i < content.ChildCount; i++)
            AddHudBoxes(content.GetChild(i), canvas, 0);
        follow.clearance = HudClearance.Of(_hudBoxes, Runtime.Input.ScreenSize, FieldView.OwnFigure);
    }

    private void AddHudBoxes(SceneObject piece, Canvas canvas, int depth)
    {
        if (!piece.ActiveSelf || (piece.GetComponent<CanvasGroup>() is { } group && group.Alpha < 0.05f))
            return;
        if (piece.GetComponent<Graphic>() is null && depth < 3)
        {
            for (var i = 0; i < piece.ChildCount; i++)
                AddHudBoxes(piece.GetChild(i), canvas, depth + 1);
            return;
        }
        // An empty line of text (the chat log's unused rows) shows nothing.
        if (piece.GetComponent<RectTransform>() is not { } rect || (piece.GetComponent<Text>() is { } text && text.ShownText.Length == 0))
            return;
        var world = rect.WorldRect;
        var a = canvas.CanvasToScreenPoint(new Vector2(world.X, world.Y));
        var b = canvas.CanvasToScreenPoint(new Vector2(world.X + world.Width, world.Y + world.Height));
        _hudBoxes.Add(new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
    }

    /// <summary>The field's own keys and wheel: zoom, and Space presses the portal button the player stands at.</summary>
    private void StepFieldInput()
    {
        if (IsPopupOpening())
            return;
        var input = Runtime.Input;
        var typing = Utility.IsTyping();
        if (input.WheelDelta != 0f && !Utility.IsPointerOverUIObject() && !FlyCamera.fieldFlying)
            GameManager.Get().FOV -= input.WheelDelta * ZoomStep;
        if (!typing && input.WasKeyPressed(Key.Space))
        {
            var navigators = new List<MapNavigator>();
            Runtime.Scenes.FindAll(navigators);
            foreach (var navigator in navigators)
            {
                if (navigator.cell is not null)
                {
                    navigator.Press();
                    break;
                }
            }
        }
    }

#if DEBUG
    /// <summary>
    /// Hands the field view to the free camera, looking straight at the field from where it shows the same, or back
    /// to the follow camera, which glides back to its target. Debug builds only.
    /// </summary>
    public void ToggleFlyCamera()
    {
        if (camera is null || camera.Owner.GetComponent<FlyCamera>() is not { } fly)
            return;
        var follow = camera.Owner.GetComponent<FollowCamera>();
        if (fly.Enabled)
        {
            fly.Enabled = false;
            camera.Perspective = false;
            camera.Transform.LocalRotation = Quaternion.Identity;
            if (follow is not null)
                follow.Enabled = true;
            return;
        }
        if (follow is not null)
            follow.Enabled = false;
        var p = camera.Transform.Position;
        var distance = camera.OrthographicSize / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        camera.Transform.Position = new Vector3(p.X, p.Y, -distance);
        fly.rotationX = 0f;
        fly.rotationY = 0f;
        camera.Perspective = true;
        fly.Enabled = true;
    }
#endif
}
