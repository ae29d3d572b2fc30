using System.Reflection;
using ModCourier.Platform;

namespace ModCourier.Player.Scenes;

/// <summary>The component types scene data may name, by their class name.</summary>
public sealed class ComponentCatalog
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    /// <summary>Every concrete component type of the given assemblies.</summary>
    public ComponentCatalog(params Assembly[] assemblies)
    {
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                types[type.Name] = type;
            }
        }
    }

    /// <summary>The type of that name, or null.</summary>
    public Type? Find(string name) => types.GetValueOrDefault(name);
}
