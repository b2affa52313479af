using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Platform;

/// <summary>
/// The one rule for a scene's references: every instance field of a component that holds a reference and is
/// not annotated as nullable must hold something once the scene builder is done. A builder that forgets one is
/// told at once, by object and field, instead of a null reference somewhere later in play. A field that is
/// filled later on purpose (at Start, by whoever instantiates a template, on first use) says so with <c>?</c>.
/// The fields are found by reflection once per component type, at build time only, never per frame.
/// </summary>
public static class Wiring
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> required = new();

    /// <summary>Every required reference left empty in the given trees, inactive objects included, in scene order.</summary>
    public static List<string> Unset(IEnumerable<GameObject> roots)
    {
        var faults = new List<string>();
        foreach (var root in roots)
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                foreach (var field in RequiredFields(c.GetType()))
                    if (field.GetValue(c) == null) faults.Add(Describe(c, field));
        return faults;
    }

    public static List<string> Unset(Scene scene) => Unset(scene.RootObjects);

    /// <summary>
    /// Called by a scene builder when it is done. A debug build stops at a forgotten reference; a release build
    /// logs each one as an error and plays on, as it would have until that reference was first used.
    /// </summary>
    public static void Check(Scene scene)
    {
        var faults = Unset(scene);
        if (faults.Count == 0) return;
#if DEBUG
        throw new InvalidOperationException(string.Join("\n", faults));
#else
        foreach (var fault in faults) Debug.LogError(fault);
#endif
    }

    /// <summary>The non-nullable reference fields of a component type, its base types' own included.</summary>
    public static IReadOnlyList<FieldInfo> RequiredFields([DynamicallyAccessedMembers(ComponentFields)] Type type)
    {
        if (required.TryGetValue(type, out var fields)) return fields;
        return required[type] = Find(type);
    }

    /// <summary>The members a trimmed build keeps on every component type (see <see cref="Component"/>), for this check.</summary>
    public const DynamicallyAccessedMemberTypes ComponentFields =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    // the base types are components too, whose fields the annotation on Component keeps as well
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component keeps the fields of every type derived from it.")]
    private static FieldInfo[] Find([DynamicallyAccessedMembers(ComponentFields)] Type type)
    {
        var context = new NullabilityInfoContext();
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(
                BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType || field.FieldType.IsPointer) continue;
                if (context.Create(field).WriteState != NullabilityState.NotNull) continue;
                fields.Add(field);
            }
        return fields.ToArray();
    }

    private static string Describe(Component c, FieldInfo field)
    {
        var path = c.gameObject.name;
        for (var o = c.gameObject.parent; o != null; o = o.parent) path = o.name + "/" + path;
        return $"Component {c.GetType().Name} on object '{path}': field '{FieldName(field)}' was not set by the scene builder";
    }

    /// <summary>The name the code uses: an auto-property's, not its hidden backing field's.</summary>
    private static string FieldName(FieldInfo field)
    {
        var name = field.Name;
        return name.StartsWith('<') && name.Contains(">k__BackingField") ? name[1..name.IndexOf('>')] : name;
    }
}
