using Engine.Objects;

namespace Engine.UI;

/// <summary>Runs the interface inside the frame loop: input events and tweens in the frame step, layout in the late step.</summary>
internal sealed class UiDriver : Component
{
    internal UiSystem? System { get; set; }

    /// <inheritdoc/>
    protected override void OnFrame() => System?.Update();

    /// <inheritdoc/>
    protected override void OnLateFrame() => System?.LateUpdate();
}
