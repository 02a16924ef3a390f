/*
 * Turns the JSON of a template or scene into a dormant object tree. Read creates the root, then
 * Describe applies the properties of each object and descends into its children through
 * AddChildren. An object with "extends" starts as a copy of another template, whose children and
 * components can then be changed by name. Components are added on the way, but their members wait
 * in unfilled until the whole tree stands. Faults are gathered in one list and thrown at the end.
 */
using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>Builds the dormant object tree that a template or scene file describes. The format is in docs/content.md.</summary>
sealed class TemplateReader
{
    readonly ContentFile file;
    readonly ValueReader values;
    readonly FaultList faults = new();
    /// <summary>
    /// Kept in the order of the file. A component can be listed twice when an object is described
    /// more than once, and the later values then win.
    /// </summary>
    readonly List<(Component Component, JToken Members)> unfilled = [];

    TemplateReader(ContentFile file) => (this.file, values) = (file, new ValueReader(file));

    public static SceneObject Read(ContentFile file)
    {
        var reader = new TemplateReader(file);
        var root = reader.Create(file.Json, file.Name, null);
        reader.Describe(root, file.Json);

        // Members come last, so that a reference can lead to an object further down the file.
        foreach (var (component, members) in reader.unfilled)
        {
            // A path with a leading slash starts at the root, any other at the object that owns
            // the component. That is why each component needs a reader of its own.
            var scoped = new ValueReader(file, path => (path.StartsWith('/') ? root : component.SceneObject).Child(path));
            reader.faults.Try(() => scoped.Fill(component, file.Members(members)));
        }

        reader.faults.ThrowIfAny();
        return root;
    }

    SceneObject Create(JObject json, string name, SceneObject? parent)
    {
        // Works on a copy, as the loaded prototype also serves others.
        var created = json["extends"] is { } extended
            ? Cloner.Copy(file.Load<Template>(values.Text(extended), ContentFile.LineOf(extended)).Prototype)
            : SceneObject.CreateDormant(name, rect: false);
        created.Name = name;
        // A root has no parent to be placed under or to take a layer from.
        if (parent == null)
            return created;

        created.Place(parent.Transform, keepWorld: false);
        // Only an object still on the default layer follows its parent; a template that set
        // another layer keeps it.
        SpreadLayer(created, Layers.Default, parent.Layer);
        return created;
    }

    // An object is on its parent's layer unless it names one of its own.
    static void SpreadLayer(SceneObject target, int from, int to)
    {
        // Stops at the first object on another layer, and its whole branch stays as it is.
        if (target.Layer != from)
            return;
        target.Layer = to;
        foreach (var child in target.Transform.Children)
            SpreadLayer(child.SceneObject, from, to);
    }

    void Describe(SceneObject target, JObject json)
    {
        // False sorts before true, so "children" comes last and the rest keeps the file's order.
        // Children take their parent's layer when they are created, so it has to be settled by
        // then.
        foreach (var property in json.Properties().OrderBy(property => property.Name == "children"))
            faults.Try(() => Apply(target, property));
    }

    void Apply(SceneObject target, JProperty property)
    {
        var value = property.Value;
        switch (property.Name)
        {
            // Create has already dealt with it; without this case it would be reported as unknown.
            case "extends": break;
            // A child's name has served to create or find it, and may be a path such as
            // "Body/Arm", which must not become its name. Only the root is renamed here, in place
            // of the file's name.
            case "name" when target.Transform.Parent != null: break;
            case "name": target.Name = values.Text(value); break;
            case "active": target.Active = file.Read<bool>(value); break;
            case "tag": target.Tag = values.Text(value); break;
            case "layer": SpreadLayer(target, target.Layer, Layers.Read(value, file)); break;
            case "position": target.Transform.LocalPosition = file.Read<Vector3>(value); break;
            case "rotation": target.Transform.LocalEulerAngles = ReadAngles(value); break;
            case "scale": target.Transform.LocalScale = ReadScale(value); break;
            case "rect": file.Read<RectDescription>(value).ApplyTo(target.RectTransform ?? NewRect(target)); break;
            case "components": AddComponents(target, file.Members(value)); break;
            case "children": AddChildren(target, values.Items(value)); break;
            default: throw file.Fault(property, $"an object has no \"{property.Name}\"");
        }
    }

    /// <summary>
    /// A single number turns about the Z axis: 90 becomes (0, 0, 90).
    /// </summary>
    Vector3 ReadAngles(JToken value) => value is JArray ? file.Read<Vector3>(value) : Vector3.UnitZ * file.Read<float>(value);

    /// <summary>
    /// Two numbers leave the depth alone: [2, 3] becomes (2, 3, 1).
    /// </summary>
    Vector3 ReadScale(JToken value) => value is JArray { Count: 2 } ? file.Read<Vector2>(value).WithZ(1) : file.Read<Vector3>(value);

    // A new rect sits on its anchor, which is not the parent's origin when the parent's pivot is off centre.
    static RectTransform NewRect(SceneObject target)
    {
        // Read before the rect is made, so that a position set earlier in the file carries over as
        // the anchored one.
        var position = target.Transform.LocalPosition.XY();
        var rect = target.EnsureRect();
        rect.AnchoredPosition = position;
        return rect;
    }

    void AddComponents(SceneObject target, JObject components)
    {
        foreach (var property in components.Properties())
            faults.Try(() => unfilled.Add((FindOrAdd(target, property), property.Value)));
    }

    // "Type" is the object's first component of that type, inherited or new; "Type#2" is its second.
    Component FindOrAdd(SceneObject target, JProperty property)
    {
        var parts = property.Name.Split('#');
        var type = ComponentTypes.Find<Component>(parts[0], out var problem) ?? throw file.Fault(property, problem);
        // "Light" means 1 and "Light#2" means 2, while "Light#0", "Light#x" and "Light#1#2" are
        // faults.
        var ordinal = parts.Length == 1 ? 1
            : parts is [_, var text] && int.TryParse(text, out var number) && number > 0 ? number
            : throw file.Fault(property, "the number after \"#\" counts from 1");
        // Compares exact types, so a derived component is not counted. Ordinals start at 1, the
        // sequence at 0.
        return target.GetComponents<Component>().Where(component => component.GetType() == type).ElementAtOrDefault(ordinal - 1)
            ?? target.AddComponent(type);
    }

    void AddChildren(SceneObject parent, JArray children)
    {
        // Counted before anything is added, to tell inherited children from those this list
        // brings.
        var inherited = parent.Transform.ChildCount;
        foreach (var child in children)
        {
            faults.Try(() =>
            {
                var json = file.Members(child);
                var name = values.Text(json["name"] ?? throw file.Fault(json, "a child needs a \"name\""));
                Describe(Inherited(parent, inherited, name, json) ?? Create(json, name, parent), json);
            });
        }
    }

    /// <summary>The object from an extended template that a child's name, or path of names, picks out to be changed.</summary>
    SceneObject? Inherited(SceneObject parent, int inheritedCount, string name, JObject json)
    {
        // With 2 inherited children, a match at index 0 or 1 is changed in place. One at index 2
        // came from this same list, so null is returned and a second child of that name is
        // created. A path can only point at something that exists, so there a miss is a fault.
        var existing = parent.Child(name);
        if (name.Contains('/'))
            return existing ?? throw file.Fault(json, $"the extended template has no object at \"{name}\"");
        if (existing == null || existing.Transform.SiblingIndex >= inheritedCount)
            return null;
        return json["extends"] == null
            ? existing
            : throw file.Fault(json, $"\"{name}\" is inherited, so it cannot extend another template");
    }
}
