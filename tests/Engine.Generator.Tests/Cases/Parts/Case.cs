/*
 * Input for the parts generator: marked members in single, nullable, array and list shapes, a
 * nested component, and an unmarked list copied by hand.
 */
using System.Collections.Generic;
using Engine.Objects;

namespace Cases;

public sealed class Label : Component
{
}

public sealed partial class Window : Component
{
    [Part] private Label _title = null!;
    [Part] private Label?[] _tabs = [];
    [Part] private List<SceneObject> _rows = [];
    [Part] public SceneObject? Body { get; private set; }
    private List<int> _picked = [];

    partial void AfterClone(CloneMap map) => _picked = [.. _picked];

    private sealed partial class Row : Component
    {
        [Part] public Label Caption { get; set; } = null!;
    }
}
