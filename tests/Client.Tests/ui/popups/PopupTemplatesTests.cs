/*
 * Clones each window in PopupTemplates.All and checks that members marked with PartAttribute are
 * filled and refer to objects inside the clone. The test walks the clone with ComponentsUnder,
 * reads the parts by reflection in Parts, flattens each value to scene objects in Targets, and
 * climbs the parents in IsUnder. The cases come from the list itself, so a newly registered window
 * is covered without a change here.
 */
using System.Collections;
using System.Reflection;
using Client.Core;
using Client.UI.Popups;
using Engine.Objects;

namespace Client.Tests.UI.Popups;

[Collection("Managers")]
public sealed class PopupTemplatesTests
{
    public static TheoryData<string> Windows()
    {
        var names = new TheoryData<string>();
        foreach (var (name, _) in PopupTemplates.All)
            names.Add(name);
        return names;
    }

    [Fact]
    public void All_ListsTheWindowsOfEveryFolder() =>
        Assert.Contains(PopupTemplates.All, entry => entry.Name == nameof(Popup_SelectEdgeServer));

    [Theory, MemberData(nameof(Windows))]
    public void Clone_EveryRegisteredWindow_PartsPointIntoTheCopy(string name)
    {
        using var scene = new WindowScene();
        var original = scene.Runtime.Templates.Instantiate(GameManager.PopupFolder + name, scene.Layer, active: false)!;

        var copy = original.CloneUnder(scene.Layer, active: false);

        // Counts the targets compared, so a window in which no parts were found fails instead of
        // passing with nothing checked.
        var checkedParts = 0;
        foreach (var component in ComponentsUnder(copy))
        {
            foreach (var (member, value, optional) in Parts(component))
            {
                Assert.True(value is not null || optional, name + ": part " + member + " was not filled by the layout");
                foreach (var target in Targets(value))
                {
                    Assert.True(IsUnder(target, copy), name + ": part " + member + " of the copy points outside it");
                    checkedParts++;
                }
            }
        }
        Assert.True(checkedParts > 0, name + " declares no parts");
    }

    /// <summary>
    /// Yields the root's own components first, then recurses into each child in order.
    /// </summary>
    private static IEnumerable<Component> ComponentsUnder(SceneObject root)
    {
        for (var i = 0; i < root.ComponentCount; i++)
            yield return root.GetComponentAt(i);
        for (var i = 0; i < root.ChildCount; i++)
        {
            foreach (var component in ComponentsUnder(root.GetChild(i)))
                yield return component;
        }
    }

    // A part declared nullable may stay empty (a window's default button); every other one is filled by the layout.
    private static IEnumerable<(string Member, object? Value, bool Optional)> Parts(Component component)
    {
        var nullability = new NullabilityInfoContext();
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Going up the base types with DeclaredOnly reaches private members of base classes, which
        // reflection on the derived type alone leaves out.
        for (var type = component.GetType(); type is not null; type = type.BaseType)
        {
            foreach (var field in type.GetFields(all))
            {
                if (field.IsDefined(typeof(PartAttribute)))
                    yield return (type.Name + "." + field.Name, field.GetValue(component), nullability.Create(field).ReadState == NullabilityState.Nullable);
            }
            foreach (var property in type.GetProperties(all))
            {
                if (property.IsDefined(typeof(PartAttribute)))
                    yield return (type.Name + "." + property.Name, property.GetValue(component), nullability.Create(property).ReadState == NullabilityState.Nullable);
            }
        }
    }

    /// <summary>
    /// Reduces a part to the objects it refers to: itself, a component's owner, or the same for
    /// each item of a collection, nested ones included. Null matches no case and yields nothing, so
    /// an empty optional part adds no check.
    /// </summary>
    private static IEnumerable<SceneObject> Targets(object? value)
    {
        switch (value)
        {
            case SceneObject obj:
                yield return obj;
                break;
            case Component component:
                yield return component.Owner;
                break;
            case IEnumerable many:
                foreach (var item in many)
                {
                    foreach (var target in Targets(item))
                        yield return target;
                }
                break;
        }
    }

    /// <summary>
    /// The climb starts at the target, so the root counts as under itself. An object of the
    /// original window reaches a null parent without meeting the copy and gives false.
    /// </summary>
    private static bool IsUnder(SceneObject target, SceneObject root)
    {
        for (var obj = target; obj is not null; obj = obj.Parent)
        {
            if (ReferenceEquals(obj, root))
                return true;
        }
        return false;
    }
}
