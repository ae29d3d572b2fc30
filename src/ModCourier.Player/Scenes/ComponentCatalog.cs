using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using ModCourier.Platform;

namespace ModCourier.Player.Scenes;

/// <summary>The component types scene data may name, by their class name.</summary>
public sealed class ComponentCatalog
{
    private readonly Dictionary<string, ComponentType> types = new(StringComparer.Ordinal);

    /// <summary>Every concrete component type of the given assemblies.</summary>
    [RequiresUnreferencedCode("Lists the assemblies' types; a trimmed app names its component types instead.")]
    public ComponentCatalog(params Assembly[] assemblies)
    {
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                types[type.Name] = new ComponentType(type);
            }
        }
    }

    /// <summary>The given component types.</summary>
    public ComponentCatalog(IEnumerable<ComponentType> components)
    {
        foreach (var c in components)
        {
            types[c.Type.Name] = c;
        }
    }

    /// <summary>The names it knows.</summary>
    public IEnumerable<string> Names => types.Keys;

    /// <summary>The type of that name, or null.</summary>
    internal ComponentType? Find(string name) => types.GetValueOrDefault(name);
}
