using ModCourier.Platform;

namespace ModCourier.Player.Android;

/// <summary>
/// One method behind the bridge: the argument types it takes and what it does. The body gets the
/// target (null for a static method) and arguments that have already been checked.
/// </summary>
internal sealed record JavaMethod(Type[] Parameters, Func<JavaObject?, object?[], JavaObject?> Body)
{
    public bool Accepts(object?[] args) =>
        args.Length == Parameters.Length
        && args.Zip(Parameters).All(p => p.First is null ? !p.Second.IsValueType : p.Second.IsInstanceOfType(p.First));

    /// <summary>Java's way of naming a call: types of the arguments given.</summary>
    public static string Signature(object?[] args) => string.Join(", ", args.Select(a => a switch
    {
        null => "null",
        JavaObject o => o.ClassName,
        string => "java.lang.String",
        int => "int",
        _ => a.GetType().Name,
    }));
}
